/*
 * Drives the shipped play scene with simulated taps and keys to check who receives an input when a
 * page, a popup, an advert or the language veil lies over the game. Each test owns a DesktopGame,
 * opens something through UIManager or the game controller, sends input through Host and reads the
 * outcome after stepping frames. The steps between actions matter: they give pages time to open or
 * close before the next input or check.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Pages;

namespace Tallywing.Game.Tests.Desktop;

/// <summary>Keys and pages in the shipped play scene: one press is handled once, by the page on top, else by the game.</summary>
public sealed class PageKeysTests : IDisposable
{
    private readonly DesktopGame game = new();

    /// <summary>
    /// Ends the run and resets the class-wide page state, so a page left open here cannot reach the
    /// next test.
    /// </summary>
    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    private static SettingsUI Settings => UIManager.Instance.GetPanel<SettingsUI>(UIName.SettingsUI)!;

    private void OpenSettings()
    {
        UIManager.Instance.ShowUI(UIName.SettingsUI);
        Host.StepSeconds(0.5f);
        Assert.True(UIManager.Instance.IsShowPanel(UIName.SettingsUI));
    }

    [Fact]
    public void Escape_on_the_victory_page_does_nothing_and_leaves_its_buttons_on_top()
    {
        game.Run(0.5f);
        game.Controller.VictoryGame();
        Host.StepSeconds(4.5f);
        var settlement = game.Controller.settlementPanel!;

        Host.TapKey(Key.Escape);
        Host.StepSeconds(0.5f);

        Assert.False(UIWindown.HavePanel());
        // HavePanel only tells what is open now; the log count also rules out a quit page that
        // opened and closed again in between.
        Assert.Equal(0, game.Logged("展示QuitPanel面板"));
        Assert.True(settlement.victoryPanel!.ActiveSelf);
        var ui = Host.Runtime.GetSystem<UiSystem>()!;
        // The ray hits whatever is topmost at the button's centre, and the click handler found
        // from there must be the button itself. An unseen cover left by Escape would fail this.
        Assert.Same(settlement.noThankButton!.SceneObject, EventSystem.FindHandler<IPointerClickHandler>(ui.Raycast(DesktopGame.Centre(settlement.noThankButton))?.SceneObject));
    }

    [Fact]
    public void Escape_closes_the_popup_on_top_instead_of_asking_to_quit()
    {
        UIManager.Instance.ShowPopUI(UIName.OfflinePanel, [90]);
        Host.StepSeconds(0.5f);
        Assert.True(UIManager.Instance.IsShowPanel(UIName.OfflinePanel));

        Host.TapKey(Key.Escape);
        Host.Step();

        Assert.False(UIManager.Instance.IsShowPanel(UIName.OfflinePanel));
        Assert.False(UIWindown.HavePanel());
        Assert.Equal(0, game.Logged("展示QuitPanel面板"));
    }

    [Theory]
    [InlineData(UIName.SettingsUI)]
    [InlineData(UIName.QuitPanel)]
    public void A_page_over_a_running_level_holds_the_run_still_while_it_opens_and_closes(string page)
    {
        game.Run(1f);
        var player = game.Player;
        UIManager.Instance.ShowUI(page);
        Host.Step();
        var z = player.Transform.Position.Z;
        Host.StepSeconds(1f);
        // Exact equality, because the run must stand still for the whole second and not merely
        // slow down.
        Assert.Equal(z, player.Transform.Position.Z);
        // The page's own animations run meanwhile: the card has faded in.
        var group = UIManager.Instance.GetPanel<PanelBase>(page)!.SceneObject.GetComponentInChildren<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha, 0.01f);

        Host.TapKey(Key.Escape);
        Host.StepSeconds(0.5f);
        Assert.False(UIWindown.HavePanel());
        // The lower bound shows that the run resumes after the page closes, the upper one that the
        // held time is not made up in a jump.
        Assert.InRange(player.Transform.Position.Z - z, 8f, 16f);
    }

    [Fact]
    public void An_advert_over_the_settings_page_takes_its_taps_and_keys_and_the_page_stays()
    {
        OpenSettings();
        var sound = Settings.soundToggle!;
        var on = sound.IsOn;
        game.DueInterstitial();
        Host.Step();

        game.Click(sound);
        Host.TapKey(Key.Escape);
        Host.Step(2);

        Assert.Equal(on, sound.IsOn);
        // The single Escape closes the advert and goes no further, so the page beneath is still
        // shown.
        Assert.Null(game.Ads.Showing);
        Assert.True(UIManager.Instance.IsShowPanel(UIName.SettingsUI));
    }

    [Fact]
    public void Taps_on_the_language_veil_are_answered_and_it_is_gone_before_the_next_tap()
    {
        game.Run(0.5f);
        OpenSettings();
        // Found by position: this relies on the veil being the language manager's first child.
        var veil = Localisation.LanguageManager.Instance.Transform.GetChild(0).SceneObject;
        var sound = Settings.soundToggle!;
        var on = sound.IsOn;
        Settings.ChooseLanguage(Localisation.DeviceLanguage.Spanish);
        Host.Step();
        Assert.True(veil.ActiveInHierarchy);

        // The tap is ignored, visibly: a ripple answers where it landed.
        game.Click(sound);
        Assert.Equal(on, sound.IsOn);
        Assert.True(veil.Transform.Find("Canvas/Ripple")?.SceneObject.ActiveSelf);

        // Short, and on real time although the settings page holds the run.
        Host.StepSeconds(0.5f);
        Assert.False(veil.ActiveInHierarchy);
        game.Click(sound);
        // The same tap as before now flips the toggle, so it was the veil that blocked it.
        Assert.NotEqual(on, sound.IsOn);
    }
}
