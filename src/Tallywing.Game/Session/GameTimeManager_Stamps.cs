using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Clock;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Session;

public partial class GameTimeManager
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // The last whole second a DateTime can hold; later stamps read as that moment instead of throwing.
    private static readonly long LastStamp = (DateTime.MaxValue - Epoch).Ticks / TimeSpan.TicksPerSecond;

    private static readonly HashSet<string> UnreadableStampKeys = new(StringComparer.Ordinal);

    /// <summary>Time stamp of <see cref="VornTime.Now"/>.</summary>
    public static long GetNowTimeStamp() => GetTimeStamp(VornTime.Now);

    /// <summary>Whole seconds from 1970-01-01 00:00 to <paramref name="dateTime"/>, its local reading taken as if it were UTC; halves round to even.</summary>
    public static long GetTimeStamp(DateTime dateTime) => (long)Math.Round((dateTime - Epoch).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>Day stamp of <see cref="VornTime.Today"/>.</summary>
    public static long GetNowDayTimeStamp() => GetTimeStamp(VornTime.Today);

    /// <summary>The date and time of a stamp; a negative stamp stands for today's midnight.</summary>
    public static DateTime GetDateTime(long stamp)
    {
        if (stamp < 0)
            stamp = GetNowDayTimeStamp();
        return Epoch.AddTicks(Math.Min(stamp, LastStamp) * TimeSpan.TicksPerSecond);
    }

    /// <summary>Midnight of this week's Monday (weeks run Monday to Sunday).</summary>
    public static DateTime GetWeekenTime() => GetDateTime(GetWeekenTimeStamp());

    /// <summary>Day stamp of this week's Monday.</summary>
    public static long GetWeekenTimeStamp()
    {
        var weekday = (int)VornTime.Today.DayOfWeek;
        var back = weekday == 0 ? 518400L : (weekday - 1) * 86400L;
        return GetNowDayTimeStamp() - back;
    }

    /// <summary>Seconds from the stamp in <paramref name="time"/> to now; 0 for a text that is no stamp.</summary>
    public static int TimeDistance(string time)
    {
        if (!long.TryParse(time, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp))
        {
            Log.Warning($"\"{time}\" is not a time stamp; its distance reads as 0.");
            return 0;
        }
        var span = VornTime.Now - GetDateTime(stamp);
        var seconds = (span.Days * 86400L) + (span.Hours * 3600L) + (span.Minutes * 60L) + span.Seconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The time left until <paramref name="time"/> as hours, minutes and seconds.</summary>
    public static string GetTimeStampDistanceTime(long time) => GetTimeWithHours(time - GetNowTimeStamp());

    /// <summary>The stamp stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a whole number.</summary>
    internal static long ReadStamp(string key, long defaultValue)
    {
        var text = PlayerPrefsDictionary.GetString(key, string.Empty);
        if (text.Length == 0)
            return defaultValue;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp))
            return stamp;
        if (UnreadableStampKeys.Add(key))
            Log.Warning($"The stored time stamp \"{key}\" is not a whole number (\"{text}\"); it is read as absent.");
        return defaultValue;
    }

    internal static void StoreStamp(string key, long stamp) => PlayerPrefsDictionary.SetString(key, StampText(stamp));

    // The once-a-second check stores the same second under two keys: one text serves both.
    [ThreadStatic] private static long lastStamp;
    [ThreadStatic] private static string? lastStampText;

    private static string StampText(long stamp)
    {
        if (lastStampText is null || lastStamp != stamp)
        {
            lastStampText = stamp.ToString(CultureInfo.InvariantCulture);
            lastStamp = stamp;
        }
        return lastStampText;
    }
}
