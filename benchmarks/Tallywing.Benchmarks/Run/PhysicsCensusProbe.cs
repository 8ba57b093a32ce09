/*
 * Plays levels through PlayRun until the requested number have settled, timing each frame and
 * sampling the physics world after it. Each sample is weighted by the fixed steps that frame ran,
 * so the totals divide into means per step. Frames are split by the game state read before the
 * frame runs, and physics figures are gathered from running play. The last step, solver and
 * hierarchy counters carry over from frame to frame so that differences can be taken.
 */
using System.Diagnostics;
using System.Globalization;
using Tallywing.Benchmarks.Play;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Benchmarks.Run;

/// <summary>
/// `--physics-census [seed] [levels]`: plays levels of the real game headless and prints, per fixed step of running
/// play, what the physics holds (colliders, tested colliders, bodies, solver bodies awake) and where a frame's time goes.
/// </summary>
internal static class PhysicsCensusProbe
{
    /// <summary>
    /// Arguments are positional, so a level count needs a seed before it. Text that is not a whole
    /// number throws.
    /// </summary>
    public static void Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        using var run = new PlayRun(seed, sqlite: false);
        var ends = 0;
        // The manager whose end was counted last. Its runSettled flag can stay true over several
        // frames, so the reference stops one end from counting twice.
        GameManager? settled = null;
        var times = new PhysicsPhaseTimes();
        long bodyCount = 0, hierarchyChanges = 0, contacts = 0;
        var hierarchy = Transform.HierarchyVersion;
        long steps = 0, colliders = 0, tested = 0, solverBodies = 0, solverSteps = 0, enters = 0, frames = 0, runFrames = 0;
        long runTicks = 0, otherTicks = 0;
        var lastStep = 0;
        var lastSolver = 0;
        var sw = new Stopwatch();
        while (ends < levels)
        {
            // Read before the frame, so the frame that finishes a run still counts as running
            // play.
            var controller = run.Controller;
            var inRun = controller is { gameState: GameState.Start };
            sw.Restart();
            run.Frame();
            var ticks = sw.ElapsedTicks;
            frames++;
            if (inRun)
            {
                runFrames++;
                runTicks += ticks;
            }
            else
            {
                otherTicks += ticks;
            }
            var physics = run.Host.Runtime.GetSystem<PhysicsWorld>();
            // Assigned after every frame because the world may not exist yet. The phase times
            // therefore also take in steps outside running play, and are averaged over their own
            // step count.
            if (physics is not null)
                physics.PhaseTimes = times;
            if (physics is not null && inRun && physics.StepCount != lastStep)
            {
                // A frame may run several fixed steps. If StepCount goes from 10 to 12 with 40
                // colliders held, n is 2 and the total grows by 80.
                var n = physics.StepCount - lastStep;
                bodyCount += physics.BodyCount * n;
                contacts += physics.ContactCount * n;
                if (Transform.HierarchyVersion != hierarchy)
                    hierarchyChanges++;
                steps += n;
                colliders += physics.ColliderCount * n;
                tested += physics.LastStepTestedCount * n;
                solverBodies += physics.SolverBodyCount * n;
                solverSteps += physics.SolverStepCount - lastSolver;
                enters += physics.LastStepEnterCount;
            }
            // Refreshed on frames outside running play too, so their changes and steps are not
            // charged to the next counted frame.
            hierarchy = Transform.HierarchyVersion;
            if (physics is not null)
            {
                lastStep = physics.StepCount;
                lastSolver = physics.SolverStepCount;
            }
            if (controller is { runSettled: true } && controller != settled)
            {
                settled = controller;
                ends++;
            }
        }
        // The floor of 1 keeps a run without counted steps from dividing by zero.
        double per(long v) => v / (double)Math.Max(1, steps);
        // Microseconds per stopwatch tick: at 10,000,000 ticks a second this is 0.1.
        var us = 1e6 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {levels} levels: {frames} frames, {runFrames} in running play, {steps} fixed steps there"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per step: colliders {per(colliders):F1}, tested {per(tested):F1}, solver bodies {per(solverBodies):F1}, solver ran {100.0 * solverSteps / Math.Max(1, steps):F1} %, enters {per(enters):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bodies {per(bodyCount):F1}, trigger contacts {per(contacts):F1}, frames with a hierarchy change {100.0 * hierarchyChanges / Math.Max(1, runFrames):F1} %"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  running-play frame {runTicks * us / Math.Max(1, runFrames):F2} us mean; other frames {otherTicks * us / Math.Max(1, frames - runFrames):F1} us mean, {otherTicks * us / 1000.0 / levels:F1} ms per level"));
        Console.Write("  physics step phases, us per step:");
        for (var i = 0; i < PhysicsPhaseTimes.Names.Length; i++)
            Console.Write(string.Create(CultureInfo.InvariantCulture, $" {PhysicsPhaseTimes.Names[i]} {times.Microseconds(i) / Math.Max(1, times.Steps):F2};"));
        Console.WriteLine();
    }
}
