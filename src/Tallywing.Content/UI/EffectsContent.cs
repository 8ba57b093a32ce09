using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI.Badges;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Content.UI;

/// <summary>
/// The flying-resource effects of a UI canvas: the <see cref="UIEffect"/> object on a canvas of its own above the
/// pages, with its flying icon templates, the money counter's landing point and burst, the two money effects,
/// the floating-text panel and the two resource icon sets.
/// </summary>
public static class EffectsContent
{
    public const string EffectsName = "UIEffect";

    /// <summary>Above the pages and popups, below the toasts.</summary>
    public const int SortingOrder = 400;

    public const float IconSize = 56f;

    /// <summary>Where the money icons land until a HUD registers its money counter: the top left, where the counter sits.</summary>
    public static readonly Vector2 MoneyLandingPosition = new(110, -70);

    private static readonly (ResourcesType Type, Color Tint)[] Kinds =
    [
        (ResourcesType.Money, Color.White),
        (ResourcesType.Coin, Color.White),
        (ResourcesType.Wood, Palette.Wood),
        (ResourcesType.Metal, Palette.Stone),
        (ResourcesType.Food, Palette.BluishGreen),
        (ResourcesType.Diamond, Palette.SkyBlue),
        (ResourcesType.Gear, Palette.Dark),
        (ResourcesType.Skull, Palette.Frame),
        (ResourcesType.Ticket, Palette.ReddishPurple),
        (ResourcesType.StarEXP, Palette.Yellow),
    ];

    /// <summary>Builds the effects under <paramref name="canvas"/> (a root canvas) and returns them.</summary>
    public static UIEffect Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiKit.Stretch(canvas, EffectsName);
        var layer = root.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = SortingOrder;
        foreach (var (type, tint) in Kinds)
        {
            if (UIEffect.TemplateChildName(type) is { } name && root.Find(name) is null)
                FlyIcon(root, name, SpriteOf(type), tint);
        }
        FlyText(root);
        var landing = UiKit.Rect(root, "MoneyLanding", new Vector2(IconSize, IconSize));
        landing.AnchorMin = landing.AnchorMax = new Vector2(0, 1);
        landing.AnchoredPosition = MoneyLandingPosition;
        var burst = Burst(root, "MoneyBurst", MoneyLandingPosition);
        var (money, moneyUp) = MoneyEffects(root);
        Floating(root);
        IconSets(root);

