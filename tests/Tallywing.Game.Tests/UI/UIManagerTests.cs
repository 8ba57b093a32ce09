/*
 * Covers UIManager's handling of pages by name: loading a template, tracking its state, showing it
 * as a panel or popup, and hiding it again. Requests go through the manager, while the outcome is
 * read from its two dictionaries, from the scene, from the log and from the shared Calls list that
 * the recording page and audio classes write to. Each test owns a UiSceneFixture, so page state
 * starts from a freshly loaded scene.
 */
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI;
using static Tallywing.Game.Tests.UI.UiSceneFixture;

namespace Tallywing.Game.Tests.UI;

public sealed class UIManagerTests
{
    [Fact]
    public void A_page_is_loaded_once_shown_hidden_and_loaded_afresh_after_a_hide()
    {
        using var ui = new UiSceneFixture();
        Assert.False(ui.Manager.IsShowPanel("A"));

        ui.Manager.ShowUI("A");
        var first = ui.Manager.GetPanel<PanelBase>("A")!;
        Assert.Equal(PlaneState.Using, ui.Manager.panelStateDict["A"]);
        Assert.Same(ui.Manager.FullScreenUI, first.Transform.Parent);
        Assert.Equal("A", first.SceneObject.Name);
        Assert.True(ui.Manager.IsShowPanel("A"));
        Assert.Contains("展示A面板", ui.Logged);

        Assert.True(ui.Manager.HideUI("A"));
        Assert.Equal(PlaneState.Unload, ui.Manager.panelStateDict["A"]);
        Assert.False(ui.Manager.IsShowPanel("A"));

        ui.Manager.ShowUI("A");
        var second = ui.Manager.GetPanel<PanelBase>("A")!;
        Assert.NotSame(first, second);
        // Destruction is checked only after the next step, so the old page's canvas must already
        // be off here, or it could be drawn beside its replacement.
        Assert.False(first.SceneObject.GetComponent<Canvas>()!.Enabled);
        ui.Host.Step();
        Assert.False(first.IsAlive());
        Assert.Same(second.Transform, Assert.Single(ui.Manager.FullScreenUI.Children, c => c.SceneObject.Name == "A"));
        // Sounds share the Calls list with the pages, so they are filtered out before the order is
        // compared.
        Assert.Equal(["show A", "hide A", "show A"], Calls.Where(c => !c.StartsWith("sound", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_template_is_logged_each_time_and_leaves_no_load_state_behind()
    {
        using var ui = new UiSceneFixture();

        ui.Manager.ShowUI("Nowhere");
        ui.Manager.ShowUI("Nowhere");

        // Two equal errors show that a failed load is tried again on each request and not
        // remembered.
        Assert.Equal(2, ui.Env.Log.Errors.Count(e => e == "路径:zTarnwick/Resource/UI 没有当前面板的预制体:Nowhere"));
        Assert.False(ui.Manager.panelStateDict.ContainsKey("Nowhere"));
        Assert.False(ui.Manager.panelNameDict.ContainsKey("Nowhere"));
        Assert.False(ui.Manager.HideUI("Nowhere"));
        Assert.False(ui.Manager.IsExistPanel("Nowhere"));
        // This lookup also writes the "not loaded yet" error that the next line looks for, so the
        // two must stay in this order.
        Assert.Null(ui.Manager.GetPanel<PanelBase>("Nowhere"));
        Assert.Contains("面板 Nowhere 还未加载！优先考虑使用\"CreatePanel()\"！", ui.Env.Log.Errors);
        Assert.False(UIWindown.HaveUI());
    }

    [Fact]
    public void Hiding_a_page_that_is_still_loading_hides_nothing_else_and_does_not_throw()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI("B");
        // A load in progress is imitated by writing the dictionaries directly: the name is known,
        // its state is Loading, but there is no panel object yet.
        ui.Manager.panelNameDict["A"] = null;
        ui.Manager.panelStateDict["A"] = PlaneState.Loading;

        Assert.True(ui.Manager.HideUI("A"));

        Assert.True(ui.Manager.IsShowPanel("B"));
        Assert.DoesNotContain("hide B", Calls);
        // C queues behind B, and hiding B must still hand the screen over to it, which shows that
        // hiding the unfinished page left the queue working.
        ui.Manager.ShowUI("C");
        ui.Manager.HideUI("B");
        ui.Host.StepSeconds(UIWindown.HandOverSeconds + 0.1f);
        Assert.True(ui.Manager.IsShowPanel("C"));
    }

    [Fact]
    public void Hiding_a_name_never_shown_returns_false_and_notifies_nobody()
    {
        using var ui = new UiSceneFixture();

        Assert.False(ui.Manager.HideUI("A"));
        // The close sound belongs to a hide that found a known page, so a refused request stays
        // silent.
        Assert.DoesNotContain("sound close", Calls);
    }

    /// <summary>
    /// PlayUI is silent both ways, and so is a popup opened with parameters, while the same popup
    /// without them plays the open sound.
    /// </summary>
    [Theory]
    [InlineData("show", "A", "sound open")]
    [InlineData("hide", "A", "sound close")]
    [InlineData("show", "PlayUI", null)]
    [InlineData("hide", "PlayUI", null)]
    [InlineData("popup", "A", "sound open")]
    [InlineData("popup with parameters", "A", null)]
    public void Open_and_close_sounds_follow_the_requests_except_for_the_play_hud(string request, string name, string? sound)
    {
        using var ui = new UiSceneFixture();
        ui.Env.Host.Runtime.Resources.Register("UI/PlayUI", () => { var t = SceneObject.CreateTemplate("PlayUI", ui: true); t.AddComponent<RecordingPanel>(); return t; });
        if (request == "hide")
        {
            ui.Manager.ShowUI(name);
            // Drops the open sound of the preparation, so that only the hide request is judged.
            Calls.Clear();
        }
        switch (request)
        {
            case "show": ui.Manager.ShowUI(name); break;
            case "hide": ui.Manager.HideUI(name); break;
            case "popup": ui.Manager.ShowPopUI(name); break;
            // The default arm serves the "popup with parameters" rows.
            default: ui.Manager.ShowPopUI(name, [42]); break;
        }

        Assert.Equal(sound is null ? [] : [sound], Calls.Where(c => c.StartsWith("sound", StringComparison.Ordinal)));
    }

    [Fact]
    public void Parameters_reach_the_page_and_set_to_top_shows_it_again_with_new_ones()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowPopUI("A", [5]);
        ui.Manager.ShowPopUI("B");

        ui.Manager.SetPopUITop("A", [7]);

        // The recording page writes its parameters after its name, so the list shows which
        // ShowPanel overload ran: B got the plain one. Raising A runs its show again with 7.
        Assert.Equal(["show A 5", "show B", "show A 7"], Calls.Where(c => c.StartsWith("show", StringComparison.Ordinal)));
        // The last entry of popUpList is the topmost popup.
        Assert.Equal("A", UIWindown.popUpList[^1].panelTransform.SceneObject.Name);
    }

    /// <summary>
    /// 9 / 16 is 0.5625. The 1125 × 2001 screen is about 0.5622, a hair narrower, and still has to
    /// match by height, so an exact comparison would break that row. 1080 × 2340 is about 0.46 and
    /// matches by width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1125, 2001, 1f)]
    [InlineData(1080, 2340, 0f)]
    public void Screens_at_least_as_wide_as_nine_by_sixteen_keep_the_reference_height(int width, int height, float match)
    {
        // The size is passed to the fixture because it must be set before the scene with the
        // canvas is built.
        using var ui = new UiSceneFixture(width: width, height: height);

        var scaler = ui.Manager.GetComponentInParent<Canvas>()!.GetComponent<CanvasScaler>()!;

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }
}
