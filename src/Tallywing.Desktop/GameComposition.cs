using Tallywing.Content;
using Tallywing.Content.UI;
using Tallywing.Desktop.Replays;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Platform;

namespace Tallywing.Desktop;

/// <summary>
/// The composition root: log sinks, the preference store, the runtime with the desktop platform services and
/// the game's content registered, and its start scene loaded. Disposing it disposes the runtime (saving preferences) and detaches the sinks.
/// </summary>
internal sealed class GameComposition : IDisposable
{
    public const string PreferencesFile = "prefs.db";

    private readonly List<ILogSink> sinks = [];

    private GameComposition(DesktopOptions options, PlayPlan plan)
    {
        Options = options;
        var clock = TimeProvider.System;
        AddSink(new ConsoleLogSink());
        AddSink(new FileLogSink(options.LogDirectory, clock));
        StartupTimeline.Mark("logs");
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The store then keeps this session's preferences in memory, and says so.
            Log.Error($"Cannot create the data folder {options.DataDirectory}: {ex.Message}");
        }
        var storePath = Path.Combine(options.DataDirectory, PreferencesFile);
        var durable = new SqlitePreferenceStore(storePath, clock);
        if (!plan.Isolated)
            MovedAsideSaves.RestoreIfAhead(durable);
        IPreferenceStore store = durable;
        StartupTimeline.Mark("store");
        var (level, number) = (store.GetInt(G.LEVEL, 1), store.GetInt(G.NUMBER, 1));
        if (plan.Isolated)
        {
            (level, number) = (LevelManager.ClampLevel(level), Player.ClampNumber(number));
            store.Dispose();
            store = new MemoryPreferenceStore();
            plan.SeedPreferences(store, level, number);
            (level, number) = (store.GetInt(G.LEVEL, 1), store.GetInt(G.NUMBER, 1));
        }
        Runtime = new Runtime(new RuntimeOptions
        {
            Preferences = store,
            Seed = plan.Seed,
            Clock = clock,
            DataFolder = options.DataDirectory,
        });
        StartupTimeline.Mark("runtime");
        DesktopPlatform.Install(Runtime, options.DataDirectory, typeof(GameComposition).Assembly, clock, interactive: !options.Headless,
            screenFontPath: Path.Combine(Runtime.Resources.AssetsRoot, ContentCatalog.LabelFont));
        DeveloperKeys.Enabled = plan.Dev;
        if (plan.NeedsDriver)
            Driver = plan.CreateDriver(Runtime, level, number);
        StartupTimeline.Mark("platform");
        ContentCatalog.Register(Runtime);
        StartupTimeline.Mark("content");
        Label.DefaultFont ??= UiFonts.Load(Runtime.Resources.AssetsRoot);
        StartupTimeline.Mark("fonts");
        Runtime.Scenes.LoadNow(options.StartScene);
        StartupTimeline.Mark("start scene");
        Log.Info($"Tallywing: saves in {options.DataDirectory}, logs in {options.LogDirectory}");
    }

    public DesktopOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>Autoplay, recording or replay; null for plain play.</summary>
    public FrameDriver? Driver { get; }

    /// <summary>The font of labels in the world: the pages' font, so both draw from the same faces.</summary>
    public Font? LabelFont => Label.DefaultFont;

    public static GameComposition Create(DesktopOptions options, PlayPlan plan) => new(options, plan);

    private void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Driver?.Dispose();
        Runtime.Dispose();
        foreach (var sink in sinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }
    }
}
