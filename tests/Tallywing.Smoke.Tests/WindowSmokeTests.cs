/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its captured
 * output and the files it leaves in its data folder. Tests that need a drawn picture pass the
 * shared virtual display's name to GameProcess.Run, while the others pass null. xUnit builds a new
 * instance of the class for each test, so runs share a data folder only within one test, and
 * Dispose removes it afterwards.
 */
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests;

/// <summary>The real executable: a window under a virtual screen, a headless run, and the command line's errors.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests(VirtualDisplay display) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tw-smoke-").FullName;

    /// <summary>
    /// The delete must be recursive because a run leaves files and a logs subfolder behind, and a
    /// plain delete throws on a folder that isn't empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_runs_its_frames_and_saves_a_screenshot_that_shows_the_scene()
    {
        var shot = Path.Combine(folder, "shot.png");

        var run = GameProcess.Run(display.Name, "--frames", "120", "--screenshot", shot, "--data-dir", folder);

        // The run's own text serves as the failure message, which a bare comparison of exit codes
        // would not show.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Lit, shaded shapes and antialiased edges give many colours; a blank or clear-only frame gives one or two.
        Assert.True(image.DistinctColours() > 64, $"only {image.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")), "the preferences live in the data folder");
        var log = File.ReadAllText(Path.Combine(folder, "logs", "tallywing.log"));
        Assert.Contains("First frame", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_world_demo_draws_its_lit_scene_and_says_at_most_once_that_there_is_no_sound()
    {
        var shot = Path.Combine(folder, "world.png");

        var run = GameProcess.Run(display.Name, "--demo", "world", "--frames", "90", "--screenshot", shot, "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours() > 500, $"only {image.DistinctColours()} colours");
        var log = File.ReadAllText(Path.Combine(folder, "logs", "tallywing.log"));
        // Zero matches pass too, so the test holds on machines with and without sound; a warning
        // repeated every frame fails it.
        Assert.True(CountOf(log, "No audio device") <= 1, log);
        Assert.DoesNotContain("did not compile", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Drawing_the_benchmark_scene_allocates_no_managed_memory_frame_after_frame()
    {
        var run = GameProcess.Run(display.Name, "--demo", "bench", "--frames", "150", "--measure", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The run draws 150 frames but the report must cover 120, so 30 stay outside the
        // measurement.
        Assert.Contains("120 frames:", run.Output, StringComparison.Ordinal);
        Assert.Contains("render allocated 0 bytes", run.Output, StringComparison.Ordinal);
        // Pins the workload: with all 500 meshes counted and none culled, the zero above can't
        // come from skipped drawing.
        Assert.Contains("Meshes = 500, Culled = 0", run.Output, StringComparison.Ordinal);
        Assert.Contains("Labels = 60", run.Output, StringComparison.Ordinal);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        // Each search resumes after the previous match, so overlaps don't count: "aa" in "aaa"
        // gives 1. The part must not be empty, or the position would never advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_steps_its_frames_quickly()
    {
        var run = GameProcess.Run(null, "--headless", "--frames", "300", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("300 frames", run.Output, StringComparison.Ordinal);
        // Allows 100 ms a frame on average over the 300 frames, process start included.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(30), run.ToString());
    }

    [Fact]
    public void A_run_starts_the_platform_stand_ins_and_keeps_the_device_identifier()
    {
        var first = GameProcess.Run(null, "--headless", "--frames", "10", "--data-dir", folder);
        var second = GameProcess.Run(null, "--headless", "--frames", "10", "--data-dir", folder);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);
        Assert.Contains("VORN::登录成功", first.Output, StringComparison.Ordinal);
        var events = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        // One init event per run: finding two shows that the second run added to the first one's
        // file instead of replacing it.
        Assert.Equal(2, events.Count(e => e.Contains("\"kind\":\"init\"", StringComparison.Ordinal)));
        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(Path.Combine(folder, "device_id")));
    }

    [Fact]
    public void Without_a_display_the_window_run_fails_with_a_message_instead_of_crashing()
    {
        var run = GameProcess.Run(null, "--frames", "5", "--data-dir", folder);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("No window can be opened", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_and_says_what_was_wrong()
    {
        // With neither --headless nor a display, exit code 2 instead of 1 shows that the option is
        // rejected before a window is tried.
        var run = GameProcess.Run(null, "--size", "wide", "--data-dir", folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--size", run.Error, StringComparison.Ordinal);
        Assert.Contains("'wide'", run.Error, StringComparison.Ordinal);
    }
}
