/*
 * Tests UIEffect, which flies resource icons across the screen into counters, shows bursts and
 * moves the money effect. Each test gets its own EffectsFixture, starts an effect, moves time on
 * with StepSeconds and then checks stages, positions, pools and haptic counts. The step lengths
 * are picked to land inside a given stage, so a changed duration in the effects can push a check
 * into the next one.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

public sealed class UIEffectTests : IDisposable
{
    private static readonly string MoneyPool = UIEffect.GetFlyUIEffectPoolName(ResourcesType.Money);

    private readonly EffectsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Small amounts launch one icon per unit with a minimum of one, and 10 to 10000 are expected
    /// to give 10. Above that it is one per full 10000, held between 3 and 9: 25000 would give 2
    /// and is raised to 3, 45000 gives 4, and 900000 would give 90 and is cut to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(10000, 10)]
    [InlineData(10001, 3)]
    [InlineData(25000, 3)]
    [InlineData(35000, 3)]
    [InlineData(45000, 4)]
    [InlineData(99999, 9)]
    [InlineData(900000, 9)]
    public void An_amount_launches_its_icon_count(double amount, int icons)
    {
        Assert.Equal(icons, UIEffect.FlyCount(amount));
        Assert.Equal(icons, UIEffect.FlyResources(ResourcesType.Money, EffectsFixture.At(100, 100), EffectsFixture.At(300, 800), amount).Count);
    }

    [Fact]
    public void Ten_icons_leave_a_tenth_of_a_second_apart_and_at_most_half_a_second_late()
    {
        var icons = UIEffect.FlyResources(ResourcesType.Money, EffectsFixture.At(100, 100), EffectsFixture.At(300, 800), 10);

        // Each delay is the index times 0.1, capped at 0.5, so the tenth icon leaves at 0.5 and
        // not 0.9. Rounding removes float error before the exact comparison.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], icons.Select(i => MathF.Round(i.delay, 4)));
        // Shows that the pool handed out ten separate icons and not the same one twice.
        Assert.Equal(10, icons.Distinct().Count());
    }

    [Fact]
    public void An_icon_scatters_around_its_start_then_flies_and_lands_back_in_its_pool()
    {
        var start = EffectsFixture.At(200, 300);
        var end = EffectsFixture.At(400, 900);
        var landed = 0;
        var icon = UIEffect.FlyResources(ResourcesType.Money, start, end, 1, () => landed++)[0];
        // The icon starts at zero scale and grows to full size while it scatters.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);

        fx.Host.StepSeconds(0.25f);
        Assert.Equal(FlightStage.Scatter, icon.Stage);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
        var scatter = Vector3.Distance(icon.Transform.Position, start);
        // The upper limit is 50 × 0.72 = 36 plus a little float tolerance; the lower one shows
        // that the icon has really left its start.
        Assert.InRange(scatter, 1f, 50f * 0.72f + 0.01f);

        // At 0.35 seconds in total the icon is flying but has not landed; the next step, to 0.85,
        // covers the landing.
        fx.Host.StepSeconds(0.1f);
        Assert.Equal(FlightStage.Flight, icon.Stage);
        Assert.Equal(0, landed);

        fx.Host.StepSeconds(0.5f);
        Assert.Equal(1, landed);
        Assert.Equal(FlightStage.Idle, icon.Stage);
        Assert.False(icon.SceneObject.ActiveSelf);
        AssertNear(end, icon.Transform.Position);
        // A landed icon must move from the live pool to the dead one; left in the live pool, it
        // could not be handed out again.
        Assert.Contains(icon.SceneObject, fx.Pool(MoneyPool).deathPool);
        Assert.Empty(fx.Pool(MoneyPool).livePool);
    }

    [Fact]
    public void A_key_landing_callback_runs_once_per_icon_at_the_fixed_point_that_wins_over_the_landing_object()
    {
        var point = EffectsFixture.At(50, 700);
        var landed = 0;
        // The end point and callback are registered under the key, so the call below passes
        // neither and finds them through the type's name.
        fx.Effects.SignUIEndPosition("Money", point, () => landed++);

        var icons = UIEffect.FlyResources(ResourcesType.Money, EffectsFixture.At(270, 480), 3).ToList();
        // The three icons leave at 0, 0.1 and 0.2 seconds, which leaves the last one 0.85 seconds,
        // the time a single flight was given in the test above.
        fx.Host.StepSeconds(1.05f);

        Assert.Equal(3, landed);
        Assert.All(icons, i => AssertNear(point, i.Transform.Position));
        AssertNear(point, fx.Effects.money!.Position);
    }

    [Fact]
    public void A_flight_to_an_unregistered_key_logs_and_lands_near_the_top_left()
    {
        var icon = UIEffect.FlyResources("Nowhere", ResourcesType.Money, EffectsFixture.At(270, 480), 1)[0];

        fx.Host.StepSeconds(1f);

        // An unknown key does not throw: the flight logs this error, which names the resource
        // type, and goes to the fallback point (0, 864).
        Assert.Contains("没有标记飞资源特效的终点位置 Money  (0, 864, 0)", fx.Env.Log.Errors);
        AssertNear(EffectsFixture.At(0, 864), icon.Transform.Position);
    }

    /// <summary>
    /// Of the three calls below, the second falls within the throttle window, so two get through.
    /// That gives two haptics when they are on and none when off, while the burst is shown in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void A_counter_bursts_once_per_throttle_window_with_a_haptic_when_haptics_are_on(int haptics, int plays)
    {
        PlayerPrefsDictionary.SetInt(G.HAPTICS, haptics);
        var burst = fx.Effects.Transform.Find("MoneyBurst")!.SceneObject;

        UIEffect.ShowRes(ResourcesType.Money);
        Assert.True(burst.ActiveSelf);
        // Hidden by hand, so that a burst from the next call would show up as the object becoming
        // active again.
        burst.SetActive(false);
        UIEffect.ShowRes(ResourcesType.Money);
        Assert.False(burst.ActiveSelf);
        fx.Host.StepSeconds(0.15f);
        UIEffect.ShowRes(ResourcesType.Money);

        Assert.True(burst.ActiveSelf);
        Assert.Equal(plays, fx.Haptics.Plays);
    }

    [Theory]
    [InlineData(ResourcesType.Ticket)]
    [InlineData(ResourcesType.StarEXP)]
    [InlineData(ResourcesType.RareChest)]
    [InlineData(ResourcesType.Income)]
    public void A_type_without_a_burst_shows_nothing_and_plays_no_haptic(ResourcesType type)
    {
        PlayerPrefsDictionary.SetInt(G.HAPTICS, 1);
        var burst = fx.Effects.Transform.Find("MoneyBurst")!.SceneObject;
        // A burst that does play a haptic comes first, so the count of 1 at the end means that the
        // type under test added nothing.
        UIEffect.ShowRes(ResourcesType.Money);
        burst.SetActive(false);

        UIEffect.ShowRes(type);

        Assert.False(burst.ActiveSelf);
        Assert.Equal(1, fx.Haptics.Plays);
    }

    [Fact]
    public void Restarting_the_money_flight_stops_only_the_money_moves_and_spares_the_burst_throttle()
    {
        var money = fx.Effects.ui_Fx_Money!;
        var destination = EffectsFixture.At(80, 880);
        UIEffect.ShowRes(ResourcesType.Money);
        fx.Effects.ShowUI_FxMoneyMove();
        Assert.True(money.ActiveSelf);

        // The second call restarts the flight, and the money is hidden again until the new flight
        // shows it.
        fx.Effects.ShowUI_FxMoneyMove(destination);
        Assert.False(money.ActiveSelf);
        fx.Host.StepSeconds(0.2f);
        UIEffect.ShowRes(ResourcesType.Money);

        // The second haptic shows that the throttle ran out as usual. Had the restart also stopped
        // its timer, the second ShowRes would have been held back and the count would be 1.
        Assert.Equal(2, fx.Haptics.Plays);
        Assert.True(money.ActiveSelf);
        fx.Host.StepSeconds(2.1f);
        Assert.True(money.ActiveSelf);
        AssertNear(destination, money.Transform.Position);
    }

    [Fact]
    public void The_money_rise_lifts_its_holder_drops_it_after_two_seconds_and_hides_the_money()
    {
        var money = fx.Effects.ui_Fx_Money!;
        var holder = money.Transform.Parent!;
        var up = fx.Effects.ui_Fx_MoneyUp!;

        fx.Effects.ShowUI_FxMoneyMove();
        fx.Effects.ShowMoneyUpEffect();
        fx.Host.StepSeconds(0.3f);
        AssertNear(UIEffect.MoneyRaise, holder.LocalPosition);
        Assert.True(money.ActiveSelf);
        Assert.True(up.ActiveSelf);

        fx.Host.StepSeconds(2f);
        Assert.False(up.ActiveSelf);
        // The holder ends at the negative of MoneyRaise, not back at zero.
        AssertNear(-UIEffect.MoneyRaise, holder.LocalPosition);
        Assert.False(money.ActiveSelf);
    }

    [Fact]
    public void Scatter_radius_scales_with_a_1500_pixel_screen_to_between_40_and_100()
    {
        // Set before the launch, because the icon's minRang and range are read afterwards and must
        // match this screen width.
        Screen.SetSize(1500, 2668);
        var icon = UIEffect.FlyResources(ResourcesType.Money, EffectsFixture.At(750, 1334), EffectsFixture.At(0, 0), 1)[0];

        var radii = Enumerable.Range(0, 500).Select(_ => icon.UIObjectInRing(icon.minRang, icon.range).Length()).ToList();

        Assert.All(radii, r => Assert.InRange(r, 40f - 1e-3f, 100f + 1e-3f));
        // The allowed band is 60 wide, so a spread of more than 40 over 500 draws shows that the
        // radius really varies.
        Assert.True(radii.Max() - radii.Min() > 40f);
    }

    [Fact]
    public void A_text_value_is_written_into_the_icon_label()
    {
        // FlyItemAndText is called directly with a pool name here, so the pool is set up first.
        fx.Effects.InitProjectPool(ResourcesType.Money, 0);
        var icon = fx.Effects.FlyItemAndText(MoneyPool, EffectsFixture.At(10, 10), EffectsFixture.At(20, 20), 1, "+5", null)[0];

        Assert.Equal("+5", icon.GetComponentInChildren<Tallywing.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// Positions reached through float steps seldom match exactly, so a distance below 0.01 counts
    /// as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}
