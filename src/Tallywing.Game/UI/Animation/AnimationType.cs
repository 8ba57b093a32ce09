namespace Tallywing.Game.UI.Animation;

/// <summary>The property a <see cref="UIAnimation"/> drives.</summary>
public enum AnimationType
{
    AnchoredPosition = 0,
    Position = 1,
    LocalPositon = 2,
    LocalScale = 3,
    LocalRotation = 4,
    Alpha = 5,
}

/// <summary>What a <see cref="UIAnimation"/>'s curve does after its last key.</summary>
public enum AnimationMoveType
{
    /// <summary>Holds the last value; the play ends at the last key's time.</summary>
    Clamp = 0,

    /// <summary>Runs back and forth, endlessly.</summary>
    PingPong = 1,

    /// <summary>Repeats, endlessly.</summary>
    Loop = 2,
}
