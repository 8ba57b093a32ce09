/*
 * Checks how BtnAni reacts to presses and clicks on a canvas driven by simulated mouse input and
 * stepped frames. The Button helper builds an image, a button and the animation, then steps one
 * frame so that the component has started. Tests press with the mouse or call Animation directly,
 * step slightly past the animation's length, and compare scale, colour, touch margins and position
 * with the rest state. The clicks field counts the button's own OnClick, which is separate from
 * the animation's callBack.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.Tests.UI.Animation;

public sealed class BtnAniTests : IDisposable
{
    /// <summary>
    /// The channels differ and alpha is below 1, so a darkening that mixed up channels or also
    /// changed alpha would be noticed.
    /// </summary>
    private static readonly Color Fill = new(0.5f, 1f, 0.25f, 0.6f);
    private readonly UiCanvas ui = new();
    private int clicks;

    public void Dispose() => ui.Dispose();

    /// <summary>A 200 × 100 button at the canvas centre with its press animation, started.</summary>
    private BtnAni Button(ButtonAnimationType type = ButtonAnimationType.Scale, bool isPressing = true, float shadowY = 0f, bool interactable = true)
    {
        var rt = ui.Rect("Button", new Vector2(200, 100));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = Fill;
        var button = rt.SceneObject.AddComponent<Button>();
        // Turns off the button's own state transition, so the changes measured come from BtnAni
        // alone.
        button.Transition = Transition.None;
        button.Interactable = interactable;
        button.OnClick.AddListener(() => clicks++);
        if (shadowY != 0f)
            rt.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, shadowY);
        var ani = rt.SceneObject.AddComponent<BtnAni>();
        // The type and mode are set before the first step, so they are in place when the component
        // starts.
        ani.type = type;
        ani.isPressing = isPressing;
        ui.Host.Step();
        return ani;
    }

    [Fact]
    public void A_scale_press_shrinks_darkens_and_widens_the_touch_area_and_the_release_restores_all()
    {
        var ani = Button();
        var image = ani.GetComponent<Image>()!;
        // Margins other than zero show that the release puts back the saved values and does not
        // simply clear them.
        var old = new Vector4(1, 2, 3, 4);
        image.HitMargins = old;

        ui.Host.PressMouse(ui.ScreenPoint(ani.RectTransformOf()));
        ui.Host.StepSeconds(BtnAni.time + 0.02f);

        // At scale 0.9 the 200 × 100 button loses 20 × 10, which is 10 at the left and right and 5
        // at the top and bottom. Negative margins extend the touch area by those amounts.
        Assert.Equal(new Vector4(-10, -5, -10, -5), image.HitMargins);
        Assert.Equal(0.9f, ani.Transform.LocalScale.X, 4);
        Assert.Equal(new Color(Fill.R * BtnAni.DarkenFactor, Fill.G * BtnAni.DarkenFactor, Fill.B * BtnAni.DarkenFactor, Fill.A), image.Color);
        Assert.True(ani.isButtonDown);

        ui.Host.ReleaseMouse();
        ui.Host.StepSeconds(BtnAni.time + 0.02f);

        Assert.Equal(old, image.HitMargins);
        Assert.Equal(1f, ani.Transform.LocalScale.X, 4);
        Assert.Equal(Fill, image.Color);
        Assert.False(ani.isButtonDown);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_release_near_the_edge_of_a_shrunk_button_still_clicks_while_the_touch_area_is_widened(bool animated, int expected)
    {
        var ani = Button();
        ani.Enabled = animated;
        // With the animation disabled, the same shrunk scale is set by hand, so the two cases
        // differ only in the touch margins. The half width falls from 100 to 90, and a release at
        // 97 can click only through the widened area.
        if (!animated)
            ani.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var rt = ani.RectTransformOf();
        ui.Host.PressMouse(ui.ScreenPoint(rt));
        ui.Host.StepSeconds(0.2f);

        // 97 local units right of the centre: inside the button at rest, outside its shrunk rectangle.
        ui.Host.MoveMouse(ui.ScreenPoint(rt) + new Vector2(97f, 0f));
        ui.Host.Step();
        ui.Host.ReleaseMouse();
        ui.Host.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_animate()
    {
        var ani = Button(interactable: false);
        var image = ani.GetComponent<Image>()!;

        ui.Host.PressMouse(ui.ScreenPoint(ani.RectTransformOf()));
        ui.Host.StepSeconds(0.2f);

        Assert.Equal(Vector3.One, ani.Transform.LocalScale);
        Assert.Equal(Fill, image.Color);
        Assert.Equal(Vector4.Zero, image.HitMargins);
        Assert.False(ani.isButtonDown);
    }

    [Fact]
    public void A_press_down_button_pressed_before_its_rest_position_was_read_reads_it_and_sinks_onto_its_shadow()
    {
        var rt = ui.Rect("Button", new Vector2(200, 100), new Vector2(0, 40));
        rt.SceneObject.AddComponent<Image>();
        rt.SceneObject.AddComponent<Button>();
        var shadow = rt.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -8f);
        var ani = rt.SceneObject.AddComponent<BtnAni>();
        ani.type = ButtonAnimationType.PressDown;
        ui.Host.Step();
        // The rect rests at (0, 40), but the component still holds zero after its first frame. The
        // press must therefore read the rest position before it moves the button.
        Assert.Equal(Vector2.Zero, ani.anchoredPosition);

        ani.Animation(true);
        ui.Host.StepSeconds(BtnAni.PressSeconds + 0.02f);

        Assert.Equal(new Vector2(0, 40), ani.anchoredPosition);
        // The button sinks by the shadow's offset, 40 - 8 = 32, while the offset shrinks from -8
        // to 0. The shadow itself thus stays at 32 and the button comes down onto it.
        Assert.Equal(32f, rt.AnchoredPosition.Y, 3);
        Assert.Equal(0f, shadow.EffectDistance.Y, 3);

        ani.Animation(false);
        ui.Host.StepSeconds(BtnAni.PressSeconds + 0.02f);

        Assert.Equal(40f, rt.AnchoredPosition.Y, 3);
        Assert.Equal(-8f, shadow.EffectDistance.Y, 3);
    }

    [Fact]
    public void A_button_disabled_while_held_is_back_at_rest_when_enabled_again()
    {
        var ani = Button();
        var image = ani.GetComponent<Image>()!;
        ani.Animation(true);
        ui.Host.StepSeconds(0.2f);

        // The button is deactivated without a release, and no frame is stepped before the checks,
        // so the reset must happen during the switch itself and not in a later update.
        ani.SceneObject.SetActive(false);
        ani.SceneObject.SetActive(true);

        Assert.Equal(Vector3.One, ani.Transform.LocalScale);
        Assert.Equal(Fill, image.Color);
        Assert.False(ani.isButtonDown);
    }

    /// <summary>
    /// With isPressing off, a click plays one short pulse and calls callBack. The second click
    /// falls inside the pulse: OnClick still counts it, giving 2 clicks, but callBack stays at 1
    /// call.
    /// </summary>
    [Fact]
    public void A_single_click_pulses_once_and_ignores_clicks_during_the_pulse()
    {
        var ani = Button(isPressing: false);
        var calls = 0;
        ani.callBack = () => calls++;
        var point = ui.ScreenPoint(ani.RectTransformOf());

        ui.Host.Click(point);
        Assert.True(ani.isOnBtn);
        Assert.True(ani.Transform.LocalScale.X < 1f);
        ui.Host.Click(point);

        ui.Host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.Equal(2, clicks);
        Assert.False(ani.isOnBtn);
        Assert.Equal(1f, ani.Transform.LocalScale.X, 4);

        // Once isOnBtn has dropped back to false, a click is accepted again.
        ui.Host.Click(point);
        Assert.Equal(2, calls);
    }
}

internal static class BtnAniTestExtensions
{
    /// <summary>
    /// The cast throws for an object with a plain Transform, so use it only on components of UI
    /// rects.
    /// </summary>
    public static RectTransform RectTransformOf(this Component c) => (RectTransform)c.Transform;
}
