using System.Diagnostics;

namespace Tallywing.Engine;

/// <summary>
/// Time spent in each phase of the physics step, summed over the steps it watched. Off unless a world's
/// <see cref="PhysicsWorld.PhaseTimes"/> is set; then each phase reads the clock once more.
/// </summary>
public sealed class PhysicsPhaseTimes
{
    public static readonly string[] Names = ["topology", "sync in", "capture start", "integrate own", "solver", "sync out", "capture end", "find contacts", "dispatch"];

    private readonly long[] ticks = new long[Names.Length];
    private long last;

    /// <summary>Steps watched.</summary>
    public long Steps { get; private set; }

    /// <summary>Microseconds in a phase over all watched steps.</summary>
    public double Microseconds(int phase) => ticks[phase] * 1e6 / Stopwatch.Frequency;

    internal void Begin()
    {
        Steps++;
        last = Stopwatch.GetTimestamp();
    }

    internal void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[phase] += now - last;
        last = now;
    }

    public void Clear()
    {
        Array.Clear(ticks);
        Steps = 0;
    }
}
