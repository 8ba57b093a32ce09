/*
 * Runs the desktop game headless and checks what happens to runs, pages, rewards and input while
 * an advert is showing. DesktopGame starts the game, makes an interstitial due and turns clicks
 * into input; the tests then step the host frame by frame, close the advert by key or button and
 * compare the game's state before and after. Stepping past AdvertSeconds only finishes the
 * countdown: the advert stays up until it is closed, and a few more frames pass before its result
 * is checked.
 */
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Services;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.Desktop;

/// <summary>An advert of the stand-in network covers the game as a phone's advert screen does: the game is paused under it and hears of it only when it closes.</summary>
public sealed class AdvertCoverTests : IDisposable
{
    private readonly DesktopGame game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    [Fact]
    public void An_automatic_advert_during_a_run_holds_the_run_where_it_was_until_it_closes()
    {
        game.Run(2f);
        game.DueInterstitial();
        var player = game.Player;
        // Taken with the advert already due, so any later difference comes from game time passing
        // under it.
        var (z, number, money, elapsed) = (player.Transform.Position.Z, player.number, G.dc.GetItemInt("Money"), Time.Elapsed);

        // Its own countdown runs on real time: it ends and waits for the close button.
        Host.StepSeconds(DesktopGame.AdvertSeconds + 1f);
        Assert.True(game.Ads.Showing!.Finished);
        Assert.Equal((z, number, money, elapsed), (player.Transform.Position.Z, player.number, G.dc.GetItemInt("Money"), Time.Elapsed));
        Assert.Equal(GameState.Start, game.Controller.gameState);

        Host.TapKey(Key.Enter);
        Assert.Null(game.Ads.Showing);
        Host.StepSeconds(0.5f);
        // Half a second of running covers 8 to 16 units. The lower bound shows that the run went
        // on, the upper one that the time spent under the advert was not made up in a leap.
        Assert.InRange(player.Transform.Position.Z - z, 8f, 16f);
    }

    [Fact]
    public void A_watched_reward_reaches_the_game_when_its_advert_closes_not_under_it()
    {
        var panel = game.Controller.playUI!;
        game.Click(panel.addWeaponNumBtn!);
        Assert.NotNull(game.Ads.Showing);
        var level = panel.curLevel;

        Host.StepSeconds(DesktopGame.AdvertSeconds + 1f);
        Assert.True(game.Ads.Showing!.Finished);
        Assert.Equal(level, panel.curLevel);

        game.Click(game.Ads.Screen!.CloseButton!);
        // The reward is checked a couple of frames after closing, not in the same call.
        Host.Step(2);
        Assert.Equal(level + 1, panel.curLevel);
    }

    [Fact]
    public void A_skip_watched_on_the_defeat_page_changes_the_level_only_after_the_advert_closed()
    {
        game.Run(0.5f);
        game.Controller.FailGame();
        Host.Step();
        var settlement = game.Controller.settlementPanel!;
        game.Click(settlement.nextBtton!);
        Assert.NotNull(game.Ads.Showing);
        var controller = game.Controller;

        Host.StepSeconds(DesktopGame.AdvertSeconds + 1f);
        // The finished advert is still up, so neither the stored level nor the scene's controller
        // may have changed.
        Assert.Equal(1, Prefs.GetInt(G.LEVEL, 1));
        Assert.Same(controller, game.Controller);

        Host.TapKey(Key.Escape);
        Host.Step(3);
        Assert.Equal(2, Prefs.GetInt(G.LEVEL, 1));
        // Changing the level brings a new controller, so game.Controller has to be read again; the
        // local variable still holds the old one.
        Assert.NotSame(controller, game.Controller);
    }

    [Fact]
    public void Escape_over_an_advert_leaves_the_advert_only_and_opens_no_quit_page()
    {
        game.Run(1f);
        game.DueInterstitial();
        Host.StepSeconds(1f);

        // Only one second in, so this closes the advert early. The same key press must not also
        // reach the game, where it would open the quit page.
        Host.TapKey(Key.Escape);
        Host.Step(2);

        Assert.Null(game.Ads.Showing);
        Assert.False(UIWindown.HavePanel());
        Assert.Equal(0, game.Logged("展示QuitPanel面板"));
        Assert.Equal(1, game.Logged("closed early"));
    }

