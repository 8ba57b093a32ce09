/*
 * Assembles the play scene's upgrade cards, start button, money and level displays, run number and
 * steering hint as one tree under a root canvas. Build adds the PlayUI component first, then each
 * helper creates its branch and stores the objects and labels PlayUI needs in its fields. The
 * steering hint instead gets a component of its own on the same root. Only layout and starting
 * state are set here; the run number, the hint and each card's advert and maximum markers start
 * inactive.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI.Buttons;

namespace Tallywing.Content.UI;

/// <summary>
/// The upgrade panel and run HUD of the play scene, laid out for a portrait window: money and level along the top,
/// the start button above the avatar, the three upgrade cards side by side at the bottom, and the avatar's number
/// at the top while the run goes.
/// </summary>
public static class UpgradePanelContent
{
    public const string RootName = "PlayUI";

    /// <summary>
    /// Widths, the header's place and the panel follow this size, but the tip, level and cost strip
    /// sit at fixed heights inside the card, so a new height needs those offsets checked too.
    /// </summary>
    public static readonly Vector2 CardSize = new(224, 300);

    /// <summary>Centre-to-centre distance of the upgrade cards.</summary>
    public const float CardSpacing = 240f;

    /// <summary>Builds the panel under <paramref name="canvas"/> (a root canvas), behind every page; returns its component.</summary>
    public static PlayUI Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiKit.Stretch(canvas, RootName);
        // Siblings draw in order, so being first puts the panel behind whatever else shares the
        // canvas.
        root.SetAsFirstSibling();
        // Must come before the helpers: they fill its fields, and Upgrades also reads its starting
        // prices and levels.
        var ui = root.SceneObject.AddComponent<PlayUI>();
        TopBar(root, ui);
        RunHud(root, ui);
        StartButton(root, ui);
        Upgrades(root, ui);
        SteerHint(root);
        return ui;
    }

    /// <summary>
    /// The first level's hint, under the avatar and above the progress bar: "drag to steer" on a dark pill, and a
    /// hand whose fingertip swings along a track with an arrowhead at each end.
    /// </summary>
    private static void SteerHint(RectTransform root)
    {
        var view = UiKit.Rect(root, "SteerHint", new Vector2(560, 240));
        view.AnchorMin = view.AnchorMax = new Vector2(0.5f, 0);
        // Measured from the bottom edge: a height of 240 centred at 230 covers 110 to 350.
        view.AnchoredPosition = new Vector2(0, 230);
        var caption = UiKit.Rect(view, "Caption", new Vector2(440, 72), new Vector2(0, 64));
        UiKit.Image(caption, UiSprites.Pill, Palette.Ink.WithAlpha(0.8f));
        UiKit.Text(UiKit.Stretch(caption, "Text", 10f), "Hint_DragToSteer", 38, Color.White);
        const float trackY = -20f, trackWidth = 380f;
        UiKit.Image(UiKit.Rect(view, "Track", new Vector2(trackWidth, 12), new Vector2(0, trackY)), UiSprites.Pill, Color.White.WithAlpha(0.7f));
        // The arrow's centre is at 190 + 20 = 210 and it is 34 wide, so it starts at 193, 3 units
        // past the track's end.
        UiKit.Image(UiKit.Rect(view, "Right", new Vector2(34, 40), new Vector2((trackWidth / 2) + 20, trackY)), UiSprites.Arrow, Color.White);
        var left = UiKit.Rect(view, "Left", new Vector2(34, 40), new Vector2(-(trackWidth / 2) - 20, trackY));
        // The arrow picture points right, so a half turn makes the left one.
        left.LocalEulerAngles = new Vector3(0, 0, 180);
        UiKit.Image(left, UiSprites.Arrow, Color.White);
        // The sprite's fingertip sits a tenth left of its middle and near its top: place it on the track.
        const float handSize = 112f;
        // The hand's centre goes 0.44 * 112 = 49.28 below the track, at y = -69.28, which brings
        // the fingertip up to -20, the track's own height.
        var hand = UiKit.Rect(view, "Hand", new Vector2(handSize, handSize), new Vector2(0, trackY - (handSize * 0.44f)));
        // Made before the picture so that it shows behind the finger. It is a child of the hand,
        // at the fingertip's offset (-11.2, 49.28), so it moves along with it.
        UiKit.Image(UiKit.Rect(hand, "Touch", new Vector2(44, 44), new Vector2(-handSize * 0.1f, handSize * 0.44f)), UiSprites.Knob, Palette.Orange.WithAlpha(0.55f));
        UiKit.Image(UiKit.Stretch(hand, "Picture"), UiSprites.Hand, Color.White);
        // Sits on the root and not on the view, because the view is switched off below and would
        // take a component of its own with it.
        var hint = root.SceneObject.AddComponent<SteerHint>();
        hint.view = view.SceneObject;
        hint.hand = hand;
        // 190 - 20 = 170, which is 20 short of the track's half width.
        hint.swing = (trackWidth / 2) - 20;
        view.SceneObject.SetActive(false);
    }

    private static void TopBar(RectTransform root, PlayUI ui)
    {
        var money = UiKit.Rect(root, "MoneyDisplay", new Vector2(236, 80));
        money.AnchorMin = money.AnchorMax = new Vector2(0, 1);
        // The x is the left margin of 20 plus half the width of 236. The y is negative because the
        // anchor is the top edge and y grows upwards; the level display uses the same row centre,
        // so the two line up.
        money.AnchoredPosition = new Vector2(20 + 118, -MainUIContent.TopRowCentre);
        UiKit.Image(money, UiSprites.Pill, Palette.Ink.WithAlpha(0.82f));
        ui.moneyIcon = UiKit.Image(UiKit.Rect(money, "MoneyIcon", new Vector2(64, 64), new Vector2(-78, 0)), UiSprites.Coin, Color.White);
        // The box runs from -39 to 111 inside a pill that ends at 118, and the icon ends at -46,
        // so a long amount shrinks before it reaches either.
        ui.coinText = UiKit.Number(UiKit.Rect(money, "CoinText", new Vector2(150, 70), new Vector2(36, 0)), 44, Color.White, TextAnchor.MiddleLeft, "0");

        var level = UiKit.Rect(root, "LevelDisplay", new Vector2(210, 80));
        level.AnchorMin = level.AnchorMax = new Vector2(0.5f, 1);
        level.AnchoredPosition = new Vector2(0, -MainUIContent.TopRowCentre);
        UiKit.Image(level, UiSprites.Pill, Color.White.WithAlpha(0.85f));
        ui.levelText = UiKit.Number(UiKit.Stretch(level, "LevelText", 8f), 44, Palette.Ink, text: PlayUI.LevelText(1));
    }

    private static void RunHud(RectTransform root, PlayUI ui)
    {
        var hud = UiKit.Rect(root, "NumberHud", new Vector2(320, 110));
        hud.AnchorMin = hud.AnchorMax = new Vector2(0.5f, 1);
        // Covers 125 to 235 below the top edge.
        hud.AnchoredPosition = new Vector2(0, -180);
        UiKit.Image(hud, UiSprites.Pill, Palette.Blue);
        ui.numberTxt = UiKit.Number(UiKit.Stretch(hud, "NumberText", 8f), 68, Color.White, text: "0$");
        // The whole pill is handed over, since hiding only the label would leave its background
        // showing.
        ui.numberObj = hud.SceneObject;
        hud.SceneObject.SetActive(false);
    }

    private static void StartButton(RectTransform root, PlayUI ui)
    {
        ui.startButton = UiKit.Button(root, "StartButton", new Vector2(380, 124), new Vector2(0, -20), Palette.Orange, "Button_GO");
        // UiKit.Button returns only the button, so its caption is looked up among the children.
        var caption = ui.startButton.SceneObject.GetComponentInChildren<Label>()!;
        // Both sizes must be raised: the caption was made at 36 with best fit on, and a MaxSize
        // left at 36 would still cap it. MinSize stays at 22.
        caption.FontSize = caption.MaxSize = 60;
    }

    private static void Upgrades(RectTransform root, PlayUI ui)
    {
        // 240 * 2 + 224 = 704 wide, so the outer cards end flush with the panel and neighbouring
        // cards are 16 apart.
        var panel = UiKit.Rect(root, "SkillPanel", new Vector2((CardSpacing * 2) + CardSize.X, CardSize.Y));
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0);
        // Half the card height plus 36 leaves a margin of 36 under the cards.
        panel.AnchoredPosition = new Vector2(0, 36 + (CardSize.Y / 2));
        ui.skillPanel = panel.SceneObject;

        // Price and level are copied into the labels as text here, so later changes to the fields
        // do not show until the labels are set again. The result is unpacked by position, and the
        // three marker objects share a type, so swapping two of them would still compile.
        var weapon = Card(panel, "Weapon", -CardSpacing, Palette.Blue, "PlayUI_Weapon", "PlayUI_WeaponTip", ui.moneyNum, ui.curLevel);
        (ui.addWeaponNumBtn, ui.moneyObj, ui.adObj, ui.maxObj, ui.moneyTxt, ui.adTxt, ui.lvTxt) = weapon;
        var attack = Card(panel, "Attack", 0, Palette.Vermillion, "PlayUI_Attack", "PlayUI_AttackTip", ui.moneyAttack, ui.curAttackLevel);
        (ui.addAttackBtn, ui.moneyAttackObj, ui.adAttackObj, ui.maxAttackObj, ui.moneyAttackTxt, ui.adAttackTxt, ui.lvAttackTxt) = attack;
        var bonus = Card(panel, "Bonus", CardSpacing, Palette.BluishGreen, "PlayUI_Bonus", "PlayUI_BonusTip", ui.moneyBonus, ui.curBonusLevel);
        (ui.addBonusBtn, ui.moneyBonusObj, ui.adBonusObj, ui.maxBonuskObj, ui.moneyBonusTxt, ui.adBonusTxt, ui.lvBonusTxt) = bonus;
    }

    /// <summary>One upgrade: the whole card is its button; the price, advert and maximum markers share the bottom strip.</summary>
    private static (Button Button, SceneObject Money, SceneObject Ad, SceneObject Max, Label Price, Label AdText, Label Level) Card(
        RectTransform panel, string name, float x, Color colour, string titleKey, string tipKey, int price, int level)
    {
        var card = UiKit.Rect(panel, name + "Upgrade", CardSize, new Vector2(x, 0));
        // This image takes the presses for the whole card; the images and labels added on top
        // leave raycasts off, so a press on the header or strip still reaches the button.
        var button = UiKit.ButtonOn(card, UiSprites.Card, UiKit.CardFill);
        // Centred at 150 - 36 = 114 and 64 high, the header ends at 146, which leaves the card's
        // 4-unit outline visible above it; the width less 8 does the same at the sides.
        var header = UiKit.Rect(card, "Header", new Vector2(CardSize.X - 8, 64), new Vector2(0, (CardSize.Y / 2) - 36));
        UiKit.Image(header, UiSprites.Header, colour);
        UiKit.Text(UiKit.Stretch(header, "Title", 6f), titleKey, 36, Color.White);
        UiKit.Text(UiKit.Rect(card, "Tip", new Vector2(CardSize.X - 20, 44), new Vector2(0, 54)), tipKey, 28, Palette.Ink);
        var levelLabel = UiKit.Number(UiKit.Rect(card, "Level", new Vector2(CardSize.X - 20, 56), new Vector2(0, 4)), 44, Palette.Ink,
            text: PlayUI.LevelLabel(level));

        // Spans -134 to -50, which is 16 above the card's bottom edge and below the level label,
        // whose box ends at -24.
        var strip = UiKit.Rect(card, "Cost", new Vector2(CardSize.X - 28, 84), new Vector2(0, -92));
        // The three markers each fill the strip, so only one should be active at a time; the price
        // is the one left on at the start.
        var money = UiKit.Stretch(strip, "Money");
        UiKit.Image(money, UiSprites.Button, colour);
        UiKit.Image(UiKit.Rect(money, "Coin", new Vector2(52, 52), new Vector2(-56, 0)), UiSprites.Coin, Color.White);
        var priceLabel = UiKit.Number(UiKit.Rect(money, "Price", new Vector2(120, 70), new Vector2(28, 0)), 40, Color.White, TextAnchor.MiddleCenter,
            price.ToString(CultureInfo.InvariantCulture));

        var ad = UiKit.Stretch(strip, "Ad");
        UiKit.Image(ad, UiSprites.Button, Palette.ReddishPurple);
        UiKit.Image(UiKit.Rect(ad, "Video", new Vector2(60, 46), new Vector2(-58, 0)), UiSprites.AdVideo, Color.White);
        var adText = UiKit.Text(UiKit.Rect(ad, "Text", new Vector2(116, 70), new Vector2(30, 0)), "Button_Free", 34, Color.White);
        ad.SceneObject.SetActive(false);

        var max = UiKit.Stretch(strip, "Max");
        UiKit.Image(max, UiSprites.Button, Palette.Stone);
        UiKit.Text(UiKit.Stretch(max, "Text", 6f), "Button_Max", 40, Color.White);
        max.SceneObject.SetActive(false);

        // The advert marker is the styled button's advert status; the price strip stands for its free status.
        if (VornButton.T(button) is { } styled)
        {
            // Only the advert and price markers go to the styled button. The maximum marker
            // reaches PlayUI through the returned tuple alone.
            styled.adStatus = ad.SceneObject;
            styled.freeStatus = money.SceneObject;
        }
        return (button, money.SceneObject, ad.SceneObject, max.SceneObject, priceLabel, adText, levelLabel);
    }
}
