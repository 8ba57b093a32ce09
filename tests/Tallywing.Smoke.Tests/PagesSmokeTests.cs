/*
 * Drives the game's window with xdotool key presses and clicks, then judges it by a screenshot
 * pixel, its log and its exit. Both tests wait for a line of output before sending input, look up
 * the window id, and let the game run to its end. ToScreen turns positions in UI units into window
 * pixels for the clicks and the sampled pixel. One test expects Escape to open the quit page, the
 * other expects it to close an advert and nothing more.
 */
using System.Globalization;
using Tallywing.Content.Visuals;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests;

/// <summary>The back key and the quit page in the real window, driven through X input.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PagesSmokeTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// No size is passed to the game, so these must match the window it opens, or clicks and
    /// samples land in the wrong place.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    // At 540 × 960 the UI keeps the 1334-unit reference height.
    private const float Scale = Height / 1334f;

    private readonly string folder = Directory.CreateTempSubdirectory("tw-pages-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XdotoolFact]
    public void Escape_opens_the_quit_page_and_its_quit_button_ends_the_game()
    {
        using var game = GameProcess.Start(display.Name, "--frames", "1800", "--data-dir", folder);
        if (!game.WaitForOutput("First frame", TimeSpan.FromSeconds(30)))
            Assert.Fail($"No frame was shown.\n{game.WaitForExit()}");
        // --sync waits until a visible window with exactly this title exists; the first id is used
        // if several are listed.
        var window = Xdotool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Tallywing$").Split('\n')[0];

        // One chained call: Escape, half a second for the page to open, then F12, which leaves a
        // screenshot in the data folder, and time for the file to be written.
        Xdotool.Run(display.Name, "key", "--window", window, "Escape", "sleep", "0.5", "key", "--window", window, "F12", "sleep", "0.5");
        var shot = Directory.GetFiles(folder, "screenshot-*.png").Single();
        // The quit page's header, left of its title: 600 × 460 card, 104-unit header 56 units below its top.
        var header = ToScreen(-200, 174);
        var pixel = PngImage.Read(shot).Pixel(header.X, header.Y);
        var expected = Palette.Vermillion;
        // The pixel holds red in its top byte; each channel may be off by up to 12.
        Assert.True(Math.Abs((int)(pixel >> 24) - expected.R8) <= 12 && Math.Abs((int)((pixel >> 16) & 0xFF) - expected.G8) <= 12
            && Math.Abs((int)((pixel >> 8) & 0xFF) - expected.B8) <= 12, $"pixel {header} is {pixel:X8}, not the quit page's header");

        // Becomes pixel (172, 581).
        var quit = ToScreen(-136, -140);
        Xdotool.Run(display.Name, "mousemove", "--window", window, quit.X.ToString(CultureInfo.InvariantCulture), quit.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("展示QuitPanel面板", run.Output, StringComparison.Ordinal);
        Assert.Contains("Quit requested from the quit page.", run.Output, StringComparison.Ordinal);
        // Tells a real quit from a run that merely used up its 1800 frames, which would take 30 s
        // at 60 frames a second.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(25), $"the game ran on for {run.Elapsed.TotalSeconds:F1} s");
    }

    [XdotoolFact]
    public void Escape_over_an_advert_closes_the_advert_and_opens_no_quit_page()
    {
        using var game = GameProcess.Start(display.Name, "--seed", "1", "--frames", "1200", "--data-dir", folder);
        // The click below can only show an advert that has loaded.
        if (!game.WaitForOutput("Ad is on loading ,placementId:", TimeSpan.FromSeconds(30)))
            Assert.Fail($"No rewarded advert loaded.\n{game.WaitForExit()}");
        var window = Xdotool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Tallywing$").Split('\n')[0];

        // The attack card (middle of the three at the bottom) asks for a rewarded advert while money is short.
        var card = ToScreen(0, 36 + 150 - (1334 / 2f));
        // The card's centre is 481 units below the middle, which gives pixel (270, 826). The
        // button is held for 0.2 s between press and release.
        Xdotool.Run(display.Name, "mousemove", "--window", window, card.X.ToString(CultureInfo.InvariantCulture), card.Y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        // Escape must not be sent before the advert is up, or it would reach the game beneath and
        // open the quit page.
        Assert.True(game.WaitForOutput("showing for", TimeSpan.FromSeconds(10)), "the card did not show an advert");
        Xdotool.Run(display.Name, "sleep", "0.5", "key", "--window", window, "Escape", "sleep", "1");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("closed early", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("展示QuitPanel面板", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// UI units start at the window's centre with y upwards, pixels at the top left with y
    /// downwards, so y is subtracted. (-200, 174) becomes (126, 355).
    /// </summary>
    private static (int X, int Y) ToScreen(float x, float y)
        => ((int)MathF.Round((Width / 2f) + (x * Scale)), (int)MathF.Round((Height / 2f) - (y * Scale)));
}
