namespace Tallywing.Engine.Raylib;

/// <summary>
/// Wall-clock time between the ends of consecutive frames and the managed bytes the render pass allocated, kept
/// in arrays sized up front so that measuring does not allocate itself. The first frames (start-up) are skipped.
/// </summary>
public sealed class FrameMeasurement
{
    private const int WarmUpFrames = 30;

    private readonly TimeProvider clock;
    private readonly double[] frameMilliseconds;
    private long previous;
    private int frames;
    private int seen;
    private TimeSpan cpuAtStart;
    private TimeSpan cpuAtEnd;

    public FrameMeasurement(TimeProvider clock, int capacity)
    {
        this.clock = clock;
        frameMilliseconds = new double[Math.Max(1, capacity)];
    }

    public int Frames => frames;

    /// <summary>Managed bytes the render passes allocated over the measured frames.</summary>
    public long RenderAllocatedBytes { get; private set; }

    internal void AddRender(long bytes)
    {
        if (seen >= WarmUpFrames)
            RenderAllocatedBytes += bytes;
    }

    internal void AddFrame(long timestamp)
    {
        seen++;
        if (seen > WarmUpFrames && frames < frameMilliseconds.Length)
        {
            frameMilliseconds[frames++] = clock.GetElapsedTime(previous, timestamp).TotalMilliseconds;
            cpuAtEnd = Environment.CpuUsage.TotalTime;
        }
        else if (seen == WarmUpFrames)
        {
            cpuAtStart = Environment.CpuUsage.TotalTime;
        }
        previous = timestamp;
    }

    /// <summary>The frame time at <paramref name="fraction"/> (0.5 the median, 0.99 the 99th percentile) in milliseconds.</summary>
    public double Percentile(double fraction)
    {
        if (frames == 0)
            return 0;
        var sorted = frameMilliseconds[..frames];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * frames) - 1, 0, frames - 1)];
    }

    /// <summary>The process's CPU time (every thread, the rasteriser's included) per measured frame, in milliseconds.</summary>
    public double CpuMillisecondsPerFrame => frames == 0 ? 0 : (cpuAtEnd - cpuAtStart).TotalMilliseconds / frames;

    public override string ToString()
        => $"{frames} frames: median {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms, CPU {CpuMillisecondsPerFrame:F2} ms per frame; render allocated {RenderAllocatedBytes} bytes";
}
