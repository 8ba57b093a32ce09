/*
 * Plays the game in a loop on the calling thread. A pass polls input, ticks the runtime, renders
 * to nothing and then lets the save log, the level records and the driver look at the finished
 * frame. The loop ends on a quit request, Ctrl+C, the frame limit, or a word from the driver or
 * the records. The using declarations unwind last to first, so the game, which saves preferences
 * and closes the driver's file, is disposed after the records and the renderer.
 */
using System.Diagnostics;
using Tallywing.Desktop.Figures;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Desktop;

/// <summary>Runs the game without a window: no input, a null renderer, fixed 1/60 s steps as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    private const float StepSeconds = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        var plan = PlayPlan.Create(options, Console.Error);
        if (plan is null)
            return DesktopCommandLine.UsageError;
        using var game = GameComposition.Create(options, plan);
        var driver = game.Driver;
        using IRenderer renderer = new NullRenderer();
        var runtime = game.Runtime;
        // Nothing draws the UI: its layout runs, its meshes are not built.
        runtime.GetOrAddSystem<UiSystem>().BuildsMeshes = false;
        // Nothing shows the frames: work done only for the eye is skipped.
        runtime.Presents = false;
        // Sources keep their state without a backend; nothing is heard.
        Log.Info("No audio device in a headless run: sound is off.");
        var stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Cancelling the event keeps the process alive, so the loop can end and the disposals
            // still run.
            e.Cancel = true;
            Volatile.Write(ref stop, true);
        };
        Console.CancelKeyPress += onCancel;
        var stats = options.Stats ? new RunStatistics(window: false) : null;
        var saves = new SaveLog(runtime.Preferences);
        using var records = LevelRecords.Open(options, runtime);
        try
        {
            var started = Stopwatch.GetTimestamp();
            var frames = 0;
            // Without a frame limit the comparison with null is false, so its negation lets the
            // loop go on; a limit of 0 runs no frame.
            while (!runtime.QuitRequested && !Volatile.Read(ref stop) && !(frames >= options.Frames))
            {
                // A replay answers with the recorded frame's time, and the driver keeps the value
                // for the line OnInput writes, so this call must come before OnInput.
                var step = driver?.FrameSeconds(StepSeconds) ?? StepSeconds;
                var updateStarted = Stopwatch.GetTimestamp();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                runtime.Input.BeginPoll();
                driver?.OnInput(runtime.Input);
                runtime.Input.EndPoll();
                runtime.Tick(step);
                stats?.UpdateTimes.Add(Stopwatch.GetElapsedTime(updateStarted).TotalMilliseconds);
                stats?.AfterFrame(step, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                renderer.Render(runtime);
                saves.AfterFrame();
                frames++;
                records?.AfterFrame(runtime);
                if (driver is not null && !driver.AfterFrame(runtime) || records is { Done: true })
                    break;
            }
            runtime.Quit();
            var elapsed = Stopwatch.GetElapsedTime(started);
            Log.Info($"Headless run: {frames} frames ({frames * StepSeconds:F1} s of game time) in {elapsed.TotalMilliseconds:F0} ms");
            stats?.Print(game.Runtime);
            return 0;
        }
        finally
        {
            // The event is static and would otherwise hold the handler after this run.
            Console.CancelKeyPress -= onCancel;
        }
    }
}
