/*
 * Checks how DesktopCommandLine turns arguments into DesktopOptions or a usage error. Parse runs
 * the real entry point but passes a callback that only keeps the options it receives, so no window
 * opens. The tests for bad input expect the usage error code, a message on the error writer and a
 * callback that was never reached; the others read the resolved options.
 */
using Tallywing.Desktop;

namespace Tallywing.Smoke.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// Options stays null unless the command line got as far as starting a run, so null is the
    /// proof that nothing was started. The callback returns 0, which is the code a successful parse
    /// then reports.
    /// </summary>
    private static (int Code, DesktopOptions? Options, string Error) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = DesktopCommandLine.Run(args, o => { seen = o; return 0; }, output, error);
        return (code, seen, error.ToString());
    }

    /// <summary>
    /// Some rows hold a malformed value and others a combination that makes no sense, such as a
    /// replay, which brings its own seed, together with --seed. The expected text is only a
    /// fragment, so wording around it may change freely.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not '0'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--seed 1.5", "--seed takes a whole number")]
    [InlineData("--size 540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "not '0x960'")]
    [InlineData("--size 540x-960", "not '540x-960'")]
    [InlineData("--size 99999x10", "not '99999x10'")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless --screenshot shot.png", "cannot be combined with --headless")]
    [InlineData("--fast", "'--fast'")]
    [InlineData("--replay run.twrec --seed 3", "--replay takes the seed and options from its file")]
    [InlineData("--replay run.twrec --autoplay", "cannot be combined with --record, --seed, --autoplay")]
    [InlineData("--demo first --autoplay", "--demo opens a scene without a run")]
    [InlineData("--frames", "--frames")]
    [InlineData("--demo pong", "not 'pong'")]
    [InlineData("--mode maze", "--mode takes run or puzzle, not 'maze'")]
    [InlineData("--mode puzzle --autoplay", "--mode puzzle opens the puzzle")]
    [InlineData("--headless --levels 5", "--levels counts the levels the built-in player plays; it needs --autoplay")]
    [InlineData("--autoplay --levels 0", "--levels takes a whole number of at least 1, not '0'")]
    [InlineData("--autoplay --autopilot fast", "--autopilot takes perfect, random or none, not 'fast'")]
    [InlineData("--headless --level-records levels.csv", "they need --autoplay")]
    [InlineData("--dev-open shop", "--dev-open takes one of start, settings, quit")]
    [InlineData("--dev-open quit@0", "not 'quit@0'")]
    [InlineData("--dev-open quit@", "not 'quit@'")]
    [InlineData("--headless --fixed-step", "cannot be combined with --headless")]
    public void A_bad_option_gives_code_2_a_clear_message_and_no_run(string args, string message)
    {
        // Arguments are split at each space, so a value in these rows cannot contain one.
        var (code, options, error) = Parse(args.Split(' '));

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.Null(options);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("save", "--data-dir takes a folder, and")]
    [InlineData("save/below", "cannot be made")]
    public void A_data_dir_that_is_a_file_or_cannot_be_made_gives_code_2_and_no_run(string relative, string message)
    {
        var folder = Directory.CreateTempSubdirectory("tw-data-dir-").FullName;
        try
        {
            // An ordinary file named "save" serves both rows: given directly it is not a folder,
            // and "save/below" cannot be created because its parent is a file.
            File.WriteAllText(Path.Combine(folder, "save"), "not a folder");

            var (code, options, error) = Parse("--data-dir", Path.Combine(folder, relative));

            Assert.Equal(DesktopCommandLine.UsageError, code);
            Assert.Null(options);
            Assert.Contains(message, error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Given_options_arrive_resolved()
    {
        var data = Path.Combine(Path.GetTempPath(), "tw-options");

        // Covers values that are easy to refuse by mistake: "-7" begins with a dash but is a seed,
        // and ".PNG" in capitals still counts as a .png ending.
        var (code, options, error) = Parse("--data-dir", data, "--seed", "-7", "--frames", "5", "--size", "300x400",
            "--screenshot", "out/a.PNG", "--fullscreen", "--demo", "ui");

        // Passing the error text as the assertion message makes a failure show what the parser
        // complained about.
        Assert.True(code == 0, error);
        Assert.NotNull(options);
        Assert.Equal(data, options.DataDirectory);
        // No log folder is given, so it is derived from the data folder.
        Assert.Equal(Path.Combine(data, "logs"), options.LogDirectory);
        Assert.Equal((-7, 5, 300, 400), (options.Seed, options.Frames, options.Width, options.Height));
        Assert.Equal(Path.GetFullPath("out/a.PNG"), options.ScreenshotPath);
        Assert.True(options.Fullscreen);
        Assert.False(options.Headless);
        Assert.Equal(Tallywing.Content.Demos.UiDemoScene.Name, options.StartScene);
    }

    [Theory]
    [InlineData("puzzle", Tallywing.Content.Puzzle.PuzzleScene.Name)]
    [InlineData("run", Tallywing.Content.ContentCatalog.StartScene)]
    public void The_mode_picks_the_first_scene(string mode, string scene)
    {
        var (code, options, error) = Parse("--mode", mode);

        Assert.True(code == 0, error);
        Assert.Equal(scene, options!.StartScene);
    }

    [Fact]
    public void Run_options_arrive_with_full_paths()
    {
        // The counterpart to the rejected rows above: --levels is accepted here because --autoplay
        // is present, and --record may go with both.
        var (code, options, error) = Parse("--dev", "--autoplay", "--record", "out/run.twrec", "--headless", "--levels", "3", "--stats");

        Assert.True(code == 0, error);
        Assert.NotNull(options);
        Assert.True(options.Dev && options.Autoplay && options.Headless && options.Stats);
        Assert.Equal(3, options.Levels);
        Assert.Equal(Path.GetFullPath("out/run.twrec"), options.RecordPath);
        Assert.Null(options.ReplayPath);
    }

    /// <summary>
    /// Without an "@" the frame defaults to 1; with one, "welcome-back@45" splits into the state
    /// and frame 45. A frame of 0 or an empty one is refused, as the error rows show.
    /// </summary>
    [Theory]
    [InlineData("settings", "settings", 1)]
    [InlineData("welcome-back@45", "welcome-back", 45)]
    public void The_developer_open_names_a_state_and_a_frame(string value, string state, int frame)
    {
        var (code, options, error) = Parse("--dev-open", value, "--fixed-step");

        Assert.True(code == 0, error);
        Assert.Equal((state, frame, true), (options!.DevOpen, options.DevOpenFrame, options.FixedStep));
    }

    [Fact]
    public void Without_options_the_window_is_portrait_and_runs_until_closed()
    {
        var (code, options, _) = Parse();

        Assert.Equal(0, code);
        Assert.NotNull(options);
        // Null for Frames means no frame limit, and null for Seed means that none was chosen;
        // neither is replaced by a default number at this stage.
        Assert.Equal((540, 960, null, null, null), (options.Width, options.Height, options.Frames, options.Seed, options.ScreenshotPath));
    }
}
