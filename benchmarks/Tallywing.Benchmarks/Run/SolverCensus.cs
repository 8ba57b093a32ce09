/*
 * Plays levels with seed 1 and, after each frame in which the solver's step count moved, tallies
 * the active non-static bodies by object name. It reaches the Jitter2 world by reflection through
 * two private fields, then prints each name's mean per sample, largest first.
 */
using System.Globalization;
using System.Reflection;
using Tallywing.Benchmarks.Play;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Run;

internal static class SolverCensus
{
    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        using var run = new PlayRun(1, sqlite: false);
        var ends = 0; GameManager? settled = null;
        var counts = new Dictionary<string, long>();
        long solverSteps = 0; var lastSolver = 0;
        while (ends < levels)
        {
            run.Frame();
            var physics = run.Host.Runtime.GetSystem<PhysicsWorld>();
            if (physics is not null && physics.SolverStepCount != lastSolver)
            {
                lastSolver = physics.SolverStepCount;
                solverSteps++;
                // The field names are plain strings here: renaming either field still compiles,
                // but the lookup then returns null and this throws.
                var solver = typeof(PhysicsWorld).GetField("solver", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(physics)!;
                var world = (Jitter2.World)typeof(SolverWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(solver)!;
                foreach (var b in world.RigidBodies)
                {
                    if (!b.IsActive || b.MotionType == Jitter2.Dynamics.MotionType.Static) continue;
                    var name = b.Tag is Rigidbody rb ? rb.SceneObject.Name + (rb.IsKinematic ? " (kin)" : "") : "?";
                    // Strips trailing digits, dots and spaces so numbered copies share one row:
                    // "Crate 12" becomes "Crate".
                    name = System.Text.RegularExpressions.Regex.Replace(name, @"[0-9. ]+$", "");
                    counts[name] = counts.GetValueOrDefault(name) + 1;
                }
            }
            // A settled manager is counted once, however many frames it stays settled.
            if (run.Controller is { runSettled: true } c && c != settled) { settled = c; ends++; }
        }
        Console.WriteLine($"solver steps {solverSteps}");
        // With no samples the dictionary is empty, so the division by solverSteps is not reached.
        foreach (var (k, v) in counts.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {k,-30} {v / (double)solverSteps:F2} active per solver step");
    }
}
