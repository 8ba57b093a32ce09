/*
 * Checks the styled button: the look it takes from the colour table, its pointer events and
 * haptics, and the factories that build it. The constructor sets up a canvas with a pointer
 * receiver, registers the button styles and installs a haptics stub that counts ticks. Most tests
 * get a button from Plain, change its style or click it through the host, step frames so the
 * change takes effect, and compare its components with the table entry that Entry looks up.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Ports;
using Tallywing.Game.Storage;
using Tallywing.Game.UI.Buttons;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

public sealed class VornButtonTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly CountingHaptics haptics = new();
    private readonly Transform canvas;

    public VornButtonTests()
    {
        var runtime = env.Host.Runtime;
        // The counting stub is in place before any button exists, so the ticks a button asks for
        // reach it and not a real device.
        runtime.AddSystem(new PlatformServices(haptics: haptics));
        ButtonStyles.Register(runtime);
        Screen.SetSize(540, 960);
        var root = new SceneObject("Canvas", null, ui: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PointerReceiver>();
        canvas = root.Transform;
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// The table is keyed by the enum member's name, so renaming a ButtonColorType member without
    /// its table key breaks the lookup.
    /// </summary>
    private static ButtonColor Entry(ButtonColorType style) => SceneData.Instance!.buttonStyleColor!.GetButtonColor(style.ToString())!;

    /// <summary>A plain-looking styled button in the middle of the screen, started.</summary>
    private VornButton Plain(bool customise = true)
    {
        var rt = UiKit.Rect(canvas, "Button", new Vector2(240, 96));
        UiKit.Image(rt, UiSprites.Round, Palette.Vermillion, raycast: true);
        var button = rt.SceneObject.AddComponent<VornButton>();
        // Both flags are set before the first step, because that step starts the button and its
        // start-up code must already see them.
        button.isCustomizeColor = customise;
        button.isStartReset = false;
        env.Host.Step();
        return button;
    }

    [Theory]
    [InlineData(ButtonColorType.Green)]
    [InlineData(ButtonColorType.YellowShiny)]
    [InlineData(ButtonColorType.ShopGray)]
    public void A_style_gives_the_table_sprite_gradient_shadow_and_shine(ButtonColorType style)
    {
        var button = Plain();
        button.SetColor(style, true);
        env.Host.Step();

        // Colours and shadow are compared with the table entry, so retuning the table does not
        // break this test. The slicing scale of 1.5 and the shine settings are literals and have
        // to be changed here along with the code.
        var entry = Entry(style);
        var image = button.SceneObject.GetComponent<Image>()!;
        Assert.Same(UiSprites.Button, image.Sprite);
        Assert.Equal((Color.White, ImageType.Sliced, 1.5f), (image.Color, image.Type, image.PixelsPerUnitMultiplier));
        var gradient = button.SceneObject.GetComponent<UIImageGradient>()!;
        Assert.Same(entry.gradientColor, gradient.gradientColor);
        Assert.Equal((true, false, false), (gradient.IsSliced, gradient.isVertical, gradient.isMultiplyTextColor));
        var shadow = button.SceneObject.GetComponent<Shadow>()!;
        // One table value ends up in three places: the shadow's distance, the button's cached copy
        // and, through its Y part, the image's hit margins. A change to how the offset is applied
        // has to keep them in step.
        Assert.Equal((entry.shadow, entry.shadowSize, entry.shadowSize), (shadow.EffectColor, shadow.EffectDistance, button.cacheShadow));
        Assert.Equal(new Vector4(0, entry.shadowSize.Y, 0, 0), image.HitMargins);
        var shiny = button.SceneObject.GetComponent<UIShiny>();
        // A style without shine may leave no component at all, so the result can be null here and
        // its members are read only inside the branch below.
        Assert.Equal(entry.isNeedShine, shiny.IsAlive());
        if (entry.isNeedShine)
            Assert.Equal((0.091f, 140f, 0.01f, 0.175f, 1f, true, true), (shiny!.width, shiny.rotation, shiny.softness, shiny.brightness, shiny.duration, shiny.loop, shiny.IsPlaying));
        Assert.Empty(env.Log.Errors);
    }

    [Fact]
    public void Changing_style_keeps_the_sprite_replaces_gradient_and_shadow_and_drops_the_shine()
    {
        var button = Plain();
        button.buttonColor = ButtonColorType.GreenShiny;
        button.UpdateButtonColor();
        env.Host.Step();
        var image = button.SceneObject.GetComponent<Image>()!;
        // The sprite is swapped by hand between the two styles, so the later check can tell a kept
        // sprite from one that was set again.
        image.Sprite = UiSprites.Pill;
        Assert.True(button.SceneObject.GetComponent<UIShiny>().IsAlive());

        button.UpdateDifferentColor(ButtonColorType.Gray);
        // Straight after the change the shine is switched off but still attached; it is gone only
        // after the next step. Code running in the same frame can therefore still find the
        // component.
        Assert.False(button.SceneObject.GetComponent<UIShiny>()!.Enabled);
        env.Host.Step();

        Assert.Equal(ButtonColorType.Gray, button.buttonColor);
        Assert.Same(UiSprites.Pill, image.Sprite);
        Assert.Same(Entry(ButtonColorType.Gray).gradientColor, button.SceneObject.GetComponent<UIImageGradient>()!.gradientColor);
        Assert.Equal(Entry(ButtonColorType.Gray).shadow, button.SceneObject.GetComponent<Shadow>()!.EffectColor);
        Assert.False(button.SceneObject.GetComponent<UIShiny>().IsAlive());
    }

    [Fact]
    public void A_style_missing_from_the_table_is_logged_and_the_button_keeps_its_look()
    {
        var button = Plain();
        // With its entry removed the lookup for Blue fails. The logged text says that the needed
        // button colour was not found, and the round sprite and vermillion fill set by Plain must
        // survive.
        SceneData.Instance!.buttonStyleColor!.buttonColors.RemoveAll(c => c.key == "Blue");
        button.SetColor(ButtonColorType.Blue, true);
        Assert.True(env.Log.Contains("没有找到需要的按钮颜色 Blue", LogLevel.Error));
        Assert.Same(UiSprites.Round, button.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(Palette.Vermillion, button.SceneObject.GetComponent<Image>()!.Color);
        Assert.Null(button.SceneObject.GetComponent<UIImageGradient>());
        Assert.Null(button.SceneObject.GetComponent<Shadow>());
    }

    [Fact]
    public void A_style_change_without_custom_colours_is_refused_with_an_error()
    {
        var button = Plain(customise: false);
        button.UpdateDifferentColor(ButtonColorType.Green);
        // The message says that the custom colour feature is not turned on. The refusal comes
        // before the new style is stored, so buttonColor is still None.
        Assert.True(env.Log.Contains("没有开启自定义颜色功能！！", LogLevel.Error));
        Assert.Equal(ButtonColorType.None, button.buttonColor);
        Assert.Null(button.SceneObject.GetComponent<UIImageGradient>());
    }

    [Fact]
    public void Re_enabling_restores_the_shadow_offset_an_animation_changed_meanwhile()
    {
        var button = Plain();
        button.SetColor(ButtonColorType.Blue, true);
        button.SceneObject.SetActive(false);
        // The offset is changed while the object is inactive, as an interrupted animation might
        // leave it. Activation must put back the style's own offset instead of taking (3, 3) as
        // the new normal.
        button.SceneObject.GetComponent<Shadow>()!.EffectDistance = new Vector2(3, 3);
        button.SceneObject.SetActive(true);
        Assert.Equal(Entry(ButtonColorType.Blue).shadowSize, button.SceneObject.GetComponent<Shadow>()!.EffectDistance);
    }

    /// <summary>
    /// The second row shows that a button that is not interactable still raises its down and up
    /// events but neither clicks nor ticks. The third clicks as usual, with only the tick held back
    /// by the preference.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(false, 1, 0, 0)]
    [InlineData(true, 0, 1, 0)]
    public void A_press_ticks_the_haptics_only_when_accepted_and_haptics_are_on(bool interactable, int hapticsOn, int clicks, int ticks)
    {
        PlayerPrefsDictionary.SetInt(G.HAPTICS, hapticsOn);
        var button = Plain();
        button.Interactable = interactable;
        var clicked = 0;
        var events = new List<string>();
        button.OnClick.AddListener(() => clicked++);
        button.onPointerDown.AddListener(() => events.Add("down"));
        button.onPointerUp.AddListener(() => events.Add("up"));
        button.onPointerEnter.AddListener(() => events.Add("enter"));
        env.Host.Step();

        // The centre of the 540 × 960 screen, where Plain puts its button. The frames stepped
        // afterwards let the press and its release be handled before the counts are read.
        env.Host.Click(new Vector2(270, 480));
        env.Host.Step(2);

        Assert.Equal(clicks, clicked);
        Assert.Equal(ticks, haptics.Selections);
        Assert.Contains("down", events);
        Assert.Contains("up", events);
        Assert.False(button.isPointerDown);
    }

    [Theory]
    [InlineData("Orange", ButtonColorType.Yellow, true)]
    [InlineData("BluishGreen", ButtonColorType.Green, true)]
    [InlineData("Vermillion", ButtonColorType.None, false)]
    public void The_page_factory_styles_its_buttons_by_their_fill_or_a_look_made_from_it(string fill, ButtonColorType style, bool styled)
    {
        // Attribute arguments cannot hold a Color, so the row names a static Palette field and
        // reflection fetches its value.
        var colour = (Color)typeof(Palette).GetField(fill)!.GetValue(null)!;
        var button = UiKit.Button(canvas, "Ok", new Vector2(240, 96), Vector2.Zero, colour, "Button_OK");
        var round = UiKit.ButtonOn(UiKit.Rect(canvas, "Round", new Vector2(80, 80)), UiSprites.Round, colour);
        env.Host.Step();

        Assert.Equal((styled, style), (button.isCustomizeColor, button.buttonColor));
        Assert.Same(UiSprites.Button, button.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Same(UiSprites.Round, round.SceneObject.GetComponent<Image>()!.Sprite);
        foreach (var b in new[] { button, round })
        {
            Assert.Equal(Color.White, b.SceneObject.GetComponent<Image>()!.Color);
            var gradient = b.SceneObject.GetComponent<UIImageGradient>()!;
            // Orange and BluishGreen map to table styles and take their gradient from there.
            // Vermillion has none, so its gradient is made from the fill: a channel of 0.8 starts
            // at 0.8 × 0.85 = 0.68, with alpha set to 1. In both cases the image itself turns
            // white and the fill lives on in the gradient.
            Assert.Equal(styled ? Entry(style).gradientColor.ColorKeys[0] : new ColorKey((colour * 0.85f).WithAlpha(1f), 0f), gradient.gradientColor.ColorKeys[0]);
            Assert.NotNull(b.SceneObject.GetComponent<Shadow>());
        }
        Assert.Empty(env.Log.Errors);
    }

    [Fact]
    public void The_status_badges_show_one_use_at_a_time()
    {
        var button = ButtonStyles.AddStatus(UiKit.Button(canvas, "Upgrade", new Vector2(240, 96), Vector2.Zero, Palette.BluishGreen, "Button_OK"));
        Assert.False(button.adStatus!.ActiveSelf || button.ticketStatus!.ActiveSelf || button.freeStatus!.ActiveSelf);
        button.ShowBtnAdStatus();
        Assert.Equal((true, false, false, true), (button.adStatus.ActiveSelf, button.ticketStatus.ActiveSelf, button.freeStatus.ActiveSelf, button.isAdButton));
        button.ShowBtnFreeStatus();
        // Showing the free badge must also hide the ad badge left by the call before; the three
        // are exclusive.
        Assert.Equal((false, false, true, false), (button.adStatus.ActiveSelf, button.ticketStatus.ActiveSelf, button.freeStatus.ActiveSelf, button.needToUpdate));
        Assert.Same(button, VornButton.T(button));
        Assert.Null(VornButton.T(new SceneObject("b", canvas, ui: true).AddComponent<Button>()));
    }

    /// <summary>
    /// Counts only the Selection pattern, so a button that played another one would show up as a
    /// missing tick.
    /// </summary>
    private sealed class CountingHaptics : IHaptics
    {
        public int Selections { get; private set; }

        public void Play(HapticPattern pattern)
        {
            if (pattern == HapticPattern.Selection)
                Selections++;
        }
    }
}
