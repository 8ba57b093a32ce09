/*
 * Drives the settings, quit and offline pages with simulated clicks and keys in a headless UI
 * scene, and checks what they show, store and close. Each test builds its own UiSceneFixture,
 * opens a page, finds controls by their path in the hierarchy and then reads preferences, labels
 * or panel state. Closing takes time, so the tests step PageMotion.PopSeconds after a closing
 * click before they expect the page to be gone.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Pages;

namespace Tallywing.Game.Tests.UI;

public sealed class PagesTests
{
    [Theory]
    [InlineData("Sound", G.AUDIO)]
    [InlineData("Music", G.BGM)]
    [InlineData("Haptics", G.HAPTICS)]
    public void Settings_switches_show_and_write_their_preferences(string row, string key)
    {
        using var ui = new UiSceneFixture(stored: store => store.SetInt(key, 0));
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();
        var toggle = ui.Panel(UIName.SettingsUI).Find($"Window/{row}Row/{row}Switch")!;
        Assert.False(toggle.SceneObject.GetComponent<Toggle>()!.IsOn);

        ui.Click((RectTransform)toggle);

        // The default of -1 differs from both switch states, so a preference that was never
        // written cannot pass as on or off.
        Assert.Equal(1, Prefs.GetInt(key, -1));
        ui.Click((RectTransform)toggle);
        Assert.Equal(0, Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_smooth_edges_switch_shows_the_next_start_choice_and_saves_a_change_only_in_a_window()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();
        var row = ui.Panel(UIName.SettingsUI).Find("Window/SmoothEdgesRow")!;
        // The row stays hidden while the runtime has no GraphicsSettings system; it appears below
        // once one is added and the page is refreshed.
        Assert.False(row.SceneObject.ActiveSelf);

        var saved = new List<bool>();
        // Saved appends each value to the list, so the test sees the number and order of the saves
        // and not just the last state.
        ui.Host.Runtime.AddSystem(new GraphicsSettings(smoothEdgesNow: false, smoothEdges: false) { Saved = saved.Add });
        // The page was already open when the system was added, so it has to be told to read the
        // settings again.
        ui.Panel(UIName.SettingsUI).SceneObject.GetComponent<SettingsUI>()!.Refresh();
        ui.Host.Step();
        var toggle = (RectTransform)row.Find("SmoothEdgesSwitch")!;
        Assert.True(row.SceneObject.ActiveSelf);
        Assert.False(toggle.SceneObject.GetComponent<Toggle>()!.IsOn);

        // Three clicks from off go on, off, on, with one save per click.
        ui.Click(toggle);
        ui.Click(toggle);
        ui.Click(toggle);

        Assert.Equal([true, false, true], saved);
        var graphics = ui.Host.Runtime.GetSystem<GraphicsSettings>()!;
        Assert.True(graphics.SmoothEdges);
        // The choice is now on while the running value was given as off, and that difference is
        // what waits for a restart.
        Assert.True(graphics.WaitsForRestart);
    }

    [Fact]
    public void The_settings_language_buttons_switch_the_language_and_the_page_shows_it()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();
        var window = ui.Panel(UIName.SettingsUI).Find("Window")!;
        var title = window.Find("Header/Title")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Settings", title.Text);

        ui.Click((RectTransform)window.Find("Language_ChineseSimplified")!);
        // The title is read after 2.5 seconds of stepping, so the test does not depend on the
        // switch being immediate.
        ui.Host.StepSeconds(2.5f);

        Assert.Equal(DeviceLanguage.ChineseSimplified, LanguageManager.Instance.NowLanguageType);
        Assert.Equal("设置", title.Text);
        Assert.True(window.Find("Language_ChineseSimplified/Selected")!.SceneObject.ActiveSelf);
        Assert.False(window.Find("Language_English/Selected")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("OkButton")]
    public void The_settings_close_buttons_hide_the_page(string button)
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();

        ui.Click((RectTransform)ui.Panel(UIName.SettingsUI).Find("Window/" + button)!);
        // Straight after the click the page still counts as shown, because its closing motion has
        // yet to run.
        Assert.True(ui.Manager.IsShowPanel(UIName.SettingsUI));
        ui.Host.StepSeconds(PageMotion.PopSeconds);

        Assert.False(ui.Manager.IsShowPanel(UIName.SettingsUI));
        Assert.False(UIWindown.HaveUI());
    }

    [Theory]
    [InlineData("QuitButton", true)]
    [InlineData("StayButton", false)]
    public void The_quit_page_quits_or_closes(string button, bool quits)
    {
        using var ui = new UiSceneFixture();
        // With no page open, Escape brings up the quit panel.
        ui.Host.TapKey(Key.Escape);
        var quitPanel = ui.Panel(UIName.QuitPanel);

        ui.Click((RectTransform)quitPanel.Find("Window/" + button)!);
        ui.Host.StepSeconds(PageMotion.PopSeconds);

        Assert.Equal(quits, ui.Host.Runtime.QuitRequested);
        // One flag serves both checks: quitting requests the end and leaves the panel up, while
        // staying requests nothing and closes it.
        Assert.Equal(quits, UIWindown.HavePanel());
    }

    /// <summary>
    /// 3725 is 3600 + 2 × 60 + 5, which gives "1h 2m 5s". Below an hour the minutes are still shown
    /// as 0, and once there are days the seconds are dropped, so 90061 ends at "1m".
    /// </summary>
    [Theory]
    [InlineData(3725, "1h 2m 5s")]
    [InlineData(59, "0m 59s")]
    [InlineData(90061, "1d 1h 1m")]
    public void The_offline_page_shows_the_time_away_it_is_given(int seconds, string text)
    {
        using var ui = new UiSceneFixture();

        ui.Manager.ShowPopUI(UIName.OfflinePanel, [seconds]);
        ui.Host.Step();

        var page = ui.Manager.GetPanel<OfflinePanel>(UIName.OfflinePanel)!;
        Assert.Equal(text, page.timeText!.Text);
        Assert.Equal("OK", page.okButton!.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text);
        ui.Click((RectTransform)page.okButton.Transform);
        ui.Host.StepSeconds(PageMotion.PopSeconds);
        Assert.False(ui.Manager.IsShowPanel(UIName.OfflinePanel));
    }
}
