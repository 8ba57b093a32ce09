using System.Globalization;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Core;

public static partial class Utility
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>"01:05" for 65 seconds; with <paramref name="isShowMS"/> "01m05s", "02m" or "0s".</summary>
    public static string FormatTimeMS(int s, bool isShowMS)
    {
        var c = CultureInfo.CurrentCulture;
        if (!isShowMS)
            return string.Format(c, "{0:D2}:{1:D2}", s / 60, s % 60);
        var text = string.Empty;
        if (s % 60 > 0)
            text = string.Format(c, "{0:D2}s", s % 60);
        if (s >= 60)
            text = string.Format(c, "{0:D2}m", s / 60) + text;
        return text.Length == 0 ? "0s" : text;
    }

    /// <summary>"01:02:05" for 3725 seconds; with <paramref name="isShowHMS"/> "1h02m05s", "1h" or "0s".</summary>
    public static string FormatTimeHMS(int s, bool isShowHMS)
    {
        var c = CultureInfo.CurrentCulture;
        var h = s / 3600;
        var m = (s / 60) - (h * 60);
        var sec = s % 60;
        if (!isShowHMS)
            return string.Format(c, "{0:D2}:{1:D2}:{2:D2}", h, m, sec);
        var text = string.Empty;
        if (sec > 0)
            text = string.Format(c, "{0:D2}s", sec);
        if (m > 0)
            text = string.Format(c, "{0:D2}m", m) + text;
        if (s >= 3600)
            text = string.Format(c, "{0}h", h) + text;
        return text.Length == 0 ? "0s" : text;
    }

    /// <summary>The time from now to the midnight <paramref name="n"/> days after today.</summary>
    public static TimeSpan GetTimeUntilMidnight(int n) => VornTime.Today.AddDays(n) - VornTime.Now;

    /// <summary>Milliseconds from 1970-01-01 00:00 to <see cref="VornTime.UtcNow"/>.</summary>
    public static long GetTimeStamp() => Milliseconds(VornTime.UtcNow);

    /// <summary>Milliseconds from 1970-01-01 00:00 to the given date and time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The parts make no valid date and time.</exception>
    public static long GetTimeStamp(int year, int month, int day, int hour, int minute, int second, int millisecond)
        => Milliseconds(new DateTime(year, month, day, hour, minute, second, millisecond, DateTimeKind.Unspecified));

    /// <summary>Milliseconds from 1970-01-01 00:00 to the given time of today's UTC date.</summary>
    public static long GetTodayTimeStamp(int hour, int minute, int second, int millisecond)
    {
        var today = VornTime.UtcNow;
        return GetTimeStamp(today.Year, today.Month, today.Day, hour, minute, second, millisecond);
    }

    private static long Milliseconds(DateTime time) => (long)Math.Round((time - Epoch).TotalMilliseconds, MidpointRounding.ToEven);
}
