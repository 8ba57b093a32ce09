namespace Tallywing.Game.Config;

/// <summary>Fixed player-facing notices.</summary>
public static class Messages
{
    /// <summary>Shown when no advert is ready.</summary>
    public const string NO_ADS = "No ads now, try later :(";
}
