using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Demos;

/// <summary>
/// A page that shows what the UI toolkit draws: a sliced rounded button with a drop shadow, a label and a badge
/// that changes colour on every click, a bar filled to 40 %, English and Chinese text, a strip that clips its text, and a coin counter.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    /// <summary>The button's centre and size in canvas units from the canvas centre.</summary>
    public static readonly Vector2 ButtonPosition = new(0, -180);
    public static readonly Vector2 ButtonSize = new(440, 140);

    /// <summary>The clipping strip's centre and size in canvas units.</summary>
    public static readonly Vector2 StripPosition = new(0, 10);
    public static readonly Vector2 StripSize = new(520, 60);

    public static readonly Color Background = Color.Hex("#27324F");
    public static readonly Color ButtonColor = Palette.BluishGreen;
    public static readonly Color ClickedButtonColor = Palette.Blue;

    public static void Build(Scene scene)
    {
        var canvas = DemoPage.Canvas("Demo Canvas").Transform;
        var background = DemoPage.Image(canvas, "Background", Vector2.Zero, Vector2.Zero, null, Background);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        DemoPage.Image(canvas, "Coin", new Vector2(72, 72), new Vector2(-300, 590), DemoAssets.Coin, Color.White);
        var coins = DemoPage.Label(canvas, "Coins", new Vector2(220, 72), new Vector2(-150, 590), "1,250", 44, Color.White, bold: true);
        coins.Alignment = TextAnchor.MiddleLeft;

        DemoPage.Label(canvas, "Title", new Vector2(700, 110), new Vector2(0, 420), "Level 12", 88, Color.White, bold: true);
        DemoPage.Label(canvas, "Chinese Title", new Vector2(700, 90), new Vector2(0, 300), "第12关 开始游戏", 60, Palette.Yellow);

        var barSize = new Vector2(DemoAssets.BarWidth, DemoAssets.BarHeight);
        DemoPage.Image(canvas, "Bar Track", barSize, new Vector2(0, 120), DemoAssets.Bar, Color.Hex("#141B2E"));
        var fill = DemoPage.Image(canvas, "Bar Fill", barSize, new Vector2(0, 120), DemoAssets.Bar, Palette.Orange, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.4f;
        DemoPage.Label(canvas, "Bar Text", barSize, new Vector2(0, 120), "40%", 32, Color.White, bold: true);
        DemoPage.Label(canvas, "Bar Caption", new Vector2(520, 50), new Vector2(0, 180), "Progress", 32, Palette.SkyBlue);

        // A strip that clips its text at its edges (the renderer's scissor).
        var strip = DemoPage.Image(canvas, "News Strip", StripSize, StripPosition, DemoAssets.Rounded, Color.Hex("#141B2E"), ImageType.Sliced);
        strip.PixelsPerUnitMultiplier = 1.3f;
        strip.SceneObject.AddComponent<RectMask>();
        var news = DemoPage.Label(strip.Transform, "News", new Vector2(900, StripSize.Y), new Vector2(150, 0),
            "New record: 3 gates in a row! 新纪录：连续三道门！", 30, Color.White);
        news.Alignment = TextAnchor.MiddleLeft;
        news.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var button = DemoPage.Image(canvas, "Play Button", ButtonSize, ButtonPosition, DemoAssets.Rounded, ButtonColor, ImageType.Sliced);
        var shadow = button.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        shadow.EffectDistance = new Vector2(0, -10);
        button.SceneObject.AddComponent<Button>();
        var tint = button.SceneObject.AddComponent<ClickTint>();
        tint.First = ButtonColor;
        tint.Second = ClickedButtonColor;
        DemoPage.Label(button.Transform, "Label", ButtonSize, Vector2.Zero, "Play", 64, Color.White, bold: true);

        var badge = DemoPage.Image(button.Transform, "Badge", new Vector2(64, 64), new Vector2(-14, -14), DemoAssets.Badge, Color.White);
        badge.RectTransform.AnchorMin = Vector2.One;
        badge.RectTransform.AnchorMax = Vector2.One;
        badge.RaycastTarget = false;
        DemoPage.Label(badge.Transform, "Count", new Vector2(64, 64), Vector2.Zero, "3", 36, Color.White, bold: true);

        tint.Counter = DemoPage.Label(canvas, "Hint", new Vector2(700, 60), new Vector2(0, -360), "Click the button", 30, Palette.SkyBlue);
    }
}
