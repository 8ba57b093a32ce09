using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Runs a runtime in a raylib window: each frame it polls input, ticks the runtime with the real frame time,
/// renders the world and the overlays. F3 shows the frame rate, F11 toggles borderless fullscreen, F12 saves a
/// screenshot; Escape is left to the game. The loop ends when the window closes, the game quits, the frame
/// limit is reached or <see cref="RequestStop"/> is called; the runtime is then told it quits.
/// </summary>
public sealed class RaylibHost
{
    private readonly Runtime runtime;
    private readonly WindowSettings settings;
    private readonly FrameRateCounter frameRate = new();
    private readonly RaylibInput input = new();
    private readonly List<Func<IOverlayRenderer>> overlayFactories = [];
    private readonly List<IOverlayRenderer> overlays = [];
    private volatile bool stopRequested;
    private bool showFrameRate;

    public RaylibHost(Runtime runtime, WindowSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
    }

    /// <summary>Real seconds from the timestamp given to <see cref="Run"/> to the first presented frame.</summary>
    public TimeSpan? FirstFrameAfter { get; private set; }

    /// <summary>What the renderer drew in the last frame.</summary>
    public RenderStats LastRenderStats { get; private set; }

    /// <summary>The renderer's last view (<see cref="RaylibRenderer.DescribeView"/>), once the loop has ended.</summary>
    public string? LastView { get; private set; }

    /// <summary>Frame times and render allocations of the run, when <see cref="WindowSettings.MeasureFrames"/> is set.</summary>
    public FrameMeasurement? Measurement { get; private set; }

