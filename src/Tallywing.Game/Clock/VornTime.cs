using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Clock;

/// <summary>
/// The game clock: the engine's wall clock shifted by the developer day offset "gm_offset_days".
/// Every date the game reasons about comes from here, so a fake clock in tests moves all of it.
/// </summary>
public static class VornTime
{
    /// <summary>The stored developer day offset; 0 unless a developer wrote one.</summary>
    public static int GmOffsetDays => PlayerPrefsDictionary.GetInt(G.GM_OFFSET_DAYS, 0);

    /// <summary>Local date and time plus <see cref="GmOffsetDays"/> days.</summary>
    public static DateTime Now => Time.Now.AddDays(GmOffsetDays);

    /// <summary>Local midnight of today plus <see cref="GmOffsetDays"/> days.</summary>
    public static DateTime Today => Time.Now.Date.AddDays(GmOffsetDays);

    /// <summary>UTC date and time plus <see cref="GmOffsetDays"/> days.</summary>
    public static DateTime UtcNow => Time.WallClock.GetUtcNow().UtcDateTime.AddDays(GmOffsetDays);
}
