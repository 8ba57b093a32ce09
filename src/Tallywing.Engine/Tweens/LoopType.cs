namespace Tallywing.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round starts from the beginning again.</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,
}
