/*
 * Runs the helpers against real engine objects in a headless environment whose frames last 0.05
 * seconds. The tests build small scene trees, call a helper, then read the resulting components,
 * rectangles or numbers. Where a helper accepts a missing animator or label, the test also pins
 * its quiet result, which is zero or null and not an exception.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

/// <summary>The helpers of <see cref="Utility"/> and <see cref="Vexil"/> that read engine pieces: animators, the screen, UI graphics and fonts.</summary>
public sealed class UtilityEngineTests : IDisposable
{
    private readonly GameTestEnvironment env = new(frameSeconds: 0.05f);

    public void Dispose() => env.Dispose();

    [Fact]
    public void Animation_lengths_and_what_is_left_of_the_current_state()
    {
        var animator = new SceneObject("avatar").AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState("Run", 2f);
        animator.Play("Run");
        // Ten frames of 0.05 s play 0.5 s of the 2 s "Run" state, so 1.5 s are left.
        env.Host.Step(10); // half a second

        Assert.Equal(2f, Utility.GetCurAnimationDuration(animator));
        Assert.Equal(1.5f, Utility.GetCurAnimationResidue(animator), 2);
        Assert.Equal(2f, Utility.GetAnimatorDuration(animator, "Run"));
        // State names are matched by case, and a name that is not found gives 0.
        Assert.Equal(0f, Utility.GetAnimatorDuration(animator, "run"));
        Assert.Equal((0f, 0f, 0f), (Utility.GetCurAnimationDuration(null), Utility.GetCurAnimationResidue(null), Utility.GetAnimatorDuration(null, "Run")));
    }

    [Fact]
    public void Screen_scales_against_the_reference_width()
    {
        Screen.SetSize(1500, 3000);
        // The UI scale is the width over 750, here 1500 / 750 = 2. The expected ratio equals 750
        // over the height, here 750 / 3000 = 0.25, and with a height of 1 it becomes 750.
        Assert.Equal((2f, 0.25f), (Utility.GetUIScale(), Vexil.ScreenRatio));
        Screen.SetSize(0, 0); // a minimised window: the engine keeps at least one pixel
        Assert.Equal((1f / 750, 750f), (Utility.GetUIScale(), Vexil.ScreenRatio));
    }

    [Fact]
    public void A_strikethrough_spans_the_text_and_its_overflow()
    {
        var canvas = new SceneObject("canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("price", canvas.Transform, ui: true).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(200, 40);

        var line = Utility.AddStrikethrough(label, Color.Red, 4, 20)!;

        Assert.Equal("Strikethrough", line.Name);
        Assert.Same(label.Transform, line.Transform.Parent);
        Assert.Equal(Color.Red, line.GetComponent<Image>()!.Color);
        var rect = line.RectTransform!.Rect;
        // The width is the label's 200 plus the overflow of 20, and the height is the thickness of
        // 4.
        Assert.Equal((220f, 4f), (rect.Width, rect.Height));
        Assert.Equal(label.RectTransform.Rect.Center, rect.Center);
        Assert.Null(Utility.AddStrikethrough(null, Color.Red, 4, 20));
    }

    [Fact]
    public void Greying_reaches_active_graphics_only_and_clears_again()
    {
        var root = new SceneObject("button", null, ui: true);
        var own = root.AddComponent<Image>();
        var shown = new SceneObject("icon", root.Transform, ui: true).AddComponent<Image>();
        var hiddenObject = new SceneObject("badge", root.Transform, ui: true);
        var hidden = hiddenObject.AddComponent<Image>();
        // Must happen before the greying, because only graphics that are active at the time of the
        // call are reached.
        hiddenObject.SetActive(false);

        Utility.SetUIDray(root, true);
        Assert.Equal(("UI/UIGray", "UI/UIGray", null), (own.Material?.Shader, shown.Material?.Shader, hidden.Material?.Shader));
        // The graphic holds the shared material itself and not a copy, so a change to uiGrayMat
        // shows on whatever is grey.
        Assert.Same(Utility.uiGrayMat, own.Material);
        Utility.SetUIDray(root, false);
        // Clearing sets the material to null; it does not bring back one that was set before.
        Assert.Equal((null, null), (own.Material, shown.Material));
    }

    [Fact]
    public void Text_length_is_the_sum_of_advances_in_the_labels_font_and_size()
    {
        var font = Font.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
        var label = new SceneObject("label", null, ui: true).AddComponent<Label>();
        label.Font = font;
        label.FontSize = 20;
        var small = Vexil.CalculateLengthOfText("AVAV", label);
        label.FontSize = 40;
        var large = Vexil.CalculateLengthOfText("AVAV", label);

        // "AVAV" has two of each letter, so this is 2 * A + 2 * V, rounded once at the end.
        // Kerning between A and V must not shorten it.
        Assert.Equal((int)MathF.Round(4 * ((font.Advance('A', 40) + font.Advance('V', 40)) / 2)), large);
        // Rounding puts small off by up to 0.5, which doubles to 1, and large off by up to 0.5.
        // The two whole numbers can therefore differ by 1 at most.
        Assert.InRange(large, (2 * small) - 1, (2 * small) + 1);
        Assert.Equal(0, Vexil.CalculateLengthOfText(string.Empty, label));
        Assert.Equal(0, Vexil.CalculateLengthOfText("AV", null));
    }
}
