using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Puzzle;

namespace Tallywing.Content.Puzzle;

/// <summary>
/// The puzzle's screen texts and buttons on the UI canvas: a back-to-the-run button at the top left, the title and
/// level number at the top, a hint at the bottom, and the completion banner with its next-puzzle button.
/// </summary>
public static class PuzzleHud
{
    public static readonly Vector2 BannerSize = new(620, 300);

    /// <summary>The banner's centre above the bottom edge, in canvas units.</summary>
    public const float BannerHeight = 250f;

    public static void Build(PuzzleManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var canvas = UiRootContent.BuildCanvas().Transform.Parent!;
        var hud = UiKit.Stretch(canvas, "PuzzleHud");
        hud.SetAsFirstSibling();

        var back = UiKit.Button(hud, "BackButton", new Vector2(230, 84), Vector2.Zero, Palette.Blue, "Puzzle_Back");
        Anchor(back.SceneObject.RectTransform!, new Vector2(0, 1), new Vector2(140, -70));
        manager.backButton = back;

        var title = UiKit.Rect(hud, "Title", new Vector2(300, 70));
        Anchor(title, new Vector2(0.5f, 1), new Vector2(0, -60));
        UiKit.Text(title, "Puzzle_Title", 44, Palette.Ink);
        var number = UiKit.Rect(hud, "LevelNumber", new Vector2(96, 96));
        Anchor(number, new Vector2(0.5f, 1), new Vector2(0, -150));
        UiKit.Image(number, UiSprites.Round, Palette.Orange);
        manager.levelText = UiKit.Number(UiKit.Stretch(number, "Text", 6f), 52, Color.White, text: "1");

        var hint = UiKit.Rect(hud, "Hint", new Vector2(640, 60));
        Anchor(hint, new Vector2(0.5f, 0), new Vector2(0, 60));
        UiKit.Text(hint, "Puzzle_Hint", 32, Palette.Ink);
        manager.hintText = hint.SceneObject;

        var banner = UiKit.Rect(hud, "CompleteBanner", BannerSize);
        Anchor(banner, new Vector2(0.5f, 0), new Vector2(0, BannerHeight));
        UiKit.Image(banner, UiSprites.Card, UiKit.CardFill, raycast: true);
        UiKit.Text(UiKit.Rect(banner, "Message", new Vector2(560, 90), new Vector2(0, 70)), "Puzzle_Complete", 50, Palette.BluishGreen);
        manager.nextButton = UiKit.Button(banner, "NextButton", new Vector2(300, 96), new Vector2(0, -70), Palette.Orange, "Puzzle_Next");
        manager.completeBanner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
    }

    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
    }
}
