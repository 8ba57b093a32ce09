using System.Globalization;
using Tallywing.Benchmarks.Play;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Run;

/// <summary>
/// `--site-probe [seed] [levels] [memory|meshes]...`: plays levels of the real game headless on a SQLite store (or in
/// memory), without UI meshes as the headless executable does (or with them, as a window builds them), and prints the managed bytes of running-play frames by the hook, system or routine that allocated them, and the
/// bytes of the frames outside running play (level loads, pages) apart.
/// </summary>
internal static class AllocationSiteProbe
{
    public static void Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var sqlite = !args.Skip(2).Contains("memory");
        var meshes = args.Skip(2).Contains("meshes");
        using var run = new PlayRun(seed, sqlite);
        run.Host.Runtime.GetOrAddSystem<UiSystem>().BuildsMeshes = meshes;
        var trace = new AllocationTrace();
        var running = 0L;
        var runningBytes = 0L;
        var quiet = 0L;
        var otherBytes = 0L;
        var ends = 0;
        GameManager? settled = null;
        // The first run's frames warm up the code paths; counting starts with the second level.
        var counting = false;
        var unattributed = new Dictionary<long, int>();
        while (ends < levels + 1)
        {
            var controller = run.Controller;
            var inRun = controller is { gameState: GameState.Start };
            var counted = counting;
            AllocationTrace.Current = inRun && counted ? trace : null;
            var own = trace.OwnBytes;
            var attributedBefore = trace.SiteBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            var spent = GC.GetAllocatedBytesForCurrentThread() - before - (trace.OwnBytes - own);
            AllocationTrace.Current = null;
            var loose = spent - (trace.SiteBytes - attributedBefore);
            if (inRun && counted && loose > 0)
                unattributed[loose] = unattributed.GetValueOrDefault(loose) + 1;
            if (controller is { runSettled: true } && controller != settled)
            {
                settled = controller;
                ends++;
                counting = true;
            }
            if (!counted)
                continue;
            if (inRun)
            {
                running++;
                runningBytes += spent;
                if (spent == 0)
                    quiet++;
            }
            else
            {
                otherBytes += spent;
            }
        }
        var physics = run.Host.Runtime.GetSystem<PhysicsWorld>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  physics at the end: {physics?.ColliderCount} colliders, {physics?.SolverBodyCount} solver bodies"));
        var sites = trace.Sites.OrderByDescending(s => s.Bytes).ToList();
        var attributed = sites.Sum(s => s.Bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {levels} levels, {(sqlite ? "SQLite" : "memory")} store, {(meshes ? "with" : "without")} UI meshes: {running} running frames, {runningBytes / (double)Math.Max(1, running):F1} B/frame, {quiet} allocated nothing; outside running play {otherBytes / 1024.0 / levels:F0} KB per level"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {runningBytes - attributed,10} B  outside any hook"));
        foreach (var (size, count) in unattributed.OrderByDescending(p => p.Key * p.Value).Take(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count,10} frames with {size} B outside any hook"));
        foreach (var (type, site, bytes, calls) in sites.Take(40))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes,10} B  {calls,7} calls  {type.Name}.{site}"));
    }
}
