/*
 * Plays out the end of a level in the real play scene: claiming the reward, skipping or retrying,
 * and the flight of the money icons to the counter. The constructor installs the fake services and
 * registers the content before it enters the scene, then keeps that scene's controller and panel.
 * Tests press buttons through the pointer, answer adverts through the fake and step the host frame
 * by frame, because payouts, fades, icon flights and reloads take time. A reload destroys the
 * controller, so Reloaded waits for that and returns the new one, while the panel field still
 * refers to the first scene.
 */
using System.Numerics;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Services;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.Gameplay;

/// <summary>The settlement pages of the real play scene, pressed through the pointer, with a fake advert SDK.</summary>
public sealed class SettlementPanelTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly ServiceFakes fakes;
    /// <summary>
    /// Not readonly, because a test that needs another starting level replaces it with the
    /// controller from Restarted. The panel field is not replaced with it, so such a test must go
    /// through controller.settlementPanel.
    /// </summary>
    private GameManager controller;
    private readonly SettlementPanel panel;

    public SettlementPanelTests()
    {
        fakes = ServiceFakes.Install(env);
        ContentCatalog.Register(Host.Runtime);
        env.EnterPlayScene();
        controller = SceneObject.FindObjectOfType<GameManager>()!;
        panel = controller.settlementPanel!;
    }

    public void Dispose() => env.Dispose();

    private HeadlessHost Host => env.Host;

    private static string Money => G.dc.GetItemAmountString("Money");

    /// <summary>
    /// A lazy query that runs again on each use, so every assertion sees the events reported up to
    /// that point.
    /// </summary>
    private IEnumerable<string> Completed => fakes.Analytics.Events.Where(e => e.StartsWith("progression Complete", StringComparison.Ordinal));

    /// <summary>
    /// The search leaves out inactive objects, so neither the hidden template nor the icons waiting
    /// for reuse are counted.
    /// </summary>
    private static int FlyingIcons => SceneObject.FindObjectsOfType<Image>().Count(i => i.SceneObject.Name.StartsWith("MoneyImage", StringComparison.Ordinal));

    private void Press(Button? button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button!.Transform).GetWorldCorners(corners);
        // Aims at the centre of the button on screen, so a press on a locked button is delivered
        // but has to have no effect.
        Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>Steps until the play scene was loaded again; the new controller.</summary>
    private GameManager Reloaded()
    {
        // The old controller dying marks the reload. The limit of 200 frames makes a reload that
        // never comes fail the test instead of hanging it.
        Assert.True(Host.StepUntil(() => !controller.IsAlive(), 200));
        Host.Step(2);
        return SceneObject.FindObjectOfType<GameManager>()!;
    }

    [Fact]
    public void The_victory_page_shows_50_and_150_and_a_watched_triple_advert_pays_150_with_ten_icons_then_the_next_level()
    {
        controller.VictoryGame();
        Host.Step();
        Assert.True(panel.victoryPanel!.ActiveInHierarchy);
        Assert.False(panel.failPanel!.ActiveInHierarchy);
        Assert.Equal("50", panel.moneyText!.Text);
        Assert.Equal("150", panel.tripleMoneyText!.Text);

        fakes.Ads.RewardedReady = true;
        Press(panel.tripleMoneyButton);
        Assert.Contains("show rewarded " + ServiceFakes.Settings.RewardedPlacementId, fakes.Ads.Calls);
        // Opening the advert pays nothing; the 150 arrives on the frame after the reward callback.
        Assert.Equal("0", Money);
        fakes.Ads.Reward();
        Host.Step();
        Assert.Equal("150", Money);
        Assert.Equal(10, FlyingIcons);
        Assert.Equal(["progression Complete Level1"], Completed);

        Host.StepSeconds(1.4f);
        // The reload comes 1.5 s after the payout, so at 1.4 s the old scene must still be there
        // for the icons to finish in.
        Assert.True(controller.IsAlive());
        var next = Reloaded();
        Assert.Equal(2, next.level);
        Assert.Equal(2, Prefs.GetInt(G.LEVEL, 1));
    }

    [Fact]
    public void No_thanks_cannot_be_pressed_in_the_first_four_seconds_while_its_label_fades_in()
    {
        controller.VictoryGame();
        var shownAt = Host.Runtime.Time.Elapsed;
        // Steps to a time measured from the opening of the victory page, not from the last step,
        // so the checkpoints do not drift. The small tolerance absorbs rounding in the summed
        // frame times.
        void StepTo(float seconds) => Assert.True(Host.StepUntil(() => Host.Runtime.Time.Elapsed - shownAt >= seconds - 1e-4f, 600));
        var label = panel.nothankTxt!;
        Assert.Equal(0f, label.Color.A);
        StepTo(1f);
        Press(panel.noThankButton);
        StepTo(3f);
        // A wide range, because the test needs the label to be partly faded in at 3 s, not to
        // follow an exact curve.
        Assert.InRange(label.Color.A, 0.05f, 0.95f);
        StepTo(3.9f);
        // A second early press, just short of the 4 s limit; neither it nor the press at 1 s may
        // pay or report anything.
        Press(panel.noThankButton);
        Assert.Equal("0", Money);
        Assert.Empty(Completed);
        Assert.False(panel.noThankButton!.IsInteractable());

        StepTo(4.05f);
        Assert.Equal(1f, label.Color.A);
        Assert.True(panel.noThankButton.IsInteractable());
        Press(panel.noThankButton);
        Assert.Equal("50", Money);
        Assert.Equal(["progression Complete Level1"], Completed);
        Assert.Equal(2, Reloaded().level);
    }

    /// <summary>
    /// The two flags choose the button for the first and for the second claim.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void After_the_first_payout_a_second_reward_press_pays_nothing_and_the_next_level_comes_once(bool tripleFirst, bool tripleSecond)
    {
        controller.VictoryGame();
        fakes.Ads.RewardedReady = true;
        // The triple button already works at 3 s, while the no-thanks button needs more than 4 s,
        // hence 4.1.
        Host.StepSeconds(tripleFirst ? 3f : 4.1f);
        Claim(tripleFirst);
        var paid = tripleFirst ? "150" : "50";
        Assert.Equal(paid, Money);

        // Within the 1.5 s before the reload, and past the moment the no-thanks button would have become usable.
        Host.StepSeconds(tripleFirst ? 1.2f : 0.3f);
        // Counted beforehand because a first claim by advert has already shown one; the second
        // claim must leave the count as it is.
        var shown = fakes.Ads.Calls.Count(c => c.StartsWith("show rewarded", StringComparison.Ordinal));
        Claim(tripleSecond);
        Assert.Equal(shown, fakes.Ads.Calls.Count(c => c.StartsWith("show rewarded", StringComparison.Ordinal)));
        Assert.Equal(paid, Money);
        Assert.All(new[] { panel.tripleMoneyButton, panel.noThankButton, panel.nextBtton, panel.retryButton }, b => Assert.False(b!.IsInteractable()));

        Assert.Equal(2, Reloaded().level);
        // Runs on past the reload to catch a late payout or a second level change, either of which
        // would alter the money or the stored level.
        Host.StepSeconds(2f);
        Assert.Equal(paid, Money);
        Assert.Equal(2, Prefs.GetInt(G.LEVEL, 1));
        Assert.Single(Completed);
    }

    /// <summary>
    /// The triple claim needs a frame after the reward before the money shows, while the plain
    /// claim has paid by the time the press returns. As a second claim, the triple branch still
    /// fires the reward callback although no advert was opened, and that must pay nothing.
    /// </summary>
    private void Claim(bool triple)
    {
        if (triple)
        {
            Press(panel.tripleMoneyButton);
            fakes.Ads.Reward();
            Host.Step();
        }
        else
        {
            Press(panel.noThankButton);
        }
    }

    [Fact]
    public void A_skip_from_the_defeat_page_raises_the_stored_level_and_reports_the_level_just_failed()
    {
        Prefs.SetInt(G.LEVEL, 4);
        // The level is stored first and the scene loaded again, so that the controller starts on
        // level 4.
        controller = Restarted();
        controller.FailGame();
        Host.Step();
        Assert.True(controller.settlementPanel!.failPanel!.ActiveInHierarchy);
        Assert.False(controller.settlementPanel.victoryPanel!.ActiveInHierarchy);

        // No advert is ready for this first press, so the page must stay up with the level, the
        // reports and the adverts shown all unchanged.
        Press(controller.settlementPanel.nextBtton);
        Assert.Empty(Completed);
        Assert.Equal(4, Prefs.GetInt(G.LEVEL, 1));
        Assert.DoesNotContain(fakes.Ads.Calls, c => c.StartsWith("show rewarded", StringComparison.Ordinal));
        Assert.True(controller.settlementPanel.failPanel.ActiveInHierarchy);

        fakes.Ads.RewardedReady = true;
        Press(controller.settlementPanel.nextBtton);
        fakes.Ads.Reward();
        Host.Step();
        Assert.Equal(5, Prefs.GetInt(G.LEVEL, 1));
        // The stored level is already 5 here, yet the report must name 4, the level that was
        // failed.
        Assert.Equal(["progression Complete Level4"], Completed);
        Assert.Equal(5, Reloaded().level);
        Assert.Equal("0", Money);
    }

    [Fact]
    public void A_retry_reloads_the_same_level_without_reporting_it()
    {
        controller.FailGame();
        Host.Step();
        Press(panel.retryButton);
        var next = Reloaded();
        Assert.Equal(1, next.level);
        Assert.Equal(1, Prefs.GetInt(G.LEVEL, 1));
        Assert.Empty(Completed);
        // The new scene must be back in its setup state with the defeat page hidden, not carry on
        // from the failed run.
        Assert.Equal(GameState.PutObject, next.gameState);
        Assert.False(next.settlementPanel!.failPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_during_the_run_flies_two_icons_that_burst_away_from_the_money_text_then_end_at_the_moving_money_icon(bool withIcon)
    {
        controller.GameStartClick();
        // Kept before the controller's reference may be cleared, so the test can still move the
        // icon in both cases.
        var hud = controller.playUI!.moneyIcon!;
        if (!withIcon)
            controller.playUI.moneyIcon = null;
        var text = panel.moneyText!.Transform.Position;

        panel.CreateMoneyImage(2);
        var icons = SceneObject.FindObjectsOfType<Image>().Where(i => i.SceneObject.Name.StartsWith("MoneyImage", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, icons.Length);
        Assert.False(panel.moneyImage!.SceneObject.ActiveSelf);
        // Each path begins at the spawn point, recorded before any frame runs, because the burst
        // is measured from there.
        var paths = icons.Select(i => new List<Vector3> { i.Transform.Position }).ToArray();
        for (var frame = 0; frame < 150 && icons.Any(Flying); frame++)
        {
            // Moves the target in mid-flight, so an icon that remembered its destination from the
            // start would miss the final check.
            if (frame == 50)
                hud.RectTransform.AnchoredPosition += new Vector2(120, -40);
            Host.Step();
            for (var k = 0; k < icons.Length; k++)
            {
                if (Flying(icons[k]))
                    paths[k].Add(icons[k].Transform.Position);
            }
        }

        Assert.All(icons, i => Assert.False(Flying(i)));
        // With no HUD icon set, the flight ends at a fixed screen point, 70 in from the left and
        // 70 below the top.
        var end = withIcon ? hud.Transform.Position : new Vector3(70f, Screen.Height - 70f, 0f);
        foreach (var path in paths)
        {
            var start = path[0] - text;
            Assert.InRange(start.X, -80f, 99f);
            Assert.InRange(start.Y, -60f, 59f);
            // The burst point lies twice as far from the text as the spawn point: an icon spawned
            // at (40, -30) from the text must pass (80, -60). FindIndex gives -1 when no sample
            // comes that close, which the next check also rejects.
            var burst = path.FindIndex(p => Vector3.Distance(p, path[0] + start) < 0.01f);
            Assert.True(burst > 0, "the burst reaches the point as far beyond the icon as the icon is from the text");
            // Within the burst the distance from the text may not shrink by more than the 0.01
            // tolerance from one frame to the next.
            for (var f = 1; f <= burst; f++)
                Assert.True(Vector3.Distance(path[f], text) >= Vector3.Distance(path[f - 1], text) - 0.01f, "the burst moves away from the text");
            Assert.True(Vector3.Distance(path[^1], end) < 0.01f, "the flight ends at the icon where it is now");
            // At 60 frames a second this allows 72 to 111 recorded positions. The spread leaves
            // room for icons that do not all take equally long.
            Assert.InRange(path.Count / 60f, 1.2f, 1.85f);
        }

        // Landed icons wait hidden and fly again: the next kill copies nothing (the panel copied its icons as it started).
        var copies = SceneObject.FindObjectsOfType<Image>(includeInactive: true).Count(i => i.SceneObject.Name.StartsWith("MoneyImage(", StringComparison.Ordinal));
        Assert.True(copies >= SettlementPanel.WarmIcons);
        panel.CreateMoneyImage(2);
        var again = SceneObject.FindObjectsOfType<Image>().Where(i => i.SceneObject.Name.StartsWith("MoneyImage", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, again.Length);
        Assert.All(again, i => Assert.True(Flying(i)));
        // An unchanged number of copies, hidden ones included, shows that the second pair reused
        // landed icons.
        Assert.Equal(copies, SceneObject.FindObjectsOfType<Image>(includeInactive: true).Count(i => i.SceneObject.Name.StartsWith("MoneyImage(", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Checks that the icon is alive first, so a destroyed one counts as not flying without its
    /// scene object being read.
    /// </summary>
    private static bool Flying(Image icon) => icon.IsAlive() && icon.SceneObject.ActiveSelf;

    [Fact]
    public void The_money_counter_rises_as_the_coins_land_and_ends_at_the_ledger_even_with_a_second_payout_mid_flight()
    {
        var ui = controller.playUI!;
        var counter = ui.coinText!;
        var shown = new List<int>();
        // The icons must be launched before the money is added: that is what makes the counter
        // wait for them. Money added with no icons in flight shows at once.
        void Pay(int amount)
        {
            panel.CreateMoneyImage(SettlementPanel.PayoutIcons);
            controller.AddMoney(new Currency(amount));
        }

        Pay(50);
        Assert.Equal("50", Money);
        // The ledger has the 50 already, while the counter stays at 0 until icons land.
        Assert.Equal("0", counter.Text);
        for (var frame = 0; frame < 400 && ui.CoinsInFlight > 0; frame++)
        {
            // The second payout starts while the first is still landing, which the last assertion
            // confirms from the value shown just before this frame.
            if (frame == 40)
            {
                Pay(150);
                Assert.Equal("200", Money);
            }
            Host.Step();
            shown.Add(int.Parse(counter.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(0, ui.CoinsInFlight);
        Assert.Equal("200", counter.Text);
        Assert.True(shown.Distinct().Count() >= 10, $"the counter moves in steps as the icons land: {string.Join(",", shown.Distinct())}");
        // The counter may never step back or pass the ledger's 200, even while two payouts
        // overlap.
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1] && shown[i] <= 200, $"frame {i}: {shown[i - 1]} then {shown[i]}");
        Assert.True(shown[39] < 50, "the first payout is still landing when the second starts");
    }

    /// <summary>
    /// In each row the share per icon is a fraction, such as 5 / 2 = 2.5, so the counter has to
    /// round on the way and still end on the exact amount.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 4)]
    public void The_money_counter_shows_whole_coins_while_an_amount_that_does_not_divide_lands(int amount, int icons)
    {
        var ui = controller.playUI!;
        panel.CreateMoneyImage(icons);
        controller.AddMoney(new Currency(amount));
        var shown = new List<string>();
        for (var frame = 0; frame < 400 && ui.CoinsInFlight > 0; frame++)
        {
            Host.Step();
            shown.Add(ui.coinText!.Text);
        }

        Assert.Equal(0, ui.CoinsInFlight);
        // Integer parsing refuses a decimal point, so a text such as 2.5 fails here.
        Assert.All(shown, text => Assert.True(int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out _), $"the counter showed {text}"));
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), shown[^1]);
    }

    [Fact]
    public void A_spend_shows_at_once_and_icons_that_never_land_are_given_up()
    {
        var ui = controller.playUI!;
        controller.AddMoney(new Currency(500));
        Assert.Equal("500", ui.coinText!.Text);

        panel.CreateMoneyImage(2);
        controller.AddMoney(new Currency(5));
        Assert.Equal("500", ui.coinText.Text);
        // Destroying the icons in flight means that no landing will ever release the 5 still held
        // back.
        foreach (var icon in SceneObject.FindObjectsOfType<Image>().Where(i => i.SceneObject.Name.StartsWith("MoneyImage", StringComparison.Ordinal)))
            EngineObject.Destroy(icon.SceneObject);
        controller.UseMoney(new Currency(300));
        // The spend comes off the shown 500 at once, giving 200, and the 5 in flight stays held
        // back.
        Assert.Equal("200", ui.coinText.Text);

        Host.StepSeconds(PlayUI.CoinLandingTimeout + 0.1f);
        // Once the timeout has passed, the held amount is shown without its icons: 200 + 5 = 205,
        // the same as the ledger.
        Assert.Equal("205", ui.coinText.Text);
    }

    [Fact]
    public void The_autopilot_presses_triple_again_when_no_advert_was_ready_and_is_paid_once_one_is()
    {
        var pilot = new Autopilot { ContinueAfterEnd = true, TakeTriple = true };
        controller.VictoryGame();
        int Shown() => fakes.Ads.Calls.Count(c => c.StartsWith("show rewarded", StringComparison.Ordinal));
        // Runs the pilot in game time, turning its wish for each frame into a held or released
        // mouse before stepping. The release matters, because the next press has to begin as a new
        // click.
        void Fly(float seconds)
        {
            for (var end = Host.Runtime.Time.Elapsed + seconds; Host.Runtime.Time.Elapsed < end;)
            {
                var (down, position) = pilot.Next();
                if (down)
                    Host.PressMouse(position);
                else
                    Host.ReleaseMouse();
                Host.Step();
            }
        }

        Fly(2.4f);
        Assert.Equal("0", Money);
        // By 2.7 s the pilot has pressed triple. With no advert ready the press brings up the
        // toast and leaves the button usable.
        Fly(0.3f);
        Assert.Equal(0, Shown());
        Assert.True(SceneObject.Find(ToastManager.ToastName)!.ActiveSelf, "the no-ads toast answered the press");
        Assert.True(panel.tripleMoneyButton!.IsInteractable());

        fakes.Ads.RewardedReady = true;
        // The pilot does not press again straight away: a second after an advert became ready none
        // has been shown, and the retry comes within the following 1.1 s.
        Fly(1f);
        Assert.Equal(0, Shown());
        Fly(1.1f);
        Assert.Equal(1, Shown());
        fakes.Ads.Reward();
        Fly(0.1f);
        Assert.Equal("150", Money);
    }

    /// <summary>Controller of a fresh play scene over the current stored values.</summary>
    private GameManager Restarted()
    {
        controller.ReloadLevel();
        return Reloaded();
    }
}
