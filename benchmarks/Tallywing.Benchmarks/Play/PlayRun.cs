using Tallywing.Content;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Platform;

namespace Tallywing.Benchmarks.Play;

/// <summary>
/// The real game headless, as the executable composes it but on an in-memory store, with the built-in player
/// steering through the pointer; for benchmarks that need a live play scene.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("tw-bench-").FullName;
    private readonly Autopilot pilot = new() { ContinueAfterEnd = true };

    /// <param name="sqlite">Play on a SQLite store in a folder of its own, as the executable does, instead of in memory.</param>
    public PlayRun(int seed = 7, bool sqlite = false)
    {
        IPreferenceStore store = sqlite ? new SqlitePreferenceStore(Path.Combine(dataFolder, "prefs.db")) : new MemoryPreferenceStore();
        Host = new HeadlessHost(new RuntimeOptions { Preferences = store, Seed = seed }, captureLog: false);
        var runtime = Host.Runtime;
        DesktopPlatform.Install(runtime, dataFolder, typeof(PlayRun).Assembly, TimeProvider.System, interactive: false,
            screenFontPath: Path.Combine(runtime.Resources.AssetsRoot, ContentCatalog.LabelFont));
        ContentCatalog.Register(runtime);
        Label.DefaultFont ??= UiFonts.Load(runtime.Resources.AssetsRoot);
        runtime.Scenes.LoadNow(ContentCatalog.StartScene);
    }

    public HeadlessHost Host { get; }

    public GameManager? Controller => GameManager.IsNull() ? SceneObject.FindObjectOfType<GameManager>() : GameManager.Instance;

    /// <summary>One frame with the pilot's pointer.</summary>
    public void Frame()
    {
        AllocationTrace.Current?.Enter();
        var (down, position) = pilot.Next();
        AllocationTrace.Current?.Exit(typeof(Autopilot), "Next");
        Host.MoveMouse(position);
        if (down)
            Host.PressMouse(position);
        else
            Host.ReleaseMouse();
        Host.Step();
    }

    /// <summary>Plays until the run of the current play scene has gone on for <paramref name="seconds"/> of game time.</summary>
    public void PlayInto(float seconds)
    {
        var frames = 0;
        while (Controller is not { gameState: GameState.Start })
        {
            Frame();
            if (++frames > 60_000)
                throw new InvalidOperationException("The run never started.");
        }
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
            Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
