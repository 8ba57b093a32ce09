/*
 * Exercises UIWindown, which decides what is on screen: one current panel with a queue behind it,
 * a stack of popups above, and further lists for bottom, delayed and parked entries. Closing
 * something promotes the next entry, renumbers the popups and switches the mask and camera
 * control. These lists are static, so every test works on state shared through the class, set up
 * by loading the fixture's scene and released with it. Tests mix calls through UIManager with
 * direct calls, and time matters because a queued panel is shown only after a short hand-over.
 */
using Tallywing.Engine;
using Tallywing.Game.UI;
using static Tallywing.Game.Tests.UI.UiSceneFixture;

namespace Tallywing.Game.Tests.UI;

public sealed class UIWindownTests : IDisposable
{
    private readonly UiSceneFixture ui = new();

    /// <summary>
    /// Needs a loaded UI root: the static instance and its mask are read without a null check.
    /// </summary>
    private static bool MaskShown => UIWindown.uIWindown!.mask!.SceneObject.ActiveSelf;

    [Fact]
    public void A_second_panel_waits_and_shows_a_moment_after_the_first_closes_with_the_mask_off_meanwhile()
    {
        ui.Manager.ShowUI("A");
        ui.Manager.ShowUI("B");
        Assert.Equal(["show A"], Calls.Where(c => c.StartsWith("show", StringComparison.Ordinal)));
        Assert.True(MaskShown);
        Assert.False(CameraRig.isCanControl);

        // Asking again for a waiting page must not add a second entry, and asking for the current
        // one only logs.
        ui.Manager.ShowUI("B");
        Assert.Single(UIWindown.showQueue);
        ui.Manager.ShowUI("A");
        Assert.Contains("已打开面版", ui.Logged);

        UIWindown.HideCurUI();
        // B takes the current slot at once, but its show callback is still pending, so curPanel
        // alone does not tell whether a page is visible.
        Assert.Equal("B", UIWindown.curPanel!.panelTransform.SceneObject.Name);
        Assert.False(MaskShown);
        Assert.True(CameraRig.isCanControl);
        Assert.False(ui.IsDrawn("A"));
        Assert.DoesNotContain("show B", Calls);

        // The two steps bracket the hand-over: nothing at 0.25 seconds, shown by 0.35.
        ui.Host.StepSeconds(0.25f);
        Assert.DoesNotContain("show B", Calls);
        ui.Host.StepSeconds(0.1f);
        Assert.Contains("show B", Calls);
        Assert.True(MaskShown);
        Assert.Equal(UIWindown.panelLayaer, ui.SortingOf("B"));
    }

    [Fact]
    public void An_inserted_panel_goes_to_the_head_of_the_queue()
    {
        foreach (var name in new[] { "A", "B", "C" })
            ui.Manager.ShowUI(name);
        // D is created without being shown, so it can be inserted with its own callback. A is
        // current and therefore not in the queue.
        ui.Manager.CreatePanel("D", null);
        UIWindown.InsertPanelQueue(ui.Panel("D"), () => Calls.Add("show D"), null);

        Assert.Equal(["D", "B", "C"], UIWindown.showQueue.Select(e => e.panelTransform.SceneObject.Name));
    }

    [Fact]
    public void Popups_stack_with_rising_orders_and_renumber_when_one_closes()
    {
        foreach (var name in new[] { "A", "B", "C" })
            ui.Manager.ShowPopUI(name);
        Assert.Equal([-98, -97, -96], new[] { "A", "B", "C" }.Select(ui.SortingOf));

        ui.Manager.HideUI("B");

        // Renumbering starts from −99, one below the order that the first popup got when it
        // opened: A goes from −98 to −99 and C from −96 to −98, closing the gap left by B.
        Assert.Equal([-99, -98], new[] { "A", "C" }.Select(ui.SortingOf));
        Assert.Equal(["A", "C"], UIWindown.popUpList.Select(e => e.panelTransform.SceneObject.Name));
        Assert.False(ui.IsDrawn("B"));
    }

