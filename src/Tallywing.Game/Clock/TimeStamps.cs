
namespace Tallywing.Game.Clock;

/// <summary>Milliseconds from 1970-01-01 00:00 (no time zone), rounded to the nearest (ties to even); now by the game clock.</summary>
internal static class TimeStamps
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The stamp of <see cref="VornTime.UtcNow"/>.</summary>
    public static long Now() => Milliseconds(VornTime.UtcNow);

    /// <summary>The stamp of the given date and time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The parts make no valid date and time.</exception>
    public static long At(int year, int month, int day, int hour, int minute, int second, int millisecond)
        => Milliseconds(new DateTime(year, month, day, hour, minute, second, millisecond, DateTimeKind.Unspecified));

    /// <summary>The stamp of the given time on today's UTC date.</summary>
    public static long TodayAt(int hour, int minute, int second, int millisecond)
    {
        var today = VornTime.UtcNow;
        return At(today.Year, today.Month, today.Day, hour, minute, second, millisecond);
    }

    /// <summary>The time from now to the midnight <paramref name="days"/> days after today, by the game clock.</summary>
    public static TimeSpan UntilMidnight(int days) => VornTime.Today.AddDays(days) - VornTime.Now;

    private static long Milliseconds(DateTime time) => (long)Math.Round((time - Epoch).TotalMilliseconds, MidpointRounding.ToEven);
}
