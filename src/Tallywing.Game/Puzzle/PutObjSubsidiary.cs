using Tallywing.Engine;

namespace Tallywing.Game.Puzzle;

/// <summary>
/// A decoration of a slot or a piece, shown or hidden with its owner's state: a hint (<see cref="tips"/>) shows on
/// slots, the others show on a piece once it is placed.
/// </summary>
public sealed class PutObjSubsidiary : Component
{
    /// <summary>A hint decoration of a slot; set in the template.</summary>
    public bool tips;
}
