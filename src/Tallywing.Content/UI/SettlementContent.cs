using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;

namespace Tallywing.Content.UI;

/// <summary>
/// The play scene's end-of-level pages on a canvas of their own: the victory page (reward, triple button with
/// the advert mark, no-thanks button whose label starts transparent), the defeat page (retry, and skip with the
/// advert mark), and the hidden coin icon whose copies fly above both pages and the HUD.
/// </summary>
public static class SettlementContent
{
    public const string CanvasName = "SettlementCanvas";

    /// <summary>Above the HUD and the page stack, below the toasts, so a "no ads" toast still shows over a page.</summary>
    public const int SortingOrder = 100;

    public static readonly Color Backdrop = new(0.06f, 0.09f, 0.16f, 0.72f);

    private static SpriteAtlas? atlas;

    public static Sprite Coin => Sprites.GetSprite("coin")!;

    public static Sprite AdvertMark => Sprites.GetSprite("advert")!;

    private static SpriteAtlas Sprites => atlas ??= new SpriteAtlasBuilder()
        .Add("coin", SpriteFactory.Coin(96))
        .Add("advert", SpriteFactory.PlayMarker(96, 72, Palette.Ink))
        .Build("SettlementAtlas");

    /// <summary>Builds the canvas with both pages hidden and returns its panel.</summary>
    public static SettlementPanel Build()
    {
        var root = new SceneObject(CanvasName, null, ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // Scaled like the UI root's canvas: on a wide window the pages keep their height on screen.
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = Screen.Width >= Screen.Height * UIManager.LandscapeRatio ? 1f : 0f;
        root.AddComponent<PointerReceiver>();
        var panel = root.AddComponent<SettlementPanel>();
        Victory(root.Transform, panel);
        Defeat(root.Transform, panel);
        // Last among the canvas's children, so flying copies draw over the pages.
        var icon = UiKit.Image(UiKit.Rect(root.Transform, "MoneyImage", new Vector2(64, 64)), Coin, Color.White);
        icon.SceneObject.SetActive(false);
        panel.moneyImage = icon;
        return panel;
    }

    private static void Victory(Transform root, SettlementPanel panel)
    {
        var page = PageRoot(root, "VictoryPanel", Palette.BluishGreen, "Settlement_Victory");
        panel.victoryPanel = page.SceneObject;
        var card = Card(page, new Vector2(640, 560), -30f);
        UiKit.Text(UiKit.Rect(card, "RewardTitle", new Vector2(560, 70), new Vector2(0, 195)), "Settlement_Reward", 44, Palette.Ink);
        var reward = UiKit.Rect(card, "Reward", new Vector2(400, 140), new Vector2(0, 80));
        UiKit.Image(UiKit.Rect(reward, "Coin", new Vector2(110, 110), new Vector2(-110, 0)), Coin, Color.White);
        panel.moneyText = UiKit.Number(UiKit.Rect(reward, "MoneyText", new Vector2(220, 140), new Vector2(80, 0)), 108, Palette.Ink, TextAnchor.MiddleLeft);

        var triple = UiKit.Rect(card, "TripleMoneyButton", new Vector2(560, 170), new Vector2(0, -150));
        panel.tripleMoneyButton = UiKit.ButtonOn(triple, UiSprites.Button, Palette.BluishGreen);
        UiKit.Image(UiKit.Rect(triple, "AdvertMark", new Vector2(84, 64), new Vector2(-212, 0)), AdvertMark, Color.White);
        UiKit.Text(UiKit.Rect(triple, "Text", new Vector2(200, 80), new Vector2(-70, 0)), "Button_Triple", 50, Color.White);
        UiKit.Image(UiKit.Rect(triple, "Coin", new Vector2(76, 76), new Vector2(84, 0)), Coin, Color.White);
        panel.tripleMoneyText = UiKit.Number(UiKit.Rect(triple, "TripleMoneyText", new Vector2(150, 110), new Vector2(200, 0)), 66, Color.White, TextAnchor.MiddleLeft);

        var noThank = UiKit.Rect(page, "NoThankButton", new Vector2(420, 110), new Vector2(0, -450));
        // A plain button over an invisible hit area: only its label shows, and only once it has faded in.
        UiKit.Image(noThank, null, Color.White.WithAlpha(0f), raycast: true);
        panel.noThankButton = noThank.SceneObject.AddComponent<Button>();
        var label = UiKit.Text(UiKit.Stretch(noThank, "Text", 8f), "Button_NoThanks", 46, Color.White);
        label.Color = label.Color.WithAlpha(0f);
        panel.nothankTxt = label;
        // The label shows the button's state: dimmed while locked, before it is usable and after a payout.
        panel.noThankButton.TargetGraphic = label;
    }

    private static void Defeat(Transform root, SettlementPanel panel)
    {
        var page = PageRoot(root, "FailPanel", Palette.Vermillion, "Settlement_Fail");
        panel.failPanel = page.SceneObject;
        var card = Card(page, new Vector2(640, 620), -40f);
        // Why the run was lost: the number it reached the door with against the door, then a tip.
        panel.failReasonText = UiKit.Number(UiKit.Rect(card, "Reason", new Vector2(560, 100), new Vector2(0, 235)), 76, Palette.Ink);
        panel.failNumberColor = Palette.Blue;
        panel.failDoorColor = Palette.Vermillion;
        UiKit.Text(UiKit.Rect(card, "Tip", new Vector2(560, 50), new Vector2(0, 165)), "Settlement_FailTip", 30, Palette.Ink);
        var retry = UiKit.Rect(card, "RetryButton", new Vector2(520, 150), new Vector2(0, 40));
        panel.retryButton = UiKit.ButtonOn(retry, UiSprites.Button, Palette.Orange);
        UiKit.Text(UiKit.Stretch(retry, "Text", 10f), "Button_Retry", 54, Color.White);

        var skip = UiKit.Rect(card, "NextButton", new Vector2(520, 150), new Vector2(0, -150));
        panel.nextBtton = UiKit.ButtonOn(skip, UiSprites.Button, Palette.Blue);
        UiKit.Image(UiKit.Rect(skip, "AdvertMark", new Vector2(84, 64), new Vector2(-190, 0)), AdvertMark, Color.White);
        UiKit.Text(UiKit.Rect(skip, "Text", new Vector2(300, 100), new Vector2(30, 0)), "Button_Skip", 54, Color.White);
    }

    /// <summary>
    /// A hidden full-screen page that takes every press, and a title ribbon. The dim backdrop leaves the resource bar
    /// clear, so the player sees the coins land and the money counter rise.
    /// </summary>
    private static RectTransform PageRoot(Transform root, string name, Color ribbon, string titleKey)
    {
        var page = UiKit.Stretch(root, name);
        UiKit.Image(page, null, Color.Clear, raycast: true);
        // A settled level cannot be backed out of: while the page shows, keys (the back key too) go nowhere.
        page.SceneObject.AddComponent<KeyboardCover>();
        var dim = UiKit.Stretch(page, "Backdrop");
        dim.Stretch(top: MainUIContent.ResPlaneHeight);
        UiKit.Image(dim, null, Backdrop);
        var title = UiKit.Rect(page, "Title", new Vector2(660, 150), new Vector2(0, 360));
        UiKit.Image(title, UiSprites.Header, ribbon);
        UiKit.Text(UiKit.Stretch(title, "Text", 12f), titleKey, 66, Color.White);
        page.SceneObject.SetActive(false);
        return page;
    }

    private static RectTransform Card(RectTransform page, Vector2 size, float y)
    {
        var card = UiKit.Rect(page, "Card", size, new Vector2(0, y));
        UiKit.Image(card, UiSprites.Card, UiKit.CardFill, raycast: true);
        return card;
    }
}
