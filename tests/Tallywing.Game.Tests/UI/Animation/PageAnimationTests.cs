/*
 * Opens and closes the settings page in a UI scene fixture and checks its motion at chosen
 * moments. Closing takes time: Close starts the reverse motion and the page stays shown until that
 * ends, so the tests step the host and then look at alpha, scale and visibility. They also check
 * that closing twice or by two routes is handled once.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Animation;
using Tallywing.Game.UI.Pages;

namespace Tallywing.Game.Tests.UI.Animation;

/// <summary>The shipped pages open and close with their curve animations.</summary>
public sealed class PageAnimationTests
{
    [Fact]
    public void A_page_pops_and_fades_in_when_shown_and_plays_it_backwards_before_its_close_button_hides_it()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();
        var window = ui.Panel(UIName.SettingsUI).Find("Window")!;
        var group = window.SceneObject.GetComponent<CanvasGroup>()!;
        // One frame after showing, the page is only partly faded in and scaled up, so ranges are
        // checked and not exact values.
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        Assert.InRange(window.LocalScale.X, 0.7f, 0.95f);

        ui.Host.StepSeconds(PageMotion.PopSeconds);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, window.LocalScale.X, 4);

        var page = ui.Manager.GetPanel<SettingsUI>(UIName.SettingsUI)!;
        page.Close();
        // The second call arrives while the page is already closing and must not start another
        // close; the single "sound close" entry at the end confirms it.
        page.Close();
        ui.Host.StepSeconds(PageMotion.FadeSeconds / 2);
        Assert.True(ui.Manager.IsShowPanel(UIName.SettingsUI));
        Assert.InRange(group.Alpha, 0.01f, 0.9f);
        Assert.True(page.GetComponent<PageAnimation>()!.IsClosing);

        ui.Host.StepSeconds(PageMotion.PopSeconds);
        Assert.False(ui.Manager.IsShowPanel(UIName.SettingsUI));
        Assert.Single(UiSceneFixture.Calls, "sound close");
    }

    [Fact]
    public void A_page_closed_by_the_back_key_while_closing_is_not_hidden_twice()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.StepSeconds(0.5f);

        ui.Manager.GetPanel<SettingsUI>(UIName.SettingsUI)!.Close();
        // The key is pressed while the reverse motion is still running, so two routes try to hide
        // the same page. The log must not report a UI that could not be found for hiding.
        ui.Host.TapKey(Key.Escape);
        ui.Host.StepSeconds(0.5f);

        Assert.False(UIWindown.HaveUI());
        Assert.DoesNotContain(ui.Logged, m => m.StartsWith("没有找到当前需要隐藏的UI", StringComparison.Ordinal));
        // Close was called here too, yet no sound is recorded, so the sound belongs to a completed
        // animated close and not to the call itself.
        Assert.DoesNotContain("sound close", UiSceneFixture.Calls);
    }
}
