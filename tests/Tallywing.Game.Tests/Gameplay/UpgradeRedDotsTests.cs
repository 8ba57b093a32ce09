/*
 * Builds the upgrade panel and the effects under one canvas, hands the panel to the controller,
 * and checks the badges and the target of flying money through the running game. The constructor
 * does the building, then a test calls Start, which puts the money in place before the fixture
 * starts and steps one frame so the badges are up to date. Tests then change money or buy an
 * upgrade, and read the three badges back through Open as one string.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Run;
using Tallywing.Game.UI.Badges;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.Gameplay;

/// <summary>The shipped upgrade panel bound to the shipped effects: badges on affordable upgrades, money icons landing on the panel's coin.</summary>
public sealed class UpgradeRedDotsTests : IDisposable
{
    private readonly RunnerFixture fixture = new();

    public UpgradeRedDotsTests()
    {
        fixture.With(() =>
        {
            var canvas = new SceneObject("canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<PointerReceiver>();
            var ui = UpgradePanelContent.Build(canvas.Transform);
            EffectsContent.Build(canvas.Transform);
            EffectsContent.BindUpgradePanel(ui);
            fixture.Controller.playUI = ui;
        });
    }

    public void Dispose() => fixture.Dispose();

    private PlayUI Ui => fixture.Controller.playUI!;

    /// <summary>
    /// The order is weapon, attack, bonus, so "on off off" means that of these three the weapon
    /// badge alone is lit.
    /// </summary>
    private static string Open() => string.Join(" ", new[] { UpgradeRedDots.WeaponTag, UpgradeRedDots.AttackTag, UpgradeRedDots.BonusTag }
        .Select(t => RedDotMgr.Instance.RedDotIsOpen(t) ? "on" : "off"));

    private void Start(int money)
    {
        G.dc.AddItem("Money", new Currency(money));
        fixture.Start();
        fixture.Host.Step();
    }

    [Fact]
    public void Each_upgrade_button_carries_a_badge_while_affordable_and_it_follows_every_money_change_and_purchase()
    {
        Start(350);
        Assert.Equal("on off off", Open());

        fixture.Controller.AddMoney(new Currency(200));
        Assert.Equal("on on on", Open());

        // Corners 0 and 2 are diagonal opposites, so their average is the centre of the button.
        // Clicking there sends the purchase through the pointer path instead of invoking the
        // handler directly.
        var rect = (RectTransform)Ui.addWeaponNumBtn!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        fixture.Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));

        Assert.Equal(2, Ui.curLevel);
        Assert.Equal("off off off", Open());
    }

    [Fact]
    public void A_badge_goes_out_when_its_upgrade_reaches_the_maximum_though_the_money_still_suffices()
    {
        Start(100_000);
        // One below the maximum, so a single purchase reaches it. Weapon and attack stay lit
        // afterwards, which rules out lack of money as the cause.
        Ui.curBonusLevel = Ui.maxBonusLevel - 1;

        Ui.addBonusBtn!.OnClick.Invoke();

        Assert.Equal(Ui.maxBonusLevel, Ui.curBonusLevel);
        Assert.Equal("on on off", Open());
    }

    [Fact]
    public void Kill_money_lands_on_the_panel_money_icon()
    {
        Start(0);
        var pool = PoolManager.Instance.dicNamePool![UIEffect.GetFlyUIEffectPoolName(ResourcesType.Money)];

        UIEffect.FlyFromWorld(ResourcesType.Money, Vector3.Zero, 5);

        Assert.All(pool.livePool, o => Assert.Equal(Ui.moneyIcon!.Transform.Position, o.GetComponent<FlyItem>()!.endPos));
        // Assert.All passes on an empty collection, so this count is what proves that icons were
        // in flight.
        Assert.Equal(5, pool.livePool.Count);
    }
}