    [Fact]
    public void Raising_the_bottom_popup_keeps_the_others_in_order_while_set_to_top_swaps()
    {
        foreach (var name in new[] { "A", "B", "C" })
            ui.Manager.ShowPopUI(name);
        Calls.Clear();

        // Showing an open popup again moves it to the end of the list, so A, B, C becomes B, C, A,
        // and its show callback does not run a second time.
        ui.Manager.ShowPopUI("A");
        Assert.Equal(["B", "C", "A"], Names(UIWindown.popUpList));
        Assert.DoesNotContain("show A", Calls);
        Assert.Contains("已将窗口A置pop顶", ui.Logged);
        Assert.Equal([-99, -98, -97], new[] { "B", "C", "A" }.Select(ui.SortingOf));

        // SetPopupToTop swaps the popup with the topmost one instead: B and A trade places in B,
        // C, A, which gives A, C, B.
        UIWindown.SetPopupToTop(ui.Panel("B"));
        Assert.Equal(["A", "C", "B"], Names(UIWindown.popUpList));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void Closing_a_popup_turns_the_mask_off_only_when_no_panel_is_current_and_no_popup_stays(bool withPanel, bool otherPopup, bool maskAfter)
    {
        if (withPanel)
            ui.Manager.ShowUI("D");
        if (otherPopup)
            ui.Manager.ShowPopUI("A");
        ui.Manager.ShowPopUI("B");

        ui.Manager.HideUI("B");

        Assert.Equal(maskAfter, MaskShown);
        Assert.Equal(otherPopup ? 1 : 0, UIWindown.popUpList.Count);
    }

    [Fact]
    public void After_a_scene_load_no_kept_entry_points_at_an_object_of_the_old_scene()
    {
        // The set-up puts something in each of the kept places: a bottom entry, a popup, a delayed
        // request, a current panel and, through HysteresisPanels, one parked entry.
        ui.Manager.CreatePanel("A", null);
        ui.Manager.CreatePanel("C", null);
        UIWindown.ShowButtom(ui.Panel("A"), null, null);
        ui.Manager.ShowPopUI("B");
        ui.Manager.DelayShowUI(ui.Panel("C"), () => Calls.Add("late C"), null, UIStateTag.Panel);
        ui.Manager.ShowUI("D");
        var parked = new SceneObject("E", ui.Manager.FullScreenUI, ui: true).Transform;
        UIWindown.ShowPanelQueue(parked, () => Calls.Add("late E"), null);
        UIWindown.HysteresisPanels();
        Assert.Single(UIWindown.awaitQueue);

        ui.Host.Runtime.Scenes.LoadNow(SceneName);
        ui.Host.Step();

        Assert.Empty(UIWindown.buttomList);
        Assert.Empty(UIWindown.awaitQueue);
        Assert.Empty(UIWindown.delayQueue);
        Assert.Empty(UIWindown.popUpList);
        Assert.Null(UIWindown.curPanel);
        // Opening a page after the reload gives leftover entries a chance to run; a "late" call
        // would mean that a callback tied to the old scene had survived.
        ui.Manager.ShowUI("D");
        Assert.DoesNotContain("late C", Calls);
        Assert.DoesNotContain("late E", Calls);
    }

    [Fact]
    public void Showing_the_current_panel_as_a_popup_hands_the_panel_slot_to_the_queue()
    {
        ui.Manager.ShowUI("A");
        ui.Manager.ShowUI("B");
        ui.Manager.ShowUI("C");

        // A leaves the panel slot for the popup list, so B is promoted just as if A had been
        // closed, and only C stays queued.
        ui.Manager.ShowPopUI("A");

        Assert.Equal(["A"], Names(UIWindown.popUpList));
        Assert.Equal("B", UIWindown.curPanel!.panelTransform.SceneObject.Name);
        ui.Host.StepSeconds(UIWindown.HandOverSeconds + 0.05f);
        Assert.Contains("show B", Calls);
        Assert.Equal(["C"], Names(UIWindown.showQueue));
    }

    [Fact]
    public void The_back_action_without_a_panel_opens_the_quit_page_above_everything_outside_the_window_root()
    {
        ui.Host.TapKey(Key.Escape);

        var quit = ui.Panel(UIName.QuitPanel);
        // 101 lies far above the negative orders of the popups. The page also hangs beside the
        // window root, under the same parent, not inside it.
        Assert.Equal(101, ui.SortingOf(UIName.QuitPanel));
        Assert.Same(UIWindown.uIWindown!.Transform.Parent, quit.Parent);
        Assert.True(MaskShown);

        // With the quit page now current, the same key closes it and frees the screen.
        ui.Host.TapKey(Key.Escape);
        Assert.Null(UIWindown.curPanel);
        Assert.False(ui.IsDrawn(UIName.QuitPanel));
        Assert.False(MaskShown);
    }

    [Fact]
    public void A_delayed_request_waits_for_a_free_screen_not_just_for_the_popups_to_close()
    {
        ui.Manager.ShowPopUI("A");
        ui.Manager.CreatePanel("C", null);
        var c = ui.Manager.GetPanel<PanelBase>("C")!;
        ui.Manager.DelayShowUI(c.Transform, c.ShowPanel, c.HidePanel, UIStateTag.Panel);
        Assert.True(UIWindown.IsDelayQueue());

        // Closing the popup is not enough to release the request. It runs only once a panel has
        // been opened and closed again, and C then becomes the current panel.
        ui.Manager.HideUI("A");
        Assert.True(UIWindown.IsDelayQueue());
        Assert.DoesNotContain("show C", Calls);

        ui.Manager.ShowUI("B");
        ui.Manager.HideUI("B");
        Assert.Contains("show C", Calls);
        Assert.Same(c.Transform, UIWindown.curPanel!.panelTransform);
        Assert.True(MaskShown);
    }

    [Fact]
    public void Hiding_an_object_nobody_holds_turns_the_mask_off_and_with_a_panel_logs_it()
    {
        var stray = new SceneObject("Stray", null, ui: true).Transform;
        UIWindown.UIMask(true);
        // With no panel open, an unknown object still switches the mask off. With a panel current
        // the call logs the name and leaves the mask on, since the panel still needs it.
        UIWindown.HidePanelOrPopup(stray);
        Assert.False(MaskShown);

        ui.Manager.ShowUI("A");
        UIWindown.HidePanelOrPopup(stray);
        Assert.Contains("没有找到当前需要隐藏的UI：Stray", ui.Logged);
        Assert.True(MaskShown);
    }

    [Fact]
    public void Requests_without_an_object_or_show_chain_are_logged_and_dropped()
    {
        var obj = new SceneObject("Loose", null, ui: true).Transform;
        // Covers a null object, a null panel callback and a null popup callback in turn; each logs
        // its own message and none may leave an entry behind.
        UIWindown.ShowPanelQueue(null, () => { }, null);
        UIWindown.ShowPanelQueue(obj, null, null);
        UIWindown.ShowPopQueue(obj, null, null);

        Assert.Contains("打开面板的是null", ui.Logged);
        Assert.Contains("打开面板的回调null", ui.Logged);
        Assert.Contains("打开窗口的回调null", ui.Logged);
        Assert.False(UIWindown.HaveUI());
    }

    [Fact]
    public void The_mask_takes_the_taps_that_would_reach_the_hud()
    {
        // The first click proves that the button can be reached, so the unchanged count after
        // opening A can only come from the mask taking the second click.
        ui.Click(ui.HudButton.Transform as RectTransform ?? throw new InvalidOperationException());
        Assert.Equal(["hud click"], Calls.Where(c => c == "hud click"));

        ui.Manager.ShowUI("A");
        ui.Click((RectTransform)ui.HudButton.Transform);

        Assert.Single(Calls, c => c == "hud click");
    }

    private static string[] Names(IEnumerable<PanelHaviour> entries) => [.. entries.Select(e => e.panelTransform.SceneObject.Name)];

    public void Dispose() => ui.Dispose();
}
