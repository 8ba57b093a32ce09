/*
 * Solves the first puzzle in the real window by dragging each piece with the mouse, then opens the
 * second through the banner's button. The start and target of every drag come from the game's own
 * log, so the test holds no layout of its own for the pieces. Progress is followed through output
 * lines, each awaited before the next input, and a screenshot confirms that the completion banner
 * is drawn.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tallywing.Content.Puzzle;
using Tallywing.Content.UI;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests;

/// <summary>The puzzle mode in the real window, played to completion with the X pointer.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class PuzzleSmokeTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Scale = Height / 1334f;

    private readonly string folder = Directory.CreateTempSubdirectory("tw-puzzle-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XdotoolFact]
    public void Every_piece_dragged_into_its_slot_completes_the_puzzle_and_next_opens_the_second()
    {
        using var game = GameProcess.Start(display.Name, "--mode", "puzzle", "--dev", "--seed", "3", "--frames", "3600", "--data-dir", folder);
        if (!game.WaitForOutput("First frame", TimeSpan.FromSeconds(30)))
            Assert.Fail($"No frame was shown.\n{game.WaitForExit()}");
        var window = Xdotool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Tallywing$").Split('\n')[0];
        Assert.True(game.WaitForOutput("Puzzle level 1: 3 pieces", TimeSpan.FromSeconds(5)));

        // Read while only the first puzzle has been opened: the whole log is searched, so pieces
        // logged by a later puzzle would be counted too.
        var moves = PieceMoves(game);
        Assert.Equal(3, moves.Count);
        foreach (var (fromX, fromY, toX, toY) in moves)
        {
            // The log measures y from the bottom and xdotool from the top, so a logged y of 200 is
            // sent as 760. The whole drag goes into one xdotool call, which keeps the button held
            // between moves.
            var args = new List<string> { "mousemove", "--window", window, Px(fromX), Px(Height - fromY), "sleep", "0.15", "mousedown", "1", "sleep", "0.15" };
            // Eight even steps give the game a series of pointer positions rather than one jump.
            // From x 100 to 300 they are 125, 150 and so on, and step 8 lands exactly on the
            // target.
            for (var i = 1; i <= 8; i++)
            {
                var x = fromX + ((toX - fromX) * i / 8f);
                var y = fromY + ((toY - fromY) * i / 8f);
                args.AddRange(["mousemove", "--window", window, Px(x), Px(Height - y), "sleep", "0.05"]);
            }
            // The pointer rests on the slot before the release, and the last pause separates this
            // drop from the next drag.
            args.AddRange(["sleep", "0.6", "mouseup", "1", "sleep", "0.3"]);
            Xdotool.Run(display.Name, [.. args]);
        }
        Assert.True(game.WaitForOutput("Puzzle level 1 complete", TimeSpan.FromSeconds(5)), "the puzzle did not complete");

        Xdotool.Run(display.Name, "key", "--window", window, "F12", "sleep", "0.5");
        var shot = PngImage.Read(Directory.GetFiles(folder, "screenshot-*.png").Single());
        // 40 units inside the banner's left edge, to sample its fill.
        var banner = ToScreen(-(PuzzleHud.BannerSize.X / 2) + 40, PuzzleHud.BannerHeight);
        var pixel = shot.Pixel(banner.X, banner.Y);
        var card = UiKit.CardFill;
        Assert.True(Math.Abs((int)(pixel >> 24) - card.R8) <= 12 && Math.Abs((int)((pixel >> 16) & 0xFF) - card.G8) <= 12
            && Math.Abs((int)((pixel >> 8) & 0xFF) - card.B8) <= 12, $"pixel {banner} is {pixel:X8}, not the completion banner");

        var next = ToScreen(0, PuzzleHud.BannerHeight - 70);
        Xdotool.Run(display.Name, "mousemove", "--window", window, Px(next.X), Px(next.Y), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.True(game.WaitForOutput("Puzzle level 2: 4 pieces", TimeSpan.FromSeconds(5)), "next did not open the second puzzle");
    }

    /// <summary>The screen positions the developer log gives for each piece and its slot, pixels from the bottom-left.</summary>
    private List<(float, float, float, float)> PieceMoves(RunningGame game)
    {
        // Standard output serves only as the signal that the pieces have been logged; the
        // positions themselves are taken from the log file in the data folder.
        Assert.True(game.WaitForOutput("Puzzle piece 2:", TimeSpan.FromSeconds(5)));
        var lines = File.ReadAllText(Path.Combine(folder, "logs", "tallywing.log"));
        return [.. PieceLine().Matches(lines).Select(m => (F(m, 1), F(m, 2), F(m, 3), F(m, 4)))];
    }

    private static float F(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole pixels in invariant format, so the arguments do not depend on the machine's culture.
    /// </summary>
    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Here x counts from the centre but y from the bottom edge: (0, 0) gives (270, 960), and y
    /// 1334 gives 0.
    /// </summary>
    private static (int X, int Y) ToScreen(float x, float yFromBottom)
        => ((int)MathF.Round((Width / 2f) + (x * Scale)), (int)MathF.Round(Height - (yFromBottom * Scale)));

    [GeneratedRegex(@"Puzzle piece \d+: (-?\d+),(-?\d+) -> (-?\d+),(-?\d+)")]
    private static partial Regex PieceLine();
}
