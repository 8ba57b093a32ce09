namespace Tallywing.Engine;

/// <summary>
/// Durations counted in bins of one microsecond up to <see cref="RangeMilliseconds"/>, longer ones in a last
/// bin, so that the median and the 99th percentile of any number of frames take fixed memory and adding never allocates.
/// </summary>
public sealed class DurationHistogram
{
    /// <summary>Durations at or above this many milliseconds share the last bin and read back as this value.</summary>
    public const double RangeMilliseconds = 250;

    private const int BinsPerMillisecond = 1000;

    private readonly int[] bins = new int[(int)(RangeMilliseconds * BinsPerMillisecond) + 1];

    public long Count { get; private set; }

    /// <summary>Counts one duration; negative and non-finite ones count as 0 and as the range respectively.</summary>
    public void Add(double milliseconds)
    {
        var bin = double.IsNaN(milliseconds) || milliseconds <= 0 ? 0 : Math.Min(milliseconds * BinsPerMillisecond, bins.Length - 1);
        bins[(int)bin]++;
        Count++;
    }

    /// <summary>Forgets every duration, such as those of the warm-up frames.</summary>
    public void Clear()
    {
        Array.Clear(bins);
        Count = 0;
    }

    /// <summary>The duration below which the fraction <paramref name="q"/> of durations lie, to the microsecond (0.5 the median); 0 when empty.</summary>
    public double Quantile(double q)
    {
        if (Count == 0)
            return 0;
        var rank = Math.Clamp((long)Math.Ceiling(q * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank)
                return (double)i / BinsPerMillisecond;
        }
        return RangeMilliseconds;
    }
}
