/*
 * Buys upgrades on the shipped panel by clicking its buttons, then checks the ledger, the labels,
 * the markers and the avatar's number together. The constructor hands BuildPanel to the runner
 * fixture, and Start stores the level and money before it starts the scene. A test that needs
 * other forms or the always-affordable panel must therefore set formLevels or alwaysAffordable
 * before it calls Start. The panel and controller are looked up through the fixture on each use,
 * so the same properties still work after a level reload.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Storage;
using Tallywing.Game.Tests.Run;
using Tallywing.Game.Tests.Services;

namespace Tallywing.Game.Tests.Gameplay;

/// <summary>The upgrade panel as shipped, on a bare runner scene with four forms (levels 1-4, prices 1, 10, 50, 150), pressed through the pointer.</summary>
public sealed class PlayUITests : IDisposable
{
    private readonly RunnerFixture fixture = new();
    private readonly ServiceFakes fakes;
    /// <summary>
    /// Levels of the forms to place, each from 1 to 4 because BuildPanel uses level - 1 as an index
    /// into its four prices. An empty array places no form.
    /// </summary>
    private int[] formLevels = [1, 2, 3, 4];
    private bool alwaysAffordable;

    public PlayUITests()
    {
        fakes = ServiceFakes.Install(fixture.Env);
        fixture.With(BuildPanel);
    }

    public void Dispose() => fixture.Dispose();

    private HeadlessHost Host => fixture.Host;

    /// <summary>
    /// Reads the controller's current panel each time, which is what lets a test go on using it
    /// after NextLevel has replaced the scene.
    /// </summary>
    private PlayUI Ui => fixture.Controller.playUI!;

    private static string Money => G.dc.GetItemAmountString("Money");

    private void BuildPanel()
    {
        int[] prices = [1, 10, 50, 150];
        foreach (var level in formLevels)
        {
            var form = RunnerFixture.Form(prices[level - 1], "form " + level);
            form.level = level;
            fixture.Planes.Add(form);
        }
        var canvas = new SceneObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<PointerReceiver>();
        var ui = UpgradePanelContent.Build(canvas.Transform);
        if (alwaysAffordable)
        {
            // The same panel, but its affordability checks always say yes, so the ledger alone decides.
            var root = ui.SceneObject;
            var fake = root.AddComponent<AffordsEverything>();
            // Must come before the fake is used: it was added bare and has none of the button,
            // label and marker references that the content builder set on the shipped panel.
            CopyElements(ui, fake);
            // Both components now refer to the same elements, so the shipped one is switched off
            // to leave the fake in charge.
            ui.Enabled = false;
            ui = fake;
        }
        fixture.Controller.playUI = ui;
    }

    /// <summary>
    /// Stored values go in before the scene starts, so the panel comes up already showing them.
    /// With money at 0 nothing is added and the ledger keeps its opening balance.
    /// </summary>
    private void Start(int money, int level = 1)
    {
        PlayerPrefsDictionary.SetInt(G.LEVEL, level);
        if (money > 0)
            G.dc.AddItem("Money", new Currency(money));
        fixture.Start();
        Host.Step();
    }

    /// <summary>
    /// Clicks the middle of the button, halfway between two opposite corners: corners at (100, 40)
    /// and (300, 100) give (200, 70). Since the click goes through the pointer rather than calling
    /// a handler, a locked or hidden button is tested as a player would meet it.
    /// </summary>
    private void Press(Button? button)
    {
        var rect = (RectTransform)button!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>
    /// Joins the names of all active markers, so comparing with one name also proves the other two
    /// hidden. Two showing at once would give, say, "$ad".
    /// </summary>
    private static string Markers(SceneObject? money, SceneObject? ad, SceneObject? max)
        => string.Concat(money!.ActiveSelf ? "$" : "", ad!.ActiveSelf ? "ad" : "", max!.ActiveSelf ? "max" : "");

    private string AllMarkers() => string.Join(" ",
        Markers(Ui.moneyObj, Ui.adObj, Ui.maxObj),
        Markers(Ui.moneyAttackObj, Ui.adAttackObj, Ui.maxAttackObj),
        Markers(Ui.moneyBonusObj, Ui.adBonusObj, Ui.maxBonuskObj));

    [Fact]
    public void Buying_the_weapon_with_350_leaves_50_raises_the_number_and_turns_every_marker_to_the_advert()
    {
        Start(350);
        // In the order weapon, attack, bonus: 350 covers the weapon's 300, but neither of the
        // others.
        Assert.Equal("$ ad ad", AllMarkers());
        Assert.Equal("300", Ui.moneyTxt!.Text);
        var before = fixture.Player.number;

        Press(Ui.addWeaponNumBtn);

        Assert.Equal("50", Money);
        Assert.Equal("50", Ui.coinText!.Text);
        Assert.Equal("LV.2", Ui.lvTxt!.Text);
        Assert.Equal(2, Ui.curLevel);
        Assert.Equal(before + 1, fixture.Player.number);
        // The 50 left is below the weapon's 300 too, so its marker has to change in the same
        // purchase.
        Assert.Equal("ad ad ad", AllMarkers());
    }

    /// <summary>
    /// Steps are the purchases from level 1 to the top: nine reach level 10 for weapon and bonus,
    /// three reach level 4 for attack.
    /// </summary>
    public static TheoryData<string, int> Upgrades => new() { { "weapon", 9 }, { "attack", 3 }, { "bonus", 9 } };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void At_the_maximum_the_button_locks_and_only_the_maximum_marker_shows_even_after_money_changes(string upgrade, int steps)
    {
        Start(100_000);
        // The markers are kept as a function, not a string, so each assertion reads them afresh
        // after the presses and money changes.
        var (button, markers) = upgrade switch
        {
            "weapon" => (Ui.addWeaponNumBtn, (Func<string>)(() => Markers(Ui.moneyObj, Ui.adObj, Ui.maxObj))),
            "attack" => (Ui.addAttackBtn, () => Markers(Ui.moneyAttackObj, Ui.adAttackObj, Ui.maxAttackObj)),
            _ => (Ui.addBonusBtn, () => Markers(Ui.moneyBonusObj, Ui.adBonusObj, Ui.maxBonuskObj)),
        };
        for (var i = 0; i < steps; i++)
            Press(button);
        Assert.False(button!.Interactable);
        Assert.Equal("max", markers());
        var money = G.dc.GetItemInt("Money");

        Press(button);
        fixture.Controller.AddMoney(new Currency(5));
        fixture.Controller.UseMoney(new Currency(1));

        Assert.Equal("max", markers());
        // Adding 5 and spending 1 leaves 4 more than before, so the press on the locked button
        // cost nothing.
        Assert.Equal(money + 4, G.dc.GetItemInt("Money"));
    }

    [Fact]
    public void The_tenth_weapon_level_is_the_last()
    {
        Start(100_000);
        for (var i = 0; i < 12; i++)
            Press(Ui.addWeaponNumBtn);
        Assert.Equal(10, Ui.curLevel);
        Assert.Equal("LV.10", Ui.lvTxt!.Text);
        // Twelve presses but nine purchases, from level 1 to 10: 100,000 - 2,700 = 97,300. The
        // last three presses must be free.
        Assert.Equal((100_000 - (9 * 300)).ToString(System.Globalization.CultureInfo.InvariantCulture), Money);
    }

    /// <summary>
    /// Each row gives the form levels present, the number expected at attack level 2, the start of
    /// the form's name and whether the fallback is logged. The number is the chosen form's price,
    /// so level 1 gives 1, level 2 gives 10 and level 3 gives 50.
    /// </summary>
    public static TheoryData<int[], int, string, bool> AttackForms => new()
    {
        { [1, 2, 3, 4], 10, "form 2", false },
        // No form of level 2: the highest form below it.
        { [1, 3, 4], 1, "form 1", true },
        // Only a form above it: that one.
        { [3, 4], 50, "form 3", true },
    };

    [Theory]
    [MemberData(nameof(AttackForms))]
    public void Attack_sets_the_number_to_the_next_forms_price_replacing_weapon_steps(int[] levels, int number, string form, bool logged)
    {
        formLevels = levels;
        Start(5_000);
        // Raises the number by one first, so the result shows that attack replaces it: with all
        // the forms present it ends at 10, not 11.
        Press(Ui.addWeaponNumBtn);
        Press(Ui.addAttackBtn);

        Assert.Equal(2, Ui.curAttackLevel);
        Assert.Equal(number, fixture.Player.number);
        Assert.Equal(number + "$", Ui.numberTxt!.Text);
        Assert.StartsWith(form, fixture.Player.curObj!.Name, StringComparison.Ordinal);
        Assert.Equal(logged, fixture.Env.Log.Contains("PlayUI: no form of attack level 2"));
    }

    [Fact]
    public void Attack_without_any_form_keeps_the_number_and_logs()
    {
        formLevels = [];
        Start(5_000);
        var before = fixture.Player.number;
        Press(Ui.addAttackBtn);
        Assert.Equal(before, fixture.Player.number);
        Assert.True(fixture.Env.Log.Contains("PlayUI: no avatar forms to price attack level 2"));
    }

    [Fact]
    public void Bonus_bought_twice_makes_each_kill_pay_15()
    {
        Start(1_000);
        Press(Ui.addBonusBtn);
        Press(Ui.addBonusBtn);
        Assert.Equal("LV.3", Ui.lvBonusTxt!.Text);
        // Two purchases use up the whole 1,000, so a bonus step costs 500.
        Assert.Equal("0", Money);

        fixture.Controller.AddEnemyBonus();
        fixture.Controller.AddEnemyBonus();

        // Each bonus level adds 5 per kill: level 3 pays 15, and two kills pay 30.
        Assert.Equal("30", Money);
    }

    [Fact]
    public void Without_money_the_button_asks_for_an_advert_and_grants_only_when_it_was_watched()
    {
        Start(0);
        Assert.Equal("ad ad ad", AllMarkers());
        fakes.Ads.RewardedReady = true;

        Press(Ui.addWeaponNumBtn);
        Assert.Contains("show rewarded " + ServiceFakes.Settings.RewardedPlacementId, fakes.Ads.Calls);
        // The advert is closed without a reward, and the extra frames give a wrongly queued grant
        // time to show itself.
        fakes.Ads.CloseRewarded();
        Host.Step(3);
        Assert.Equal(1, Ui.curLevel);

        var before = fixture.Player.number;
        Press(Ui.addWeaponNumBtn);
        fakes.Ads.Reward();
        // The reward callback alone changes nothing; the upgrade is applied on the next frame,
        // which is why a step follows before the level is checked.
        Assert.Equal(1, Ui.curLevel);
        Host.Step();
        Assert.Equal(2, Ui.curLevel);
        Assert.Equal("LV.2", Ui.lvTxt!.Text);
        Assert.Equal(before + 1, fixture.Player.number);
        Assert.Equal("0", Money);
    }

    [Fact]
    public void With_no_advert_ready_the_toast_shows_and_nothing_is_granted()
    {
        Start(0);
        Press(Ui.addBonusBtn);
        Host.Step(3);
        Assert.True(fixture.Env.Log.Contains("Toast: No ads now, try later :("));
        Assert.Equal(1, Ui.curBonusLevel);
        // The button must stay usable, so the player can try again once an advert is available.
        Assert.True(Ui.addBonusBtn!.Interactable);
    }

    [Fact]
    public void A_spend_the_ledger_refuses_raises_no_level()
    {
        // Set before Start, because the panel is chosen while the scene is built. With 100 in hand
        // the affordability checks pass, so the purchase gets as far as the ledger, which refuses
        // it.
        alwaysAffordable = true;
        Start(100);
        var before = fixture.Player.number;

        Press(Ui.addWeaponNumBtn);
        Press(Ui.addBonusBtn);

        Assert.Equal(1, Ui.curLevel);
        Assert.Equal(1, Ui.curBonusLevel);
        Assert.Equal(before, fixture.Player.number);
        Assert.Equal("100", Money);
        Assert.True(fixture.Env.Log.Contains("PlayUI: the ledger refused to spend 300 money; the upgrade was not bought."));
    }

    [Fact]
    public void An_upgrade_bought_on_level_3_is_gone_on_level_4_but_its_money_stays_spent()
    {
        Start(1_000, level: 3);
        Assert.Equal("Level 3", Ui.levelText!.Text);
        Press(Ui.addBonusBtn);
        Assert.Equal(2, Ui.curBonusLevel);

        fixture.Controller.NextLevel();
        Host.Step(3);

        Assert.Equal("Level 4", Ui.levelText!.Text);
        Assert.Equal(1, Ui.curBonusLevel);
        Assert.Equal("LV.1", Ui.lvBonusTxt!.Text);
        // Of the 1,000, the 500 spent on level 3 is not returned. The next kill then pays the
        // level 1 bonus of 5, which makes 505.
        Assert.Equal("500", Money);
        fixture.Controller.AddEnemyBonus();
        Assert.Equal("505", Money);
    }

    [Fact]
    public void The_start_button_hides_the_panel_and_shows_the_avatars_number_on_the_run_hud()
    {
        Start(400);
        Press(Ui.addWeaponNumBtn);
        Assert.False(Ui.numberObj!.ActiveSelf);

        Press(Ui.startButton);

        Assert.Equal(GameState.Start, fixture.Controller.gameState);
        Assert.False(Ui.startButton!.SceneObject.ActiveSelf);
        Assert.False(Ui.skillPanel!.ActiveSelf);
        Assert.True(Ui.numberObj.ActiveSelf);
        Assert.Equal(fixture.Player.number + "$", Ui.numberTxt!.Text);
    }

    [Theory]
    [InlineData(882, "882$")]
    [InlineData(2_000_000_000, "MAX")]
    public void The_run_hud_shows_MAX_from_two_billion(int number, string text)
    {
        Start(0);
        Ui.SetNumber(new Currency(number));
        Assert.Equal(text, Ui.numberTxt!.Text);
    }

    /// <summary>
    /// Copies the public instance fields, inherited ones included, by reference, so both panels
    /// share the same scene elements. Static fields belong to no instance, and readonly ones are
    /// left as the constructor set them.
    /// </summary>
    private static void CopyElements(PlayUI from, PlayUI to)
    {
        foreach (var field in typeof(PlayUI).GetFields())
        {
            if (!field.IsStatic && !field.IsInitOnly)
                field.SetValue(to, field.GetValue(from));
        }
    }

    internal sealed class AffordsEverything : PlayUI
    {
        public override bool IsEnoughNum() => true;

        public override bool IsEnoughAttack() => true;

        public override bool IsEnoughBonus() => true;
    }
}
