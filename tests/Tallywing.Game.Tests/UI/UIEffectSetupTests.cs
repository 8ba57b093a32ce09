/*
 * Checks how UIEffect and FloatingTextPanel behave with their templates or pictures in place and
 * with none. Each test builds its own EffectsFixture, either with the default content or with a
 * bare component, then calls the static flight methods or the panel. Results are read from the
 * pools, the child objects and the captured log.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

public sealed class UIEffectSetupTests
{
    [Fact]
    public void Effects_without_templates_log_each_type_and_fly_nothing()
    {
        // The build callback puts a lone UIEffect on the canvas with no template assigned, so the
        // flights below have to report the gap in the log and return empty lists instead of
        // throwing.
        using var fx = new EffectsFixture(build: canvas => new SceneObject(EffectsContentName, canvas, ui: true).AddComponent<UIEffect>());

        var coins = UIEffect.FlyResources(ResourcesType.Coin, Vector3.Zero, 5);
        var chests = UIEffect.FlyResCenter(ResourcesType.FreeChest, 1);
        fx.Host.Step();

        Assert.Empty(coins);
        Assert.Empty(chests);
        var errors = fx.Env.Log.Errors.ToList();
        // Errors is a list of strings, so each check needs a whole message to match, not a part of
        // one.
        Assert.Contains("对象池中没有可用对象模板 StarEXP", errors);
        Assert.Contains("对象池中没有可用对象模板 Coin", errors);
        Assert.Contains("没有该对象池 FreeChest", errors);
        Assert.Contains("对象池中没有可用对象模板 FreeChest", errors);
        Assert.Contains("对象池出错，返回对象为Null", errors);
    }

    [Fact]
    public void The_shipped_effects_warm_their_pools_and_set_up_every_template_without_errors()
    {
        using var fx = new EffectsFixture();

        Assert.Equal(10, fx.Pool(UIEffect.GetFlyUIEffectPoolName(ResourcesType.StarEXP)).deathPool.Count);
        Assert.Equal(10, fx.Pool(UIEffect.GetFlyUIEffectPoolName(ResourcesType.Wood)).deathPool.Count);
        Assert.NotNull(fx.Pool(UIEffect.AddEatEffectPool).template);
        // One icon per type proves that its template can be used; the error check after the loop
        // catches a set-up that only logged.
        foreach (var type in new[] { ResourcesType.Money, ResourcesType.Coin, ResourcesType.Income, ResourcesType.Ticket, ResourcesType.Skull })
            Assert.Single(UIEffect.FlyResources(type, Vector3.Zero, Vector3.One, 1));
        Assert.Empty(fx.Env.Log.Errors);
    }

    [Fact]
    public void Floating_texts_take_the_pictures_in_turn_past_the_last_and_vanish_after_three_seconds()
    {
        using var fx = new EffectsFixture();
        var panel = SceneObject.FindObjectOfType<FloatingTextPanel>()!;
        var pictures = panel.floatingTextImageList;
        pictures[0].Color = Color.Red;
        // Starting on the last picture makes the second call wrap round to index 0, the one
        // painted red above.
        panel.floatingIndex = pictures.Count - 1;

        panel.ShowFloatingText(new Vector2(100, 200));
        panel.ShowFloatingText(new Vector2(120, 220));

        var shown = panel.Transform.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Equal(Color.Red, shown[1].SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(new Vector3(120, 220, 0), shown[1].Position);
        // The step goes just past the three-second life, so both texts must be destroyed.
        fx.Host.StepSeconds(3.05f);
        Assert.All(shown, s => Assert.False(s.IsAlive()));
    }

    [Fact]
    public void A_floating_text_panel_without_pictures_warns_and_shows_nothing()
    {
        using var fx = new EffectsFixture();
        var panel = new SceneObject("Empty", fx.Effects.Transform, ui: true).AddComponent<FloatingTextPanel>();
        fx.Host.Step();

        panel.ShowFloatingText(Vector2.Zero);

        Assert.Equal(0, panel.Transform.ChildCount);
        Assert.True(fx.Env.Log.Contains("no pictures", LogLevel.Warning));
    }

    private const string EffectsContentName = "UIEffect";
}
