using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Animation;
using Tallywing.Game.UI.Effects;
using Tallywing.Game.UI.ExtendUI;
using Tallywing.Game.UI.Hud;

namespace Tallywing.Content.UI;

/// <summary>
/// The play scene's HUD: the resource bar with the money counter at the top, the settings button on the right below
/// it, and the run-progress bar at the bottom. All three are side panels that leave the screen while a page is open.
/// </summary>
public static class MainUIContent
{
    public const string HudName = "MainUI";

    /// <summary>The side panel at the bottom that carries the run-progress bar.</summary>
    public const string ProgressPanel = "RunProgressPanel";

    public const float ResPlaneHeight = 110f;

    /// <summary>Distance from the top of the screen to the middle of the top bar's row (money, level, settings).</summary>
    public const float TopRowCentre = 70f;
    public const float ProgressPanelHeight = 70f;
    public const float BarWidth = 460f;
    public const float BarHeight = 34f;

    /// <summary>
    /// Where the frame-rate counter covers nothing the player needs, as fractions of the window: the gap in the top
    /// bar between the level pill and the settings button (about three quarters across, portrait or landscape).
    /// </summary>
    public static readonly Vector2 FrameRateAnchor = new(0.745f, 0f);

    private static SpriteAtlas? atlas;

    private static Sprite CoinSprite => (atlas ??= new SpriteAtlasBuilder().Add("coin", SpriteFactory.Coin(64)).Build("HudAtlas")).GetSprite("coin")!;

    /// <summary>Builds the HUD as the first child of <paramref name="canvas"/>, so pages and the mask draw over it.</summary>
    /// <param name="playUI">The upgrade panel, whose money and level displays become the resource bar's; without it the HUD shows money of its own.</param>
    public static MainUI Build(Transform canvas, PlayUI? playUI = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiKit.Stretch(canvas, HudName);
        root.SetAsFirstSibling();
        // Built inactive so the HUD wakes with its tables filled in.
        root.SceneObject.SetActive(false);
        var safeArea = UiKit.Stretch(root, "SafeArea");
        var tags = new List<MainUITag>();

        var resPlane = UiKit.Rect(safeArea, MainUIName.ResPlane, new Vector2(0, ResPlaneHeight));
        resPlane.AnchorMin = new Vector2(0f, 1f);
        resPlane.AnchorMax = Vector2.One;
        resPlane.Pivot = new Vector2(0.5f, 1f);
        tags.Add(Panel(resPlane, MainUIAnimationType.Top));
        var adopted = playUI.IsAlive() && playUI.coinText.IsAlive();
        tags.Add(adopted ? AdoptTopBar(resPlane, playUI!) : MoneyCounter(resPlane));

        var progress = UiKit.Rect(safeArea, ProgressPanel, new Vector2(BarWidth + 100, ProgressPanelHeight), new Vector2(0, 40));
        progress.AnchorMin = progress.AnchorMax = new Vector2(0.5f, 0f);
        progress.Pivot = new Vector2(0.5f, 0f);
        tags.Add(Panel(progress, MainUIAnimationType.Bottom));
        tags.Add(ProgressBar(progress));

        // Where the stacking of side panels puts it: right below the resource bar (no task panel in this game). Its
        // settings button is raised into the bar's row, level with the money and the level.
        var functional = UiKit.Rect(safeArea, MainUIName.FunctionalPanel, new Vector2(140, 140));
        functional.AnchorMin = functional.AnchorMax = functional.Pivot = Vector2.One;
        functional.AnchoredPosition = new Vector2(0, -ResPlaneHeight);
        tags.Add(Panel(functional, MainUIAnimationType.Right));
        var settings = SettingsButton(functional);

        foreach (var tag in tags)
        {
            if (!tag.IsPanel)
                tag.FindPanelObj();
        }
        var hud = root.SceneObject.AddComponent<MainUI>();
        hud.uITags = tags;
        hud.safeArea = safeArea.SceneObject;
        hud.setBtn = settings;
        hud.mainPanelShow = PanelsPerPage(root.SceneObject);
        // The counters' places become landing points of the flying icons.
        hud.signUIEndPosition = static (key, position) => UIEffect.Instance.SignUIEndPosition(key, position);
        if (!adopted)
            root.SceneObject.AddComponent<HudMoney>().hud = hud;
        root.SceneObject.SetActive(true);
        return hud;
    }

    /// <summary>Which side panels stay while each page is open: the money stays beside the settings and welcome-back pages.</summary>
    private static MainPanelShow PanelsPerPage(SceneObject root)
    {
        var show = root.AddComponent<MainPanelShow>();
        show.mainPanelShowDatas =
        [
            Page(UIName.SettingsUI, resources: true),
            Page(UIName.QuitPanel, resources: false),
            Page(UIName.OfflinePanel, resources: true),
        ];
        return show;

        static MainPanelShowData Page(string name, bool resources) => new()
        {
            PanelName = name,
            BoolDatas =
            [
                new MainPanelShowBoolData { PanelName = MainUIName.ResPlane, IsShow = resources },
                new MainPanelShowBoolData { PanelName = ProgressPanel, IsShow = false },
                new MainPanelShowBoolData { PanelName = MainUIName.FunctionalPanel, IsShow = false },
            ],
        };
    }

    private static MainUITag Panel(RectTransform rt, MainUIAnimationType edge)
    {
        var tag = rt.SceneObject.AddComponent<MainUITag>();
        tag.IsPanel = true;
        tag.IsUnlock = true;
        tag.animationType = edge;
        return tag;
    }

