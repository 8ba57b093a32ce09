using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>The operation and operand of one gate door, on the door's trigger (tagged "Opera").</summary>
public sealed class OperationType : Component
{
    public TypeOperation type;

    /// <summary>The operand, 1 or more.</summary>
    public int number;

    /// <summary>The door is live; set when its gate starts and never cleared.</summary>
    public bool active;

    public OperationType? other_collider;

    protected override void Start() => active = true;
}
