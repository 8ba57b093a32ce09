namespace Tallywing.Desktop;

/// <summary>What the command line asked for, resolved: folders are absolute, the size is in screen pixels.</summary>
internal sealed record DesktopOptions
{
    public required string DataDirectory { get; init; }
    public required string LogDirectory { get; init; }
    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here as a PNG, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    /// <summary>The scene loaded first: the game's start scene or a demo.</summary>
    public string StartScene { get; init; } = Tallywing.Content.ContentCatalog.StartScene;

    /// <summary>Run uncapped and log frame-time and allocation figures at the end.</summary>
    public bool Measure { get; init; }

    /// <summary>The desktop test keys work (Z held lowers walls, X pressed lowers barrels).</summary>
    public bool Dev { get; init; }

    /// <summary>The built-in player starts and steers the runs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Write the seed, the options and every frame's input and frame time here.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back through the input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Print the run's figures at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>How the built-in player steers.</summary>
    public Tallywing.Game.Gameplay.AutopilotSkill Skill { get; init; }

    /// <summary>Append one CSV row per level played here; the run ends once the levels asked for have moved on.</summary>
    public string? LevelRecordsPath { get; init; }

    /// <summary>Level ends after which an autoplayed run quits; null plays one level headless and goes on in a window.</summary>
    public int? Levels { get; init; }

    /// <summary>Each window frame advances game time by 1/60 s, whatever the wall clock says.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A page or end of run to open once <see cref="DevOpenFrame"/> frames have run (see <see cref="DeveloperOpen.States"/>).</summary>
    public string? DevOpen { get; init; }

    public int DevOpenFrame { get; init; }

    /// <summary>Smooth edges or not for this run, whatever the setting says; null follows the setting.</summary>
    public bool? Msaa { get; init; }
}
