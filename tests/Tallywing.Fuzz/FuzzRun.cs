using System.Diagnostics;
using CsCheck;

namespace Tallywing.Fuzz;

/// <summary>What a run of one entry did: inputs checked, inputs refused, time, the slowest input and the finding, if any.</summary>
public sealed record RunFigures(string Reader, long Inputs, long Refused, TimeSpan Elapsed, TimeSpan Slowest, string? Finding);

/// <summary>
/// Runs an entry over a fixed, seeded sequence of recipes: recipe i is drawn from its own generator state, so a run of
/// N inputs always checks the same N inputs. The first broken contract is reported cut down by <see cref="Minimiser"/>,
/// with its number and seed; a single input that runs past the hang limit ends the process with it.
/// </summary>
public static class FuzzRun
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    public static RunFigures Run(FuzzEntry entry, long inputs, ulong seed = 1, TimeSpan shrinkTime = default)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var recipes = entry.Recipes;
        var stream = Stream(entry.Name);
        var clock = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        string? finding = null;
        long done = 0;
        using var watchdog = new Watchdog(entry.Name, HangLimit);
        for (long i = 0; i < inputs; i++)
        {
            var pcg = new PCG(stream, seed + ((ulong)i * 0x9E3779B97F4A7C15UL));
            var sample = entry.Make(recipes.Generate(pcg, null, out _));
            var began = clock.Elapsed;
            watchdog.Begin(sample);
            try
            {
                entry.Check(sample);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                watchdog.End();
                finding = Report(entry, sample, ex, i, seed, shrinkTime);
                done = i + 1;
                break;
            }
            watchdog.End();
            var took = clock.Elapsed - began;
            if (took > slowest)
                slowest = took;
            done = i + 1;
        }
        return new RunFigures(entry.Name, done, entry.Refused, clock.Elapsed, slowest, finding);
    }

    /// <summary>The finding: what broke, the smallest input found that still breaks it, and how to draw the first one again.</summary>
    private static string Report(FuzzEntry entry, Sample failing, Exception first, long index, ulong seed, TimeSpan shrinkTime)
    {
        var smallest = Minimiser.Minimise(entry, failing, shrinkTime == default ? TimeSpan.FromSeconds(10) : shrinkTime);
        string reason;
        try
        {
            entry.Check(smallest);
            reason = first.Message;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            reason = ex.Message;
        }
        return $"{entry.Name}: input {index} of seed {seed}: {first.GetType().Name}: {first.Message}\n  smallest input: {smallest}\n  it breaks the contract with: {reason}";
    }

    /// <summary>A generator stream of its own per reader, so adding a reader does not change the inputs of another.</summary>
    private static uint Stream(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
