using System.Globalization;

namespace Tallywing.Game.Core;

/// <summary>Durations in whole seconds as clock texts ("01:05") or unit texts ("01m05s"), in the current culture.</summary>
internal static class TimeText
{
    /// <summary>"01:05" for 65 seconds; with <paramref name="units"/> "01m05s", "02m" or "0s".</summary>
    public static string MinutesSeconds(int s, bool units)
    {
        var c = CultureInfo.CurrentCulture;
        if (!units)
            return string.Format(c, "{0:D2}:{1:D2}", s / 60, s % 60);
        var text = string.Empty;
        if (s % 60 > 0)
            text = string.Format(c, "{0:D2}s", s % 60);
        if (s >= 60)
            text = string.Format(c, "{0:D2}m", s / 60) + text;
        return text.Length == 0 ? "0s" : text;
    }

    /// <summary>"01:02:05" for 3725 seconds; with <paramref name="units"/> "1h02m05s", "1h" or "0s".</summary>
    public static string HoursMinutesSeconds(int s, bool units)
    {
        var c = CultureInfo.CurrentCulture;
        var h = s / 3600;
        var m = (s / 60) - (h * 60);
        var sec = s % 60;
        if (!units)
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
}
