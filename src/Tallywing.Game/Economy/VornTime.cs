using Tallywing.Engine;

namespace Tallywing.Game.Economy;

/// <summary>The game clock: the engine's wall clock shifted by the stored developer day offset "gm_offset_days".</summary>
public static class VornTime
{
    public static int GmOffsetDays => PlayerPrefsDictionary.GetInt(G.GM_OFFSET_DAYS, 0);

    /// <summary>The local date and time plus the day offset, as a local time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(Time.Now, DateTimeKind.Local).AddDays(GmOffsetDays);

    /// <summary>The local date (midnight) plus the day offset.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>The UTC date and time plus the day offset.</summary>
    public static DateTime UtcNow => Time.WallClock.GetUtcNow().UtcDateTime.AddDays(GmOffsetDays);
}
