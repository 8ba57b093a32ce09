using System.Globalization;

namespace Tallywing.Engine.Raylib;

/// <summary>The last <see cref="Capacity"/> durations of a per-frame pass, in milliseconds, with their median and 99th percentile.</summary>
public sealed class FrameTimes
{
    public const int Capacity = 4096;

    private readonly double[] samples = new double[Capacity];
    private double[]? sorted;
    private int next;

    /// <summary>Samples recorded, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        samples[next] = milliseconds;
        next = (next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>Forgets what was recorded, such as the warm-up frames.</summary>
    public void Clear()
    {
        next = 0;
        Count = 0;
    }

    /// <summary>The sample below which the fraction <paramref name="q"/> of samples lie (0.5 is the median); 0 when empty.</summary>
    public double Quantile(double q)
    {
        if (Count == 0)
            return 0;
        sorted ??= new double[Capacity];
        Array.Copy(samples, sorted, Count);
        Array.Sort(sorted, 0, Count);
        return sorted[Math.Clamp((int)(q * Count), 0, Count - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"median {Quantile(0.5):F3} ms, p99 {Quantile(0.99):F3} ms over {Count} frames");
}
