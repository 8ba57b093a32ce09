/*
 * Checks how ToggleAni scales and tints a toggle, on a headless canvas whose time moves when the
 * host is stepped. Switch builds the toggle and runs one frame; each test then presses the mouse
 * or sets IsOn, steps through the animation and compares scale or image colour. xUnit creates a
 * new instance for each test, so no canvas is shared between them.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.Tests.UI.Animation;

public sealed class ToggleAniTests : IDisposable
{
    private static readonly Color Fill = new(1f, 0.5f, 0.25f, 1f);
    private readonly UiCanvas ui = new();

    public void Dispose() => ui.Dispose();

    private ToggleAni Switch(bool interactable = true)
    {
        var rt = ui.Rect("Switch", new Vector2(128, 64));
        rt.SceneObject.AddComponent<Image>().Color = Fill;
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        // With no transition of its own, the toggle leaves the image colour to ToggleAni, so the
        // colour checks measure that component alone.
        toggle.Transition = Transition.None;
        toggle.Interactable = interactable;
        var ani = rt.SceneObject.AddComponent<ToggleAni>();
        toggle.OnValueChanged.AddListener(ani.OnToggleChanged);
        ui.Host.Step();
        return ani;
    }

    [Fact]
    public void A_press_shrinks_the_toggle_and_darkens_it_alpha_included_and_the_release_restores_it()
    {
        var ani = Switch();
        var image = ani.GetComponent<Image>()!;

        ui.Host.PressMouse(ui.ScreenPoint((RectTransform)ani.Transform));
        // The extra 0.02 s, a little over one 60 Hz frame, carries the clock past the end of the
        // animation, so the end value is compared.
        ui.Host.StepSeconds(UIAniBase.AnimationTime + 0.02f);

        Assert.Equal(0.9f, ani.Transform.LocalScale.X, 4);
        var k = UIAniBase.DarkenFactor;
        Assert.Equal(new Color(Fill.R * k, Fill.G * k, Fill.B * k, Fill.A * k), image.Color);

        ui.Host.ReleaseMouse();
        ui.Host.StepSeconds(UIAniBase.AnimationTime + 0.02f);
        Assert.Equal(Fill, image.Color);
    }

    [Fact]
    public void Switching_on_grows_the_toggle_by_a_tenth_and_switching_off_returns_it()
    {
        var ani = Switch();
        var toggle = ani.GetComponent<Toggle>()!;

        toggle.IsOn = true;
        ui.Host.StepSeconds(0.25f);
        Assert.Equal(1.1f, ani.Transform.LocalScale.X, 4);

        toggle.IsOn = false;
        ui.Host.StepSeconds(0.25f);
        Assert.Equal(1f, ani.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_does_not_animate()
    {
        var ani = Switch(interactable: false);

        ui.Host.PressMouse(ui.ScreenPoint((RectTransform)ani.Transform));
        ui.Host.StepSeconds(0.2f);

        Assert.Equal(Vector3.One, ani.Transform.LocalScale);
        Assert.Equal(Fill, ani.GetComponent<Image>()!.Color);
    }
}
