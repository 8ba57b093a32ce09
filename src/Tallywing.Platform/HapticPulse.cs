using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>
/// The desktop's visible stand-in for a haptic: a small square in the bottom-right corner that flashes and
/// fades in real time, brighter and longer for a light impact than for a selection tick.
/// </summary>
public sealed class HapticPulse : Component
{
    public const float SelectionSeconds = 0.12f;
    public const float ImpactSeconds = 0.25f;

    private Image? dot;
    private float secondsLeft;
    private float lengthSeconds = 1f;
    private float strength;

    /// <summary>Seconds the current pulse still shows.</summary>
    public float SecondsLeft => secondsLeft;

    public Image? Dot => dot;

    /// <summary>The pulse of the current runtime, made on first use in the persistent scene.</summary>
    public static HapticPulse Current()
    {
        var existing = SceneObject.FindObjectOfType<HapticPulse>();
        if (existing is not null)
            return existing;
        var root = new SceneObject("HapticPulse", null, ui: true);
        root.SurviveSceneLoads();
        root.AddComponent<Canvas>().SortingOrder = AdScreen.SortingOrder + 1;
        root.AddComponent<CanvasScaler>();
        var pulse = root.AddComponent<HapticPulse>();
        pulse.dot = new SceneObject("Dot", root.Transform, ui: true).AddComponent<Image>();
        var rect = pulse.dot.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(28f, 28f);
        rect.AnchoredPosition = new Vector2(-16f, 16f);
        pulse.dot.RaycastTarget = false;
        pulse.dot.Color = new Color(1f, 1f, 1f, 0f);
        return pulse;
    }

    public void Play(HapticPattern pattern)
    {
        lengthSeconds = pattern == HapticPattern.LightImpact ? ImpactSeconds : SelectionSeconds;
        strength = pattern == HapticPattern.LightImpact ? 0.9f : 0.6f;
        secondsLeft = lengthSeconds;
        Show();
    }

    protected override void Update()
    {
        if (secondsLeft <= 0f)
            return;
        secondsLeft = MathF.Max(0f, secondsLeft - Time.UnscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (dot is not null)
            dot.Color = new Color(1f, 0.8f, 0.25f, strength * secondsLeft / lengthSeconds);
    }
}