    [Fact]
    public void Enter_closes_a_finished_advert_and_presses_nothing_else()
    {
        var panel = game.Controller.playUI!;
        game.Click(panel.addWeaponNumBtn!);
        Host.StepSeconds(DesktopGame.AdvertSeconds + 0.5f);
        Host.TapKey(Key.Enter);
        Host.Step(2);
        // With the advert gone, a second Enter must not press the weapon button that was clicked
        // last. That would log a second "showing for" or the no-adverts toast.
        Host.TapKey(Key.Enter);
        Host.Step(2);

        Assert.Null(game.Ads.Showing);
        Assert.Equal(1, game.Logged("showing for"));
        Assert.Equal(0, game.Logged(AdsManager.NoAdsToast));
        Assert.Equal(GameState.PutObject, game.Controller.gameState);
    }

    [Fact]
    public void Losing_focus_holds_the_run_and_the_advert_countdown_and_both_go_on_with_focus_back()
    {
        game.Run(1f);
        var player = game.Player;
        var z = player.Transform.Position.Z;
        Host.Runtime.SetFocus(false);
        // Without focus neither the run nor, further down, the advert's real-time countdown may
        // move.
        Host.StepSeconds(1f);
        Assert.Equal(z, player.Transform.Position.Z);
        Host.Runtime.SetFocus(true);
        Host.StepSeconds(0.2f);
        Assert.True(player.Transform.Position.Z > z);

        game.DueInterstitial();
        Host.StepSeconds(1f);
        var left = game.Ads.Showing!.RemainingSeconds;
        Host.Runtime.SetFocus(false);
        Host.StepSeconds(DesktopGame.AdvertSeconds + 11f);
        Host.Runtime.SetFocus(true);
        Host.Step();
        Assert.NotNull(game.Ads.Showing);
        // The time away exceeds the whole advert, so a countdown that kept running would have
        // ended. The tolerance covers the one frame stepped after focus returned.
        Assert.Equal(left, game.Ads.Showing!.RemainingSeconds, 0.05f);
    }

    [Fact]
    public void An_advert_over_the_defeat_page_takes_its_taps_and_keys_and_the_page_stays()
    {
        game.Run(0.5f);
        game.Controller.FailGame();
        Host.StepSeconds(1f);
        var settlement = game.Controller.settlementPanel!;
        var controller = game.Controller;
        game.DueInterstitial();

        // Both clicks land where the page's buttons are, but the advert lies on top. A click that
        // got through would restart the level or, on the skip button, ask for another advert; the
        // same controller and the single "showing for" below rule out both.
        game.Click(settlement.retryButton!);
        game.Click(settlement.nextBtton!);
        Host.TapKey(Key.Escape);
        Host.Step(3);

        Assert.Null(game.Ads.Showing);
        Assert.Equal(1, game.Logged("showing for"));
        Assert.Same(controller, game.Controller);
        Assert.True(settlement.failPanel!.ActiveSelf);
        Assert.False(UIWindown.HavePanel());
    }

    [Fact]
    public void An_advert_that_comes_up_while_a_puzzle_piece_is_dragged_drops_the_drag_and_the_release_on_it_places_nothing()
    {
        Host.Runtime.Scenes.Load(Game.Puzzle.PuzzleManager.SceneName);
        Host.Step(3);
        var manager = SceneObject.FindObjectOfType<Game.Puzzle.PuzzleManager>()!;
        var piece = manager.CurrentLevel!.putObjectList[0];
        var start = piece.Transform.Position;
        // The mouse works in screen positions, so world positions are projected before pressing
        // and moving.
        var from = Tests.Puzzle.PuzzleFixture.ScreenOf(start);
        Host.PressMouse(from);
        Host.Step(3);
        Assert.Same(piece, manager.Held);

        game.DueInterstitial();
        Host.Step();
        Assert.Null(manager.Held);
        // The pointer goes to the piece's counterpart, where letting go of a held piece could
        // place it. As the drag was dropped when the advert came up, the release must do nothing.
        Host.MoveMouse(Tests.Puzzle.PuzzleFixture.ScreenOf(piece.another!.Transform.Position));
        Host.Step(10);
        Host.ReleaseMouse();
        Host.StepSeconds(1f);

        Assert.False(manager.IsPlaced(piece));
        Assert.Null(manager.Held);
        // After the advert closes, the piece must not be placed late either; it is given a second
        // to be back where it was picked up.
        Host.TapKey(Key.Escape);
        Host.StepSeconds(1f);
        Assert.False(manager.IsPlaced(piece));
        Assert.Equal(start.X, piece.Transform.Position.X, 0.05f);
        Assert.Equal(start.Z, piece.Transform.Position.Z, 0.05f);
    }
}
