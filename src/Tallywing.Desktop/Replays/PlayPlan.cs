using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Platform;

namespace Tallywing.Desktop.Replays;

/// <summary>
/// What a run of the executable does beyond plain play: the replay it follows, the recording it writes, the
/// autopilot. Recorded and replayed runs play on a preference store of their own in memory, from the level and
/// number stored when the recording was made, so they save nothing and replay the same.
/// </summary>
internal sealed class PlayPlan
{
    private PlayPlan(DesktopOptions options, Recording? replay)
    {
        Options = options;
        Replay = replay;
    }

    public DesktopOptions Options { get; }

    public Recording? Replay { get; }

    public bool NeedsDriver => Options.Autoplay || Options.RecordPath is not null || Replay is not null;

    /// <summary>Whether the run plays on a memory store with the given level and number.</summary>
    public bool Isolated => Options.RecordPath is not null || Replay is not null;

    public int? Seed => Replay?.Seed ?? Options.Seed;

    public bool Dev => Replay?.Dev ?? Options.Dev;

    /// <summary>Reads the replay, if any; a file that does not parse or does not match gives null and a message for the user.</summary>
    public static PlayPlan? Create(DesktopOptions options, TextWriter error)
    {
        if (options.ReplayPath is null)
            return new PlayPlan(options, null);
        var replay = Recording.Read(options.ReplayPath, ContentCatalog.ContentVersion, out var problem);
        if (replay is null)
        {
            error.WriteLine($"tallywing: cannot replay {options.ReplayPath}: {problem}.");
            return null;
        }
        return new PlayPlan(options, replay);
    }

    /// <summary>The stored values an isolated run starts from.</summary>
    public void SeedPreferences(IPreferenceStore store, int level, int number)
    {
        store.SetInt(G.LEVEL, Replay?.Level ?? level);
        store.SetInt(G.NUMBER, Replay?.Number ?? number);
    }

    /// <summary>The frame driver for this plan, writing the recording header with the runtime's seed.</summary>
    public FrameDriver CreateDriver(Runtime runtime, int level, int number)
    {
        DeveloperKeys.Enabled = Dev;
        var autoplay = Replay is null && Options.Autoplay;
        var network = runtime.GetSystem<DesktopAdNetwork>();
        var pilot = autoplay ? new Autopilot
        {
            ContinueAfterEnd = !Options.Headless || Options.Levels > 1 || Options.LevelRecordsPath is not null,
            Skill = Options.Skill,
            ChoiceSeed = runtime.Random.Seed,
            TakeTriple = network?.Settings.AutoplayWatchesAdverts == true,
            AdvertCloseButton = () => network?.Screen?.CloseButton,
        } : null;
        var header = Options.RecordPath is null ? null : new Recording
        {
            ContentVersion = ContentCatalog.ContentVersion,
            Seed = runtime.Random.Seed,
            Dev = Dev,
            Autoplay = Options.Autoplay,
            Level = level,
            Number = number,
        };
        // With level records the records end the run, once the last level's page has led on.
        var stopAfterLevels = Options.Frames is not null || Options.LevelRecordsPath is not null ? null
            : autoplay && Options.Levels is { } levels ? levels
            : Options.Headless && (autoplay || Replay?.Autoplay == true) ? 1
            : (int?)null;
        return new FrameDriver(pilot, Replay, header, Options.RecordPath, stopAfterLevels);
    }
}
