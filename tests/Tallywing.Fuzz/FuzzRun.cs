using System.Diagnostics;
using CsCheck;

namespace Tallywing.Fuzz;

/// <summary>What a run of one entry did: inputs checked, inputs refused, time, the slowest input and the finding, if any.</summary>
public sealed record RunFigures(string Reader, long Inputs, long Refused, TimeSpan Elapsed, TimeSpan Slowest, string? Finding);

/// <summary>
/// Runs an entry over a fixed, seeded sequence of recipes: recipe i is drawn from its own generator state, so a run of
/// N inputs always checks the same N inputs. The first broken contract is shrunk by CsCheck towards a smaller input and
/// reported with the seed that reproduces it; a single input that runs past the hang limit ends the process with it.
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
            var start = pcg.ToString();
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
                finding = Shrink(entry, start, ex, shrinkTime);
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

    /// <summary>Lets CsCheck look for a smaller input breaking the contract, starting from the failing one.</summary>
    private static string Shrink(FuzzEntry entry, string start, Exception first, TimeSpan shrinkTime)
    {
        var seconds = Math.Max(1, (int)(shrinkTime == default ? TimeSpan.FromSeconds(10) : shrinkTime).TotalSeconds);
        try
        {
            entry.Recipes.Sample(recipe => entry.Check(entry.Make(recipe)), seed: start, time: seconds, threads: 1,
                print: recipe => entry.Make(recipe).ToString());
        }
        catch (CsCheckException ex)
        {
            return $"{entry.Name}: {ex.Message}";
        }
        return $"{entry.Name}: {first.GetType().Name}: {first.Message} (did not fail again when shrinking; seed {start})";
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
