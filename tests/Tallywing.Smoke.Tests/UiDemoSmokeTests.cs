using System.Globalization;
using System.Numerics;
using Tallywing.Content.Demos;
using Tallywing.Engine;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests;

/// <summary>The UI demo page in the real window: what the renderer put on screen, and a click through X input.</summary>
[Collection(DisplayCollection.Name)]
public sealed class UiDemoSmokeTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    // The demo canvas keeps the 750-unit reference width.
    private const float Scale = Width / 750f;

    private readonly string folder = Directory.CreateTempSubdirectory("tw-ui-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_demo_page_shows_the_button_in_its_colour_where_the_layout_puts_it()
    {
        var shot = Path.Combine(folder, "ui.png");

        var run = GameProcess.Run(display.Name, "--demo", "ui", "--frames", "60", "--screenshot", shot, "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        // Text, sprites and anti-aliased edges give many colours; a frame with nothing drawn gives one.
        Assert.True(image.DistinctColours() > 64, $"only {image.DistinctColours()} colours");
        AssertColour(image, ButtonSpot(), UiDemoScene.ButtonColor);
        AssertColour(image, ToScreen(new Vector2(0, -300)), UiDemoScene.Background);
        // The shadow lies below the button's lower edge, not above its upper one.
        var below = ToScreen(UiDemoScene.ButtonPosition + new Vector2(-150, -(UiDemoScene.ButtonSize.Y / 2) - 5));
        var above = ToScreen(UiDemoScene.ButtonPosition + new Vector2(-150, (UiDemoScene.ButtonSize.Y / 2) + 5));
        Assert.True(Brightness(image, below) < Brightness(image, above) - 15, $"no shadow under the button: {Describe(image, below)} vs {Describe(image, above)}");
        // The strip's text runs on past its right edge: drawn up to the edge, clipped beyond it.
        var edge = UiDemoScene.StripPosition.X + (UiDemoScene.StripSize.X / 2);
        Assert.True(BrightPixels(image, edge - 60, edge - 5) > 10, "no text inside the strip");
        Assert.Equal(0, BrightPixels(image, edge + 5, edge + 70));
    }

    [XdotoolFact]
    public void A_click_on_the_button_through_the_window_changes_its_tint()
    {
        var shot = Path.Combine(folder, "clicked.png");
        using var game = GameProcess.Start(display.Name, "--demo", "ui", "--frames", "240", "--screenshot", shot, "--data-dir", folder);
        if (!game.WaitForOutput("First frame", TimeSpan.FromSeconds(30)))
            Assert.Fail($"No frame was shown.\n{game.WaitForExit()}");
        var window = Xdotool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Tallywing$").Split('\n')[0];

        var (x, y) = ButtonSpot();
        Xdotool.Run(display.Name, "mousemove", "--window", window, Text(x), Text(y), "mousedown", "1", "sleep", "0.2", "mouseup", "1",
            "sleep", "0.1", "mousemove", "--window", window, "5", "5");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("UI demo: button clicked (1)", run.Output, StringComparison.Ordinal);
        AssertColour(PngImage.Read(shot), ButtonSpot(), UiDemoScene.ClickedButtonColor);
    }

    /// <summary>A point on the button left of its label, in window pixels from the top-left.</summary>
    private static (int X, int Y) ButtonSpot() => ToScreen(UiDemoScene.ButtonPosition + new Vector2(-150, 0));

    private static (int X, int Y) ToScreen(Vector2 canvasUnits)
        => ((int)MathF.Round((Width / 2f) + (canvasUnits.X * Scale)), (int)MathF.Round((Height / 2f) - (canvasUnits.Y * Scale)));

    private static void AssertColour(PngImage image, (int X, int Y) at, Color expected)
    {
        var (r, g, b) = Rgb(image, at);
        // Room for the hover tint (0.96) and rounding, far less than the gap between any two palette colours.
        var close = Math.Abs(r - expected.R8) <= 12 && Math.Abs(g - expected.G8) <= 12 && Math.Abs(b - expected.B8) <= 12;
        Assert.True(close, $"pixel {at} is {Describe(image, at)}, expected ({expected.R8}, {expected.G8}, {expected.B8})");
    }

    private static (int R, int G, int B) Rgb(PngImage image, (int X, int Y) at)
    {
        var p = image.Pixel(at.X, at.Y);
        return ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
    }

    private static int Brightness(PngImage image, (int X, int Y) at)
    {
        var (r, g, b) = Rgb(image, at);
        return (r + g + b) / 3;
    }

    /// <summary>Near-white pixels between two canvas x positions, over the strip's height.</summary>
    private static int BrightPixels(PngImage image, float fromX, float toX)
    {
        var (x0, y0) = ToScreen(new Vector2(fromX, UiDemoScene.StripPosition.Y + (UiDemoScene.StripSize.Y / 2)));
        var (x1, y1) = ToScreen(new Vector2(toX, UiDemoScene.StripPosition.Y - (UiDemoScene.StripSize.Y / 2)));
        var count = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
                count += Brightness(image, (x, y)) > 180 ? 1 : 0;
        }
        return count;
    }

    private static string Describe(PngImage image, (int X, int Y) at) => Rgb(image, at).ToString();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
