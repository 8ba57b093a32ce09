/*
 * Checks the HUD's panel slides, its lookups by name and its start-up order. ShippedHud builds the
 * real content beside the UI manager, for tests in which opening a page pushes side panels away.
 * Other tests assemble a small HUD on a bare canvas, where the root stays inactive until its tags
 * are assigned, since activating it lets the HUD initialise. Slides take time, so tests step a
 * little beyond MainUITag.SlideSeconds before comparing positions.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Tests.UI.Animation;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Hud;

namespace Tallywing.Game.Tests.UI.Hud;

/// <summary>The shipped HUD content on the test scene's UI root, and small hand-made HUDs.</summary>
public sealed class MainUITests
{
    private static readonly string[] SidePanels = [MainUIName.ResPlane, MainUIContent.ProgressPanel, MainUIName.FunctionalPanel];

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The landing-point callback is
    /// attached before the first frame, because the HUD reports its points while it initialises.
    /// </summary>
    private static (UiSceneFixture Ui, MainUI Hud, List<(string Key, Vector3 At)> Points) ShippedHud()
    {
        var ui = new UiSceneFixture();
        var hud = MainUIContent.Build(ui.Manager.Transform.Parent!);
        var points = new List<(string, Vector3)>();
        hud.signUIEndPosition = (key, at) => points.Add((key, at));
        ui.Host.Step();
        return (ui, hud, points);
    }

    /// <summary>
    /// The last column names the panels a page pushes out. Settings and the offline popup leave the
    /// resource bar in place, quit and upgrade push out all three, and page "A" moves none.
    /// </summary>
    [Theory]
    [InlineData(UIName.SettingsUI, false, new[] { MainUIContent.ProgressPanel, MainUIName.FunctionalPanel })]
    [InlineData(UIName.QuitPanel, false, new[] { MainUIName.ResPlane, MainUIContent.ProgressPanel, MainUIName.FunctionalPanel })]
    [InlineData(UIName.UpgradePanel, false, new[] { MainUIName.ResPlane, MainUIContent.ProgressPanel, MainUIName.FunctionalPanel })]
    [InlineData(UIName.OfflinePanel, true, new[] { MainUIContent.ProgressPanel, MainUIName.FunctionalPanel })]
    [InlineData("A", false, new string[0])]
    public void A_page_sends_away_the_side_panels_it_lists_and_they_return_when_it_closes(string page, bool popup, string[] away)
    {
        var (ui, hud, _) = ShippedHud();
        // A deconstructed variable cannot carry using itself, so this second name disposes the
        // fixture at the end of the test.
        using var _ui = ui;
        // Gives the upgrade row a bare page to open under its resource path.
        ui.Host.Runtime.Resources.Register("UI/" + UIName.UpgradePanel, () => PlainPage(UIName.UpgradePanel));
        // Rest positions are taken before a page opens; both the panels that stay and those that
        // return must match them exactly.
        var rest = SidePanels.ToDictionary(n => n, n => AnchoredOf(hud, n));

        // The welcome-back popup opens the way the clock opens it: with its time and without listeners.
        if (popup)
            ui.Manager.ShowPopUI(page, [5]);
        else
            ui.Manager.ShowUI(page);
        ui.Host.StepSeconds(MainUITag.SlideSeconds + 0.05f);

        foreach (var name in SidePanels)
        {
            var tag = hud.GetTag(name)!;
            if (away.Contains(name))
                Assert.True(IsOffScreen(tag), $"{name} should be off screen, is at {AnchoredOf(hud, name)}");
            else
                Assert.Equal(rest[name], AnchoredOf(hud, name));
            // Panels sent away are only moved, so even those off screen remain active.
            Assert.True(tag.SceneObject.ActiveSelf);
        }

        // The popup is closed by name and an ordinary page by the Escape key; both ways must bring
        // the panels back.
        if (popup)
            ui.Manager.HideUI(page);
        else
            ui.Host.TapKey(Key.Escape);
        ui.Host.StepSeconds(MainUITag.SlideSeconds + 0.05f);

        Assert.False(hud.PanelsAway);
        foreach (var name in SidePanels)
            Assert.Equal(rest[name], AnchoredOf(hud, name));
    }

    [Fact]
    public void Showing_all_side_panels_while_a_page_is_up_does_nothing()
    {
        var (ui, hud, _) = ShippedHud();
        using var _ui = ui;
        ui.Manager.ShowUI(UIName.QuitPanel);
        ui.Host.StepSeconds(0.1f);
        // Read 0.1 s into the slide, while the targets are still set. If the call below turned the
        // panels round, they would end at their rest positions instead of here.
        var sliding = SidePanels.Select(n => hud.GetTag(n)!.SlideTarget).ToArray();

        hud.AllPanelShow(true);
        ui.Host.StepSeconds(MainUITag.SlideSeconds);

        Assert.Equal(sliding, SidePanels.Select(n => AnchoredOf(hud, n)).ToArray());
        Assert.True(hud.PanelsAway);
    }

    [Fact]
    public void The_money_counter_is_the_landing_point_of_flying_coins()
    {
        var (ui, hud, points) = ShippedHud();
        using var _ui = ui;

        var counter = hud.GetTag(MainUIName.CoinText)!;
        // Exactly one point is reported, under the key "Coin", at the world position of the money
        // counter.
        Assert.Equal([("Coin", counter.Transform.Position)], points);
        Assert.True(hud.IsInit);
    }

    /// <summary>
    /// The panel is 300 by 100 and rests at (10, 20). Only the axis of the edge changes, and it is
    /// set to twice the size rather than shifted by it: 2 × 100 = 200 for the top, 2 × 300 = 600
    /// for the right. The value 7 is none of the four edges and gives a target of zero.
    /// </summary>
    [Theory]
    [InlineData(MainUIAnimationType.Top, 10f, 200f)]
    [InlineData(MainUIAnimationType.Right, 600f, 20f)]
    [InlineData(MainUIAnimationType.Left, -600f, 20f)]
    [InlineData(MainUIAnimationType.Bottom, 10f, -200f)]
    [InlineData((MainUIAnimationType)7, 0f, 0f)]
    public void A_hidden_side_panel_slides_beyond_its_edge_by_twice_its_size_and_back(MainUIAnimationType edge, float x, float y)
    {
        using var canvas = new UiCanvas();
        var rt = canvas.Rect("Panel", new Vector2(300, 100), new Vector2(10, 20));
        var tag = rt.SceneObject.AddComponent<MainUITag>();
        tag.IsPanel = true;
        tag.animationType = edge;

        tag.SetMainObjActiveAnim_Panel(false);
        // The target is readable as soon as the call returns, before any frame has run; once the
        // panel arrives it goes back to NoTarget.
        Assert.Equal(new Vector2(x, y), tag.SlideTarget);
        canvas.Host.StepSeconds(MainUITag.SlideSeconds + 0.05f);
        Assert.Equal(new Vector2(x, y), rt.AnchoredPosition);
        Assert.Equal(MainUITag.NoTarget, tag.SlideTarget);

        tag.SetMainObjActiveAnim_Panel(true);
        canvas.Host.StepSeconds(MainUITag.SlideSeconds + 0.05f);
        // A panel with an unknown edge comes back to zero, not to its starting position of (10,
        // 20).
        var home = (int)edge > 3 ? Vector2.Zero : new Vector2(10, 20);
        Assert.Equal(home, rt.AnchoredPosition);
        Assert.True(rt.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The queue keeps the first MaxPendingCalls calls and drops the later ones. Of the calls v0 to
    /// v(Max + 5) the last six are lost, and replaying the rest in order leaves v(Max - 1) in the
    /// label. The 30 s wait shows that time alone neither delivers nor removes a call.
    /// </summary>
    [Fact]
    public void Calls_by_name_before_init_wait_without_rescheduling_and_land_when_the_hud_initialises()
    {
        using var canvas = new UiCanvas();
        var root = canvas.Rect("MainUI", new Vector2(540, 960));
        root.SceneObject.SetActive(false);
        var text = canvas.Rect(MainUIName.CoinText, new Vector2(100, 40), parent: root);
        var label = text.SceneObject.AddComponent<Label>();
        var tag = text.SceneObject.AddComponent<MainUITag>();
        tag.IsUnlock = true;
        var hud = root.SceneObject.AddComponent<MainUI>();
        hud.uITags = [tag];
        // The root becomes active below, but with the component disabled the HUD does not
        // initialise, which holds it in the waiting state under test.
        hud.Enabled = false;
        root.SceneObject.SetActive(true);
        canvas.Host.Step();

        for (var i = 0; i < MainUI.MaxPendingCalls + 6; i++)
            hud.SetText(MainUIName.CoinText, "v" + i);
        canvas.Host.StepSeconds(30f);

        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(MainUI.MaxPendingCalls, hud.PendingCallCount);
        // Nothing was handed to the delayed-action host (the scene has no session controller).
        Assert.Null(SceneObject.Find("MonoHelper"));
        Assert.Contains(canvas.Logged, m => m.Contains("not initialised", StringComparison.Ordinal));

        hud.Enabled = true;
        canvas.Host.Step();

        Assert.True(hud.IsInit);
        Assert.Equal("v" + (MainUI.MaxPendingCalls - 1), label.Text);
        Assert.Equal(0, hud.PendingCallCount);
    }

    /// <summary>
    /// Stars start at 0, 0.1 and 0.2 s and grow from half size. At 0.15 s the first is nearly full,
    /// the second is 0.05 s into its pop, and the third is active but still at 0.5. By 0.85 s all
    /// three have reached 1.
    /// </summary>
    [Fact]
    public void Updating_the_star_row_shows_the_first_stars_each_popping_a_tenth_of_a_second_after_the_one_before()
    {
        using var canvas = new UiCanvas();
        var root = canvas.Rect("MainUI", new Vector2(540, 960));
        root.SceneObject.SetActive(false);
        var row = canvas.Rect(MainUIName.StarIcon, new Vector2(300, 60), parent: root);
        var tag = row.SceneObject.AddComponent<MainUITag>();
        // Each star sits in a slot of its own below the row, so the row's direct children are the
        // slots, not the stars.
        var stars = Enumerable.Range(0, 5).Select(i => canvas.Rect("Star", new Vector2(40, 40), parent: canvas.Rect("Slot" + i, new Vector2(50, 50), parent: row))).ToArray();
        var hud = root.SceneObject.AddComponent<MainUI>();
        hud.uITags = [tag];
        root.SceneObject.SetActive(true);
        canvas.Host.Step();

        hud.UpdateStar(3);
        canvas.Host.StepSeconds(0.15f);

        Assert.Equal([true, true, true, false, false], stars.Select(s => s.SceneObject.ActiveSelf));
        Assert.True(stars[0].LocalScale.X > 0.9f);
        Assert.True(stars[1].LocalScale.X is > 0.5f and < 0.9f);
        Assert.Equal(0.5f, stars[2].LocalScale.X);
        canvas.Host.StepSeconds(0.7f);
        Assert.All(stars.Take(3), s => Assert.Equal(1f, s.LocalScale.X, 4));
    }

    [Theory]
    [InlineData(MainUIName.ShopBtn, true)]
    [InlineData(MainUIName.DoubleAdBtn, true)]
    [InlineData(MainUIName.MapButton, false)]
    public void Only_the_named_buttons_unlock_the_bottom_mask(string button, bool unlocks)
    {
        using var canvas = new UiCanvas();
        // Pieces from HandMadeHud start locked, so an unlocked mask can only come from the call
        // below.
        var (hud, _) = HandMadeHud(canvas, MainUIName.BottomMask);

        hud.JudgeUnlockBottomMask(button);

        Assert.Equal(unlocks, hud.IsUnlock(MainUIName.BottomMask));
    }

    [Fact]
    public void Closing_all_but_the_tags_hides_the_hud_then_shows_pieces_inside_panels_and_logs_those_outside()
    {
        using var canvas = new UiCanvas();
        var (hud, tags) = HandMadeHud(canvas, "Panel", "Inside", "Outside");
        tags[0].IsPanel = true;
        tags[1].Transform.SetParent(tags[0].Transform, keepWorld: false);
        tags[1].IsShowChildren = true;
        var hidden = canvas.Rect("Hidden", new Vector2(10, 10), parent: tags[1].Transform);
        hidden.SceneObject.SetActive(false);
        var loose = canvas.Rect("Loose", new Vector2(10, 10), parent: hud.Transform);
        // Called after the piece was moved below the panel, so the search sees its new parent.
        tags[1].FindPanelObj();

        // A tagged piece survives only inside a panel: Inside stays and, through IsShowChildren,
        // also shows its hidden child. Outside has a tag but no panel above it, so it is hidden
        // and logged, and Loose has no tag and is hidden. The HUD root itself stays active.
        hud.CloseAllGameObjExceptTag();

        Assert.True(tags[0].SceneObject.ActiveSelf);
        Assert.True(tags[1].SceneObject.ActiveSelf);
        Assert.True(hidden.SceneObject.ActiveSelf);
        Assert.False(tags[2].SceneObject.ActiveSelf);
        Assert.False(loose.SceneObject.ActiveSelf);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Contains("当前不在面板里，Outside隐藏", canvas.Logged);
    }

    /// <summary>A HUD with one locked piece per name directly below it, awake and initialised.</summary>
    private static (MainUI Hud, MainUITag[] Tags) HandMadeHud(UiCanvas canvas, params string[] names)
    {
        // Tags are returned in the order of the names given, so callers can index them. The root
        // is switched on only after uITags is filled, because the HUD reads the list when it
        // wakes.
        var root = canvas.Rect("MainUI", new Vector2(540, 960));
        root.SceneObject.SetActive(false);
        var tags = names.Select(n => canvas.Rect(n, new Vector2(100, 40), parent: root).SceneObject.AddComponent<MainUITag>()).ToArray();
        var hud = root.SceneObject.AddComponent<MainUI>();
        hud.uITags = [.. tags];
        root.SceneObject.SetActive(true);
        canvas.Host.Step();
        return (hud, tags);
    }

    private static SceneObject PlainPage(string name)
    {
        var root = SceneObject.CreateTemplate(name, ui: true);
        root.RectTransform!.Stretch();
        root.AddComponent<PanelBase>();
        return root;
    }

    private static Vector2 AnchoredOf(MainUI hud, string name) => ((RectTransform)hud.GetTag(name)!.Transform).AnchoredPosition;

    /// <summary>Whether a side panel's rectangle lies wholly outside the HUD's.</summary>
    private static bool IsOffScreen(MainUITag tag)
    {
        // Corner 0 is the lower left and corner 2 the upper right. Touching the screen edge
        // already counts as outside: at a width of 540, a panel whose left side is at 540 is off
        // screen.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)tag.Transform).GetWorldCorners(c);
        return c[2].X <= 0 || c[0].X >= Screen.Width || c[2].Y <= 0 || c[0].Y >= Screen.Height;
    }
}
