/*
 * Plays one enemy kill through to its reward effect in a runner scene extended with a camera, a
 * canvas and the effects content. The kill is triggered directly, after which the test compares
 * the flying icons with the enemy's projected screen point and with the landing marker. It then
 * steps time until the icons have landed and counts the haptic plays.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Ports;
using Tallywing.Game.Tests.UI;
using Tallywing.Game.UI.Effects;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.Run;

public sealed class KillBonusFlightTests : IDisposable
{
    private readonly RunnerFixture run = new();
    private readonly EffectsFixture.CountingHaptics haptics = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_kill_bursts_money_icons_from_its_screen_point_to_the_money_counter_which_flashes_throttled()
    {
        Enemy enemy = null!;
        Camera camera = null!;
        // Registered before the scene starts, so that the effects use the counting haptics.
        run.Host.Runtime.AddSystem(new PlatformServices(haptics: haptics));
        run.With(() =>
        {
            camera = new SceneObject("camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 6, -12);
            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            EffectsContent.Build(canvas.Transform);
            var obj = new SceneObject("enemy") { Tag = GameTag.Enemy };
            obj.Transform.Position = new Vector3(3, 1, 10);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<CapsuleCollider>();
            new SceneObject("body", obj.Transform);
            enemy = obj.AddComponent<Enemy>();
        }).Start();
        // Projected before the kill, while the enemy still stands where the icons should start.
        var seen = camera.WorldToScreenPoint(enemy.Transform.Position);
        var landing = UIEffect.Instance.Transform.Find("MoneyLanding")!;
        var pool = PoolManager.Instance.dicNamePool![UIEffect.GetFlyUIEffectPoolName(ResourcesType.Money)];

        enemy.enemy_death();

        var icons = pool.livePool.Select(o => o.GetComponent<FlyItem>()!).ToList();
        Assert.Equal(5, icons.Count);
        Assert.All(icons, i => Assert.Equal(new Vector3(seen.X, seen.Y, 0), i.startPos));
        Assert.All(icons, i => Assert.Equal(landing.Position, i.endPos));
        // No frame has run since the kill, so the money is credited at once and not when the icons
        // land.
        Assert.Equal("5", G.dc.GetItemAmountString("Money"));
        run.Host.StepSeconds(1.4f);
        Assert.Empty(pool.livePool);
        // Five icons land but only three haptic plays are allowed, which shows the throttling.
        Assert.Equal(3, haptics.Plays);
        // The two terms mean "object pool" and "end point".
        Assert.DoesNotContain(run.Env.Log.Errors, e => e.Contains("对象池", StringComparison.Ordinal) || e.Contains("终点", StringComparison.Ordinal));
    }
}
