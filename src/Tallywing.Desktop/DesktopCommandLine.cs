/*
 * Turns the argument array into one DesktopOptions record and passes it to the run callback, whose
 * result becomes the exit code. Run declares the options, then checks in layers: custom parsers
 * convert single values, option validators judge them, and root validators compare options with
 * each other. Parsing finishes before anything acts, and an error at this stage ends the call with
 * the messages on the error writer. Only an accepted command line is invoked, and its action
 * prepares the data folder, fills in defaults and calls the callback.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tallywing.Content;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop;

/// <summary>
/// The executable's options. A bad option or value prints a clear message and gives exit code 2;
/// --help prints the options and gives 0; otherwise the parsed options are handed to the run function.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>
    /// Returned for a command line that fails parsing and also for a --data-dir folder that cannot
    /// be prepared, which is found out only in the action.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Inclusive limit for each side in Size: 16384 is accepted and 16385 refused.
    /// </summary>
    private const int MaximumSide = 16384;

    /// <summary>
    /// A null writer means the console's. Help text goes to output; parse errors and the folder
    /// problem go to error.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for saves and logs (default: $XDG_DATA_HOME/tallywing, logs in $XDG_STATE_HOME/tallywing).",
            HelpName = "DIR",
        };
        // The minimum int.MinValue lets every int through, zero and negatives included, and makes
        // Integer leave the "at least" part out of its message.
        var seed = new Option<int>("--seed") { Description = "Seed of the random source, for a repeatable run.", HelpName = "N", CustomParser = r => Integer(r, "--seed", int.MinValue) };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N", CustomParser = r => Integer(r, "--frames", 1) };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file, then quit.", HelpName = "PATH" };
        var size = new Option<(int Width, int Height)>("--size") { Description = "Window size in pixels (default: 540x960).", HelpName = "WxH", CustomParser = Size };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start as a borderless window over the whole screen." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s steps as fast as possible." };
        var demo = new Option<string>("--demo") { Description = $"Start in a demo scene instead of the game: {string.Join(", ", ContentCatalog.Demos.Keys)}.", HelpName = "NAME" };
        var measure = new Option<bool>("--measure") { Description = "Run uncapped and log the frame times (median, p99) and the renderer's allocations at the end." };
        var dev = new Option<bool>("--dev") { Description = "Developer keys: Z held lowers every wall, X pressed lowers every barrel." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player starts and steers the runs (headless: one level as fast as possible)." };
        var record = new Option<string>("--record") { Description = "Record the seed, options and every frame's input and frame time to FILE.", HelpName = "FILE" };
        var stats = new Option<bool>("--stats") { Description = "At exit, print the run's figures: frames, times, allocations, collections, working set, levels won and lost." };
        var levels = new Option<int>("--levels") { Description = "With --autoplay: play N levels in a row (the next after a win, a retry after a loss), then quit.", HelpName = "N", CustomParser = r => Integer(r, "--levels", 1) };
        var replay = new Option<string>("--replay") { Description = "Play a recording back through the input and report the result.", HelpName = "FILE" };
        var autopilot = new Option<string>("--autopilot") { Description = "With --autoplay: how the built-in player steers: perfect (default), random (a random door at each gate) or none (never steers).", HelpName = "STRENGTH" };
        var levelRecords = new Option<string>("--level-records") { Description = "With --autoplay: append one CSV row per level played to FILE (result, numbers, money, gates, adverts, run time).", HelpName = "FILE" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Developer: every window frame advances the game by 1/60 s, so a frame number always shows the same moment." };
        var devOpen = new Option<(string State, int Frame)>("--dev-open")
        {
            Description = $"Developer: after frame N (default 1) open one of {string.Join(", ", DeveloperOpen.States)}.",
            HelpName = "STATE[@N]",
            CustomParser = DevState,
        };
        var msaa = new Option<string>("--msaa") { Description = "Smooth edges (4x multisampling) on or off for this run, whatever the setting says.", HelpName = "on|off" };
        var mode = new Option<string>("--mode") { Description = "What to play: run (the runner, default) or puzzle (the placement puzzle).", HelpName = "MODE" };

        // An option has to be in this list to be recognised; one that is only declared above would
        // be refused as unknown when typed.
        var root = new RootCommand("Tallywing: a one-finger 3D runner-shooter.") { dataDir, seed, frames, screenshot, size, fullscreen, headless, demo, measure, dev, autoplay, record, replay, mode, stats, levels, autopilot, levelRecords, fixedStep, devOpen, msaa };
        // The action passes these three to Path.GetFullPath, which throws on an empty string, so a
        // blank value is turned into an ordinary option error here.
        foreach (var file in new[] { record, replay, levelRecords })
        {
            file.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                    r.AddError($"{r.Option.Name} takes a file path.");
            });
        }
        // The ending is compared without regard to case, so shot.PNG passes and shot.jpg does not.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--screenshot takes a path ending in .png, not '{path}'.");
        });
        // Blank has to stop here: DataFolders.Resolve reads a blank option as not given and would
        // choose the system folders, and PrepareOption's GetFullPath throws on an empty path.
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                r.AddError("--data-dir takes a folder path.");
        });
        // The action indexes ContentCatalog.Demos with this name, which would throw for a key that
        // is not there.
        demo.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name is null || !ContentCatalog.Demos.ContainsKey(name))
                r.AddError($"--demo takes one of {string.Join(", ", ContentCatalog.Demos.Keys)}, not '{name}'.");
        });
        // Uses the same Skill lookup as the action, so a name accepted here always maps to a
        // strength there.
        autopilot.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (Skill(name) is null)
                r.AddError($"--autopilot takes perfect, random or none, not '{name}'.");
        });
        // The match is exact, so "ON" is refused. The action only tests for "on", and without this
        // check any other text would silently mean off.
        msaa.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string>();
            if (value is not ("on" or "off"))
                r.AddError($"--msaa takes on or off, not '{value}'.");
        });
        mode.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name is not ("run" or "puzzle"))
                r.AddError($"--mode takes run or puzzle, not '{name}'.");
        });
        // Rules between options. Switches are read with GetValue, so "--autoplay false" counts as
        // off, while options with a value are tested with GetResult, which tells whether they were
        // given. The checks are independent and can add several errors at once: "--headless
        // --screenshot a.png --levels 3" breaks two of them.
        root.Validators.Add(r =>
        {
            // StartScene below looks at the demo before the mode, so without this rule --demo
            // would quietly win over the puzzle. "--mode run" is the default and may stand beside
            // any of these.
            if (r.GetValue(mode) == "puzzle" && (r.GetResult(demo) is not null || r.GetValue(autoplay) || r.GetResult(record) is not null || r.GetResult(replay) is not null))
                r.AddError("--mode puzzle opens the puzzle; it cannot be combined with --demo, --autoplay, --record or --replay.");
            if (r.GetValue(headless) && r.GetResult(screenshot) is not null)
                r.AddError("--screenshot needs a window and cannot be combined with --headless.");
            // Since --levels, --autopilot and --level-records need --autoplay, refusing --autoplay
            // here rules them out with --replay too.
            if (r.GetResult(replay) is not null && (r.GetResult(record) is not null || r.GetResult(seed) is not null || r.GetValue(autoplay) || r.GetValue(dev) || r.GetResult(demo) is not null))
                r.AddError("--replay takes the seed and options from its file; it cannot be combined with --record, --seed, --autoplay, --dev or --demo.");
            if (r.GetResult(levels) is not null && !r.GetValue(autoplay))
                r.AddError("--levels counts the levels the built-in player plays; it needs --autoplay.");
            if ((r.GetResult(autopilot) is not null || r.GetResult(levelRecords) is not null) && !r.GetValue(autoplay))
                r.AddError("--autopilot and --level-records describe the built-in player's runs; they need --autoplay.");
            if (r.GetResult(demo) is not null && (r.GetValue(autoplay) || r.GetResult(record) is not null))
                r.AddError("--demo opens a scene without a run; it cannot be combined with --autoplay or --record.");
            if (r.GetValue(headless) && (r.GetResult(devOpen) is not null || r.GetValue(fixedStep)))
                r.AddError("--dev-open and --fixed-step act on window frames; they cannot be combined with --headless.");
        });
        // Runs only from Invoke at the end of Run, so every value read here has already passed the
        // parsers and validators.
        root.SetAction(parsed =>
        {
            // The folder is made here and not in a validator, so a refused command line or a call
            // for help does not create it.
            if (parsed.GetValue(dataDir) is { } folder && DataFolders.PrepareOption(folder) is { } problem)
            {
                error.WriteLine($"tallywing: {problem}");
                return UsageError;
            }
            // Without --data-dir this gets null and uses the system's folders; with "--data-dir
            // saves" the data goes to saves under the current directory and the logs to
            // saves/logs.
            var (data, logs) = DataFolders.Resolve(parsed.GetValue(dataDir));
            // An absent --size would read as (0, 0), the tuple's default, so presence is tested
            // before the value is taken.
            var (width, height) = parsed.GetResult(size) is null ? (540, 960) : parsed.GetValue(size);
            // Absent numbers become null and not the type's default, because 0 is a valid seed:
            // "--seed 0" gives 0, no --seed gives null. Msaa likewise has three states, null
            // leaving the choice to the setting. Paths are made absolute against the current
            // directory at this moment.
            return run(new DesktopOptions
            {
                DataDirectory = data,
                LogDirectory = logs,
                Seed = parsed.GetResult(seed) is null ? null : parsed.GetValue(seed),
                Frames = parsed.GetResult(frames) is null ? null : parsed.GetValue(frames),
                ScreenshotPath = parsed.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                Width = width,
                Height = height,
                Fullscreen = parsed.GetValue(fullscreen),
                Headless = parsed.GetValue(headless),
                StartScene = parsed.GetValue(demo) is { } d ? ContentCatalog.Demos[d]
                    : parsed.GetValue(mode) == "puzzle" ? ContentCatalog.PuzzleScene : ContentCatalog.StartScene,
                Measure = parsed.GetValue(measure),
                Dev = parsed.GetValue(dev),
                Autoplay = parsed.GetValue(autoplay),
                RecordPath = parsed.GetValue(record) is { } recordPath ? Path.GetFullPath(recordPath) : null,
                ReplayPath = parsed.GetValue(replay) is { } replayPath ? Path.GetFullPath(replayPath) : null,
                Stats = parsed.GetValue(stats),
                Levels = parsed.GetResult(levels) is null ? null : parsed.GetValue(levels),
                Skill = Skill(parsed.GetValue(autopilot) ?? "perfect") ?? AutopilotSkill.Perfect,
                LevelRecordsPath = parsed.GetValue(levelRecords) is { } recordsPath ? Path.GetFullPath(recordsPath) : null,
                FixedStep = parsed.GetValue(fixedStep),
                DevOpen = parsed.GetResult(devOpen) is null ? null : parsed.GetValue(devOpen).State,
                DevOpenFrame = parsed.GetResult(devOpen) is null ? 0 : parsed.GetValue(devOpen).Frame,
                Msaa = parsed.GetValue(msaa) is { } smoothing ? smoothing == "on" : null,
            });
        });

        // Parse runs the parsers and validators but not the action.
        var result = root.Parse(args);
        // Handled before Invoke, so the messages carry this program's prefix and the exit code is
        // 2 instead of the library's own report and code. Each error gets its own line.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine($"tallywing: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        // Returns what the action returned, or prints the help to output when that was asked for.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The autopilot strength a name gives; null for an unknown name.</summary>
    public static AutopilotSkill? Skill(string? name) => name switch
    {
        "perfect" => AutopilotSkill.Perfect,
        "random" => AutopilotSkill.Random,
        "none" => AutopilotSkill.None,
        _ => null,
    };

    /// <summary>
    /// Parses the option's first token. A sign and surrounding spaces are allowed; text that is no
    /// number, or one too large for an int such as 3000000000, fails like a value under the
    /// minimum: "--frames 0" is refused because its minimum is 1.
    /// </summary>
    private static int Integer(ArgumentResult r, string name, int minimum)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum)
            return value;
        r.AddError(minimum > int.MinValue
            ? $"{name} takes a whole number of at least {minimum}, not '{text}'."
            : $"{name} takes a whole number, not '{text}'.");
        // Never reaches the run callback, since the error just added makes Run stop after parsing.
        return 0;
    }

    /// <summary>
    /// Splits at the first @, so NAME@30 gives (NAME, 30) and NAME alone gives frame 1.
    /// </summary>
    private static (string, int) DevState(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        var at = text.IndexOf('@', StringComparison.Ordinal);
        var name = at < 0 ? text : text[..at];
        var frame = 1;
        // Without an @ the TryParse is skipped and frame keeps its 1. With one, plain digits must
        // follow: "NAME@", "NAME@0", "NAME@+5" and "NAME@2@3" are all refused. State names must
        // match exactly, case included.
        if (Array.IndexOf(DeveloperOpen.States, name) < 0
            || (at >= 0 && !(int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1)))
        {
            r.AddError($"--dev-open takes one of {string.Join(", ", DeveloperOpen.States)}, optionally followed by @ and a frame number of at least 1; not '{text}'.");
            return (string.Empty, 0);
        }
        return (name, frame);
    }

    /// <summary>
    /// Reads 540x960 or 540X960 as (540, 960).
    /// </summary>
    private static (int, int) Size(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        var parts = text.Split('x', 'X');
        // Exactly two parts are required, so 1x2x3 fails. NumberStyles.None takes digits only,
        // which refuses signs, spaces and an empty side as in "540x"; the range test then refuses
        // 0.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MaximumSide && h is > 0 and <= MaximumSide)
        {
            return (w, h);
        }
        r.AddError($"--size takes WIDTHxHEIGHT in pixels, each 1 to {MaximumSide}, such as 540x960; not '{text}'.");
        return (0, 0);
    }
}