        var effects = root.SceneObject.AddComponent<UIEffect>();
        effects.money = burst;
        effects.ui_Fx_Money = money;
        effects.ui_Fx_MoneyUp = moneyUp;
        effects.ui_Fx_MoneyBasePos = new Vector3(0.5f * Screen.Width, 0.35f * Screen.Height, 0);
        effects.SignUIEndPosition(UIEffect.GetFlyTargetKey(ResourcesType.Money), landing, FlashMoneyCounter);
        // Kills fly money all run long: copy its icons now rather than at the first kills (a busy stretch has three
        // kills' icons in the air at once).
        effects.InitProjectPool(ResourcesType.Money, 3 * UIEffect.FLY_MAX);
        return effects;
    }

    /// <summary>Points the money icons at the panel's money icon and puts a badge on each upgrade button while that upgrade is affordable.</summary>
    public static void BindUpgradePanel(PlayUI panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var effects = UIEffect.Instance;
        if (panel.moneyIcon.IsAlive())
            effects.SignUIEndPosition(UIEffect.GetFlyTargetKey(ResourcesType.Money), panel.moneyIcon.Transform);
        (Button? Button, RedDotTag Tag)[] buttons =
        [
            (panel.addWeaponNumBtn, UpgradeRedDots.WeaponTag),
            (panel.addAttackBtn, UpgradeRedDots.AttackTag),
            (panel.addBonusBtn, UpgradeRedDots.BonusTag),
        ];
        foreach (var (button, tag) in buttons)
        {
            if (button.IsAlive())
                Badge(button.Transform, tag);
        }
        panel.SceneObject.AddComponent<UpgradeRedDots>().playUI = panel;
    }

    // The burst follows the landing point, so a counter registered later flashes where it stands.
    private static void FlashMoneyCounter()
    {
        var effects = UIEffect.Instance;
        if (effects.money.IsAlive() && effects.TryGetLandingPoint(UIEffect.GetFlyTargetKey(ResourcesType.Money), out var point))
            effects.money.Position = point;
        UIEffect.ShowRes(ResourcesType.Money);
    }

    /// <summary>A red badge at the top right corner of <paramref name="button"/>, showing while the callbacks of <paramref name="tag"/> answer true.</summary>
    public static RedDot Badge(Transform button, RedDotTag tag)
    {
        var rt = UiKit.Rect(button, "RedDot", new Vector2(36, 36));
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-6, -6);
        UiKit.Image(rt, EffectSprites.Badge, Color.White);
        // The badge registers when it wakes, so its tag must be set first.
        rt.SceneObject.SetActive(false);
        var dot = rt.SceneObject.AddComponent<RedDot>();
        dot.redDotTag = tag;
        rt.SceneObject.SetActive(true);
        return dot;
    }

    private static Sprite SpriteOf(ResourcesType type) => type is ResourcesType.Money or ResourcesType.Coin ? EffectSprites.Coin : EffectSprites.Token;

    private static void FlyIcon(RectTransform root, string name, Sprite sprite, Color tint)
    {
        var rt = UiKit.Rect(root, name, new Vector2(IconSize, IconSize));
        UiKit.Image(rt, sprite, tint);
        UiKit.Plain(UiKit.Rect(rt, "Text", new Vector2(160, 40), new Vector2(0, -44)), 28, Color.White);
        rt.SceneObject.AddComponent<FlyItem>();
        rt.SceneObject.SetActive(false);
    }

    private static void FlyText(RectTransform root)
    {
        var rt = UiKit.Rect(root, "FlyTextEat", new Vector2(160, 48));
        var label = UiKit.Plain(rt, 34, Palette.Coin);
        label.SceneObject.AddComponent<Shadow>();
        rt.SceneObject.AddComponent<FlyItem>();
        rt.SceneObject.SetActive(false);
    }

    private static Transform Burst(RectTransform root, string name, Vector2 topLeftOffset)
    {
        var rt = UiKit.Rect(root, name, new Vector2(96, 96));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = topLeftOffset;
        UiKit.Image(rt, EffectSprites.Ring, Palette.Coin);
        rt.SceneObject.AddComponent<BurstFlash>();
        rt.SceneObject.SetActive(false);
        return rt;
    }

    private static (SceneObject Money, SceneObject MoneyUp) MoneyEffects(RectTransform root)
    {
        var holder = UiKit.Rect(root, "FxMoneyHolder", new Vector2(96, 96));
        holder.LocalPosition = -UIEffect.MoneyRaise;
        var money = UiKit.Rect(holder, "FxMoney", new Vector2(88, 88));
        UiKit.Image(money, EffectSprites.Coin, Color.White);
        money.SceneObject.SetActive(false);

        var up = UiKit.Rect(root, "FxMoneyUp", new Vector2(120, 120), new Vector2(0, 120));
        UiKit.Image(up, EffectSprites.Coin, Color.White);
        UiKit.Plain(UiKit.Rect(up, "Plus", new Vector2(80, 80), new Vector2(46, 46)), 56, Palette.BluishGreen, text: "+");
        up.SceneObject.AddComponent<Bob>().Height = 12f;
        up.SceneObject.SetActive(false);
        return (money.SceneObject, up.SceneObject);
    }

    private static void Floating(RectTransform root)
    {
        var panel = UiKit.Stretch(root, "FloatingTextPanel");
        var floating = panel.SceneObject.AddComponent<FloatingTextPanel>();
        foreach (var tint in new[] { Palette.Yellow, Palette.Orange, Palette.SkyBlue })
        {
            var picture = UiKit.Rect(panel, "FloatingText", new Vector2(72, 72));
            var image = UiKit.Image(picture, EffectSprites.Ring, tint);
            picture.SceneObject.AddComponent<FloatAway>();
            picture.SceneObject.SetActive(false);
            floating.floatingTextImageList.Add(image);
        }
    }

    private static void IconSets(RectTransform root)
    {
        IconSet(root, Icons.CurrencySetName, Kinds);
        IconSet(root, Icons.RewardSetName, [.. Kinds.Where(k => k.Type is ResourcesType.Money or ResourcesType.Coin or ResourcesType.Diamond or ResourcesType.StarEXP)]);
    }

    // The set stays active (its icons are read when it wakes) but draws nothing; copies of its icons draw.
    private static void IconSet(RectTransform root, string name, (ResourcesType Type, Color Tint)[] kinds)
    {
        var set = UiKit.Rect(root, name, new Vector2(IconSize, IconSize));
        set.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        set.SceneObject.SetActive(false);
        var icons = new List<ShowIcon>();
        foreach (var (type, tint) in kinds)
        {
            var rt = UiKit.Rect(set, type.ToString(), new Vector2(100, 100));
            icons.Add(new ShowIcon { iconKey = type.ToString(), imgIcon = UiKit.Image(rt, SpriteOf(type), tint) });
            rt.SceneObject.SetActive(false);
        }
        set.SceneObject.AddComponent<Icons>().icons = icons;
        set.SceneObject.SetActive(true);
    }
}
