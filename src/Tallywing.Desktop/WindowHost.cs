/*
 * Turns parsed options into a running windowed game and an exit code. The play plan and the
 * multisampling choice are settled first; then the window opens on the calling thread while a
 * worker task composes the game, and the two meet before anything uses the runtime. The frame loop
 * runs with overlay, hook and Ctrl+C handling attached, and any measurements are logged after it
 * ends. A null plan returns the usage error code before a window or task exists.
 */
using Tallywing.Desktop.Figures;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Desktop;

/// <summary>Runs the game in a window until it closes; exit code 0, or 1 when no window opened or a screenshot failed.</summary>
internal static class WindowHost
{
    public static int Run(DesktopOptions options, long startTimestamp)
    {
        var plan = PlayPlan.Create(options, Console.Error);
        if (plan is null)
            return DesktopCommandLine.UsageError;
        var display = DisplaySettingsFile.Load(options.DataDirectory);
        // Precedence is command line, stored choice, then the last seen renderer or a system
        // guess. With neither choice set and "llvmpipe" remembered, this gives false.
        var msaa = options.Msaa ?? Multisampling.Choose(display.Msaa, display.Renderer, Multisampling.GuessSoftware);
        var window = new WindowSettings
        {
            Msaa = msaa,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFramesPerSecond = options.Measure ? 0 : 60,
        };
        // The game is put together on another thread while this one opens the window; neither waits for the other.
        var composing = Task.Run(() => GameComposition.Create(options, plan));
        var opened = RaylibHost.OpenWindow(window);
        var renderer = opened ? Multisampling.ReadRenderer() : null;
        GameComposition composed;
        try
        {
            // GetResult rethrows the task's own exception rather than an AggregateException. No
            // host exists yet to close the window, so the catch does it.
            composed = composing.GetAwaiter().GetResult();
        }
        catch
        {
            RaylibHost.CloseOpenWindow();
            throw;
        }
        using var game = composed;
        if (opened)
            AddGraphicsSettings(game.Runtime, display, renderer, msaa, options.Msaa is not null);
        var stats = options.Stats ? new RunStatistics(window: true) : null;
        // Disposed before the game, since using declarations unwind in reverse order, so the
        // runtime it was opened on outlives it.
        using var records = LevelRecords.Open(options, game.Runtime);
        var host = new RaylibHost(game.Runtime, window with
        {
            // A screenshot alone is taken of the first frame.
            MaxFrames = options.Frames ?? (options.ScreenshotPath is null ? null : 1),
            FinalScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = options.DataDirectory,
            LabelFont = game.LabelFont,
            IconPath = Path.Combine(game.Runtime.Resources.AssetsRoot, "Icons", "tallywing.png"),
            MeasureFrames = options.Measure,
            UpdateTimes = stats?.UpdateTimes,
            RenderTimes = stats?.RenderTimes,
            FrameHook = new FigureHook(Developer(options, game.Driver), stats, new SaveLog(game.Runtime.Preferences), records),
            FrameRateAnchor = Tallywing.Content.UI.MainUIContent.FrameRateAnchor,
        });
        // Stays null until the host runs the overlay factory, hence the check before its times are
        // logged.
        UiRenderer? ui = null;
        host.AddOverlay(() => ui = new UiRenderer());
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Without this, Ctrl+C would end the process at once, skipping the final logs and the
            // disposals.
            e.Cancel = true;
            host.RequestStop();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var ok = host.Run(startTimestamp);
            if (host.Measurement is { } measured)
            {
                Log.Info($"Frame measurement: {measured}; last frame {host.LastRenderStats}");
                Log.Info($"Frame view: {host.LastView}");
                if (ui is not null)
                    Log.Info($"UI pass: {ui.Times}; last frame {ui.Stats}");
            }
            stats?.Print(game.Runtime);
            if (host.FirstFrameAfter is null)
                Log.Warning("Nothing was shown; --headless runs the game without a window.");
            return ok ? 0 : 1;
        }
        finally
        {
            // The event is static, so a handler left attached would keep this host reachable after
            // the run.
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>Logs the renderer and the smoothing, remembers the renderer for the next start's default, and lets the settings page change the choice.</summary>
    private static void AddGraphicsSettings(Runtime runtime, DisplaySettingsFile display, string? renderer, bool msaa, bool fromCommandLine)
    {
        var why = fromCommandLine ? "--msaa"
            : display.Msaa is not null ? "the player's setting"
            : Multisampling.IsSoftware(renderer ?? display.Renderer) ? "default for a software rasteriser"
            : "default";
        Log.Info($"Graphics: renderer {renderer ?? "unknown"}; MSAA 4x {(msaa ? "on" : "off")} ({why})");
        // A null reading leaves the remembered name alone.
        if (renderer is not null && renderer != display.Renderer)
            display.SaveRenderer(renderer);
        // What the next start would choose without a command-line override. If this start guessed
        // a graphics card (msaa true) but the renderer reads "llvmpipe", chosen is false and the
        // difference is logged.
        var chosen = display.Msaa ?? (renderer is null ? msaa : !Multisampling.IsSoftware(renderer));
        if (display.Msaa is null && chosen != msaa && !fromCommandLine)
            Log.Info($"Graphics: the next start opens with MSAA 4x {(chosen ? "on" : "off")} for this renderer.");
        runtime.AddSystem(new GraphicsSettings(msaa, chosen) { Saved = display.SaveMsaa });
    }

    /// <summary>
    /// Wraps the driver only when a developer option is set; otherwise passes it through, null
    /// included.
    /// </summary>
    private static IFrameHook? Developer(DesktopOptions options, IFrameHook? driver)
        => options.FixedStep || options.DevOpen is not null
            ? new DeveloperOpen(driver, options.FixedStep, options.DevOpen, options.DevOpenFrame)
            : driver;
}
