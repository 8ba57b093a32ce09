using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.UI;

/// <summary>
/// The look of an on/off switch: one knob that slides to the right end while on and to the left end while off,
/// and a track that turns from the off colour to the on colour as it goes. It follows the toggle however the
/// toggle was set (a press, or a page filling it in without notice); it snaps when first shown.
/// </summary>
/// <remarks>Runs on unscaled time, so a switch on a page that holds the game still slides.</remarks>
public sealed class SwitchKnob : Component
{
    /// <summary>Seconds the knob takes from one end to the other.</summary>
    public const float SlideSeconds = 0.16f;

    public Toggle? toggle;
    public RectTransform? knob;
    public Image? track;
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    /// <summary>The knob's x at the right end; the left end is its negative.</summary>
    public float travel = 32f;

    [NonSerialized] private float position = -1f;
    [NonSerialized] private bool placed;

    /// <summary>Where the knob is, from 0 (off, left) to 1 (on, right).</summary>
    public float Position => position;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (!toggle.IsAlive())
            return;
        var target = toggle.IsOn ? 1f : 0f;
        if (!placed)
        {
            placed = true;
            position = target;
        }
        else if (position != target)
        {
            var step = Time.UnscaledDeltaTime / SlideSeconds;
            position = position < target ? MathF.Min(target, position + step) : MathF.Max(target, position - step);
        }
        else
        {
            return;
        }
        Apply();
    }

    private void Apply()
    {
        // Smoothstep, so the knob eases in and out of each end.
        var t = position * position * (3f - (2f * position));
        if (knob.IsAlive())
            knob.AnchoredPosition = new Vector2(((2f * t) - 1f) * travel, knob.AnchoredPosition.Y);
        if (track.IsAlive())
            track.Color = Color.Lerp(offColor, onColor, t);
    }
}
