using System.Diagnostics;
using Tallywing.Engine;

namespace Tallywing.Desktop;

/// <summary>Runs the game without a window: no input, a null renderer, fixed 1/60 s steps as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    private const float StepSeconds = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        using var game = GameComposition.Create(options);
        using IRenderer renderer = new NullRenderer();
        var runtime = game.Runtime;
        // Sources keep their state without a backend; nothing is heard.
        Log.Info("No audio device in a headless run: sound is off.");
        var stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Volatile.Write(ref stop, true);
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var started = Stopwatch.GetTimestamp();
            var frames = 0;
            while (!runtime.QuitRequested && !Volatile.Read(ref stop) && !(frames >= options.Frames))
            {
                runtime.Input.BeginPoll();
                runtime.Input.EndPoll();
                runtime.Tick(StepSeconds);
                renderer.Render(runtime);
                frames++;
            }
            runtime.Quit();
            var elapsed = Stopwatch.GetElapsedTime(started);
            Log.Info($"Headless run: {frames} frames ({frames * StepSeconds:F1} s of game time) in {elapsed.TotalMilliseconds:F0} ms");
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
