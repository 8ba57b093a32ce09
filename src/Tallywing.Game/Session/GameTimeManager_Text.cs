using System.Globalization;
using Tallywing.Game.Clock;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Session;

public partial class GameTimeManager
{
    /// <summary>Hours, minutes and seconds as "00:00:00"; hours are not wrapped at 24. A negative time reads as 0.</summary>
    public static string GetTimeWithHours(float time)
    {
        var s = WholeSeconds(time);
        return Clock(s / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>Days, hours, minutes and seconds with their localised unit texts, the leading zero units left out.</summary>
    public static string GetTimeWithHours_Language(float time)
    {
        var s = WholeSeconds(time);
        var d = s / 86400;
        var r = s % 86400;
        if (s > 86399)
            return string.Concat(Number(d), Unit(Day), Number(r / 3600), Unit(Hour), Number(r % 3600 / 60), Unit(Minu), Number(r % 60), Unit(Seconds));
        if (r < 3600)
            return string.Concat(Number(r / 60), Unit(Minu), Number(r % 60), Unit(Seconds));
        return string.Concat(Number(r / 3600), Unit(Hour), Number(r % 3600 / 60), Unit(Minu), Number(r % 60), Unit(Seconds));
    }

    /// <summary>The two largest units of the time with their localised unit texts.</summary>
    public static string GetTimeWithDay_Language(float time)
    {
        var s = WholeSeconds(time);
        var d = s / 86400;
        var r = s % 86400;
        if (s > 86399)
            return string.Concat(Number(d), Unit(Day), Number(r / 3600), Unit(Hour));
        if (r >= 3600)
            return string.Concat(Number(r / 3600), Unit(Hour), Number(r % 3600 / 60), Unit(Minu));
        return string.Concat(Number(r / 60), Unit(Minu), Number(r % 60), Unit(Seconds));
    }

    /// <summary>Whole seconds from now to the coming midnight.</summary>
    public int GetToNextDayDistanceTime()
    {
        var now = VornTime.Now;
        return (int)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>The time to the coming midnight as "00:00:00".</summary>
    public string GetToNextDayDistanceTimeWithHours()
    {
        var span = VornTime.Today.AddDays(1) - VornTime.Now;
        return Clock(span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>The time until seven days after the stored week start.</summary>
    public static TimeSpan GetToNextWeekTimeSpan()
    {
        if (weekTimeStamp == 0)
            weekTimeStamp = GetWeekenTimeStamp();
        var start = GetDateTime(ReadStamp(NEXT_WEEK_UPDATE_TIME_STAMP, weekTimeStamp));
        return start.AddDays(7) - VornTime.Now;
    }

    /// <summary>The time to the next week as days, hours and minutes, or in its last day as hours, minutes and seconds; "00:00:00" once due.</summary>
    public static string GetToNextWeekWithDay()
    {
        var span = GetToNextWeekTimeSpan();
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        return span.Days <= 0 ? Clock(span.Hours, span.Minutes, span.Seconds) : Clock(span.Days, span.Hours, span.Minutes);
    }

    private static string Day => TextKeys?.Text_Day ?? string.Empty;
    private static string Hour => TextKeys?.Text_Hour ?? string.Empty;
    private static string Minu => TextKeys?.Text_Minu ?? string.Empty;
    private static string Seconds => TextKeys?.Text_Seconds ?? string.Empty;

    private static UITextData? TextKeys => G.dc.Ltext?.TextData;

    private static int WholeSeconds(float time) => time > 0f ? (int)time : 0;

    private static string Unit(string key) => LanguageManager.Instance.GetNewLanguage(key);

    private static string Number(int value) => value.ToString(CultureInfo.CurrentCulture);

    private static string Clock(int a, int b, int c)
        => string.Join(':', a.ToString("00", CultureInfo.CurrentCulture), b.ToString("00", CultureInfo.CurrentCulture), c.ToString("00", CultureInfo.CurrentCulture));
}