    private static MainUITag Piece(RectTransform rt)
    {
        var tag = rt.SceneObject.AddComponent<MainUITag>();
        tag.IsUnlock = true;
        return tag;
    }

    /// <summary>
    /// Moves the upgrade panel's money and level displays into the resource bar, in the same places, so they slide with
    /// it; the panel keeps filling them. Its money text is the counter.
    /// </summary>
    private static MainUITag AdoptTopBar(RectTransform resPlane, PlayUI playUI)
    {
        var text = playUI.coinText!;
        text.Transform.Parent?.SetParent(resPlane, keepWorld: false);
        if (playUI.levelText.IsAlive())
            playUI.levelText.Transform.Parent?.SetParent(resPlane, keepWorld: false);
        return Piece((RectTransform)text.Transform);
    }

    /// <summary>A white pill with the coin on its left end and the amount beside it; the amount is the landing point of flying coins.</summary>
    private static MainUITag MoneyCounter(RectTransform resPlane)
    {
        var pill = UiKit.Rect(resPlane, "Money", new Vector2(250, 72), new Vector2(24 + 125, -ResPlaneHeight / 2));
        pill.AnchorMin = pill.AnchorMax = new Vector2(0, 1);
        UiKit.Image(pill, UiSprites.Pill, Color.White.WithAlpha(0.92f));
        UiKit.Image(UiKit.Rect(pill, "CoinIcon", new Vector2(76, 76), new Vector2(-100, 0)), CoinSprite, Color.White);
        var text = UiKit.Rect(pill, MainUIName.CoinText, new Vector2(170, 64), new Vector2(30, 0));
        UiKit.Number(text, 44, Palette.Ink, text: "0");
        return Piece(text);
    }

    /// <summary>The run's progress: a dark pill track with a pill fill that keeps its round ends, and a knob at the fill's end.</summary>
    private static MainUITag ProgressBar(RectTransform panel)
    {
        var bar = UiKit.Rect(panel, "RunProgress", new Vector2(BarWidth, BarHeight));
        // The pill's borders are half its height: draw them at the bar's height so the ends stay round.
        var density = UiSprites.Pill.Rect.Height / BarHeight;
        UiKit.Image(bar, UiSprites.Pill, Palette.Ink.WithAlpha(0.45f)).PixelsPerUnitMultiplier = density;
        var fillRect = UiKit.Stretch(bar, "RunProgressFill", 4f);
        var fill = fillRect.SceneObject.AddComponent<ExtendImage>();
        fill.Sprite = UiSprites.Pill;
        fill.Color = Palette.Orange;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.m_SlicedClipMode = true;
        fill.PixelsPerUnitMultiplier = UiSprites.Pill.Rect.Height / (BarHeight - 8f);
        fill.FillAmount = 0f;
        var knob = UiKit.Rect(bar, "Runner", new Vector2(46, 46));
        UiKit.Image(knob, UiSprites.Knob, Color.White);
        UiKit.Image(UiKit.Rect(knob, "Dot", new Vector2(24, 24)), UiSprites.Knob, Palette.Orange);
        var flag = UiKit.Rect(bar, "Finish", new Vector2(40, 40), new Vector2((BarWidth / 2) + 30, 0));
        UiKit.Image(flag, UiSprites.Round, Palette.BluishGreen);
        var progress = panel.SceneObject.AddComponent<RunProgressBar>();
        progress.bar = bar.SceneObject;
        progress.fill = fill;
        progress.runner = knob;
        bar.SceneObject.SetActive(false);
        return Piece(fillRect);
    }

    /// <summary>The round settings button; a click spins and pops its cog before the page opens.</summary>
    private static Button SettingsButton(RectTransform panel)
    {
        var offset = (panel.SizeDelta.Y / 2) + ResPlaneHeight - TopRowCentre;
        var rt = UiKit.Rect(panel, "SettingsButton", new Vector2(92, 92), new Vector2(0, offset));
        var button = UiKit.ButtonOn(rt, UiSprites.Round, Palette.Blue);
        var cog = UiKit.Rect(rt, "Cog", new Vector2(56, 56));
        for (var i = 0; i < 3; i++)
        {
            var tooth = UiKit.Rect(cog, "Tooth", new Vector2(50, 12));
            tooth.LocalEulerAngles = new Vector3(0, 0, i * 60f);
            UiKit.Image(tooth, null, Color.White);
        }
        UiKit.Image(UiKit.Rect(cog, "Hub", new Vector2(30, 30)), UiSprites.Knob, Color.White);
        UiKit.Image(UiKit.Rect(cog, "Hole", new Vector2(14, 14)), UiSprites.Knob, Palette.Blue);

        var pop = cog.SceneObject.AddComponent<UIAnimation>();
        pop.animationType = AnimationType.LocalScale;
        pop.animationCurveShow = new Curve(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(MainUI.SettingsDelaySeconds, 0f));
        pop.initialV3 = Vector3.One;
        pop.targetV3 = new Vector3(1.25f, 1.25f, 1f);
        pop.Enabled = false;
        var spin = cog.SceneObject.AddComponent<UIAnimation>();
        spin.animationType = AnimationType.LocalRotation;
        spin.animationCurveShow = Curve.Linear(0f, 0f, MainUI.SettingsDelaySeconds, 1f);
        spin.initialV3 = Vector3.Zero;
        spin.targetV3 = new Vector3(0, 0, -120f);
        spin.Enabled = false;
        return button;
    }
}