    /// <summary>
    /// Adds a pass drawn over the world each frame, such as the UI; <paramref name="create"/> runs once the window
    /// is open (GPU resources need it), and the overlay is disposed before the window closes.
    /// </summary>
    public void AddOverlay(Func<IOverlayRenderer> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        overlayFactories.Add(create);
    }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (a Ctrl+C handler).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Opens the window, runs the loop and closes the window. False when no window could be opened or a screenshot failed.</summary>
    /// <param name="startTimestamp">A timestamp of the runtime's wall clock taken at process start, for the first-frame figure.</param>
    public bool Run(long startTimestamp)
    {
        if (!IsWindowReady() && !OpenWindow(settings))
            return false;
        try
        {
            // Escape is the game's back key, never an instant quit.
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(settings.TargetFramesPerSecond);
            SetIcon(settings.IconPath);
            if (settings.Fullscreen)
                ToggleBorderlessWindowed();
            using var renderer = new RaylibRenderer(settings.LabelFont, runtime.Resources.AssetsRoot);
            StartupTimeline.Mark("renderer");
            using var audio = RaylibAudio.TryOpen();
            StartupTimeline.Mark("audio");
            var sound = runtime.GetOrAddSystem<AudioSystem>();
            sound.Backend = audio;
            try
            {
                foreach (var create in overlayFactories)
                    overlays.Add(create());
                var ok = Loop(renderer, startTimestamp);
                LastView = renderer.DescribeView();
                return ok;
            }
            finally
            {
                sound.Backend = null;
                foreach (var overlay in overlays)
                    overlay.Dispose();
                overlays.Clear();
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window on this thread, which must then run the loop; <see cref="Run"/> does it when nobody did, and a
    /// caller can do it first to prepare the game on another thread meanwhile. False (with an error logged) when no window opened.
    /// </summary>
    public static bool OpenWindow(WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!X11Display.TryOpen(out var probe, out var problem))
        {
            Log.Error($"No window can be opened: {problem}; the window needs an X server (or Xvfb).");
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (settings.TargetFramesPerSecond > 0)
            flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        StartupTimeline.Mark("display");
        InitWindow(settings.Width, settings.Height, settings.Title);
        StartupTimeline.Mark("window");
        X11Display.Release(probe);
        if (IsWindowReady())
            return true;
        Log.Error("The window could not be opened.");
        return false;
    }

    /// <summary>Closes a window <see cref="OpenWindow"/> opened when the loop never ran.</summary>
    public static void CloseOpenWindow()
    {
        if (IsWindowReady())
            CloseWindow();
    }

    private bool Loop(RaylibRenderer renderer, long startTimestamp)
    {
        var clock = runtime.Time.WallClock;
        var previous = clock.GetTimestamp();
        var frames = 0;
        var ok = true;
        var measurement = settings.MeasureFrames ? new FrameMeasurement(clock, settings.MaxFrames ?? 10_000) : null;
        Measurement = measurement;
        while (!WindowShouldClose() && !runtime.QuitRequested && !stopRequested)
        {
            var now = clock.GetTimestamp();
            var realDelta = frames == 0 ? 1f / 60f : (float)clock.GetElapsedTime(previous, now).TotalSeconds;
            previous = now;
            var hook = settings.FrameHook;
            // A slow-motion beat stretches the game time of frames shown as they happen; a replay's recorded times win.
            var gameDelta = runtime.GetSystem<PresentationClock>()?.Advance(realDelta) ?? realDelta;
            if (hook is not null)
                gameDelta = hook.FrameSeconds(gameDelta);

            runtime.GetOrAddSystem<ScreenState>().SetSize(GetScreenWidth(), GetScreenHeight());
            var updateStarted = clock.GetTimestamp();
            input.Poll(runtime, hook);
            var keys = runtime.Input;
            if (keys.GetKeyDown(Key.F3))
                showFrameRate = !showFrameRate;
            if (keys.GetKeyDown(Key.F11))
                ToggleBorderlessWindowed();
            // Read before the frame: a screen that takes the keyboard must not keep the host's keys from working.
            var screenshotKey = keys.GetKeyDown(Key.F12);
            runtime.Tick(gameDelta);
            if (frames == 0)
                StartupTimeline.Mark("first update");
            settings.UpdateTimes?.Add(clock.GetElapsedTime(updateStarted).TotalMilliseconds);
            frameRate.Tick(realDelta);
            frames++;
            var last = frames >= settings.MaxFrames || (hook is not null && !hook.AfterFrame(runtime));

            BeginDrawing();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var renderStarted = clock.GetTimestamp();
            renderer.Render(runtime);
            foreach (var overlay in overlays)
                overlay.Render(runtime);
            settings.RenderTimes?.Add(clock.GetElapsedTime(renderStarted).TotalMilliseconds);
            measurement?.AddRender(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            LastRenderStats = renderer.Stats;
            if (showFrameRate)
                DrawFrameRate();
            if (screenshotKey)
                SaveKeyScreenshot();
            if (last && settings.FinalScreenshotPath is { } finalPath)
                ok &= ScreenCapture.SavePng(finalPath);
            EndDrawing();
            measurement?.AddFrame(clock.GetTimestamp());

            if (FirstFrameAfter is null)
            {
                FirstFrameAfter = clock.GetElapsedTime(startTimestamp);
                StartupTimeline.Mark("first frame");
                Log.Info($"First frame {FirstFrameAfter.Value.TotalMilliseconds:F0} ms after start");
                StartupTimeline.Write();
            }
            if (last)
                break;
        }
        runtime.Quit();
        return ok;
    }

    private void DrawFrameRate()
    {
        const int fontSize = 20, margin = 6;
        var width = MeasureText(frameRate.Text, fontSize) + 12;
        var (screenWidth, screenHeight) = (GetScreenWidth(), GetScreenHeight());
        var anchor = settings.FrameRateAnchor;
        var x = Math.Clamp((int)MathF.Round((anchor.X * screenWidth) - (width / 2f)), margin, Math.Max(margin, screenWidth - width - margin));
        var y = Math.Clamp((int)MathF.Round(anchor.Y * screenHeight), margin, Math.Max(margin, screenHeight - fontSize - 8 - margin));
        DrawRectangle(x, y, width, fontSize + 8, new Raylib_cs.Color(0, 0, 0, 140));
        DrawText(frameRate.Text, x + 6, y + 4, fontSize, Raylib_cs.Color.RayWhite);
    }

    private void SaveKeyScreenshot()
    {
        var stamp = runtime.Time.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(settings.ScreenshotFolder, $"screenshot-{stamp}.png");
        if (ScreenCapture.SavePng(path))
            Log.Info($"Screenshot saved to {path}");
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path))
            return;
        var image = LoadImage(path);
        if (!IsImageValid(image))
        {
            Log.Warning($"The window icon {path} could not be read.");
            return;
        }
        // The window takes 8-bit RGBA pixels.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
