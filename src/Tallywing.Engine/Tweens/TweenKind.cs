namespace Tallywing.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind : byte
{
    Move,
    LocalMove,
    MoveBy,
    LocalMoveBy,
    Scale,
    RotateBy,
    LocalRotate,
    Rotate,
    Fade,
    FadeColor,
    Color,
    AnchorMove,
    Float,
    Vector2,
    Vector3,
    ColorValue,
    Sequence,
}

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts from the beginning again.</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,
}
