using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Developer tools. <see cref="GmDay"/> is added to the clock's day index; nothing in the game sets it.</summary>
public sealed class GM : Component
{
    /// <summary>Extra days added to the day index, for trying out daily content; 0 in a shipped game.</summary>
    public static int GmDay;
}
