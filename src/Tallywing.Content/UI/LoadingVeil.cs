using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.UI;

/// <summary>
/// The language switch's veil: a ring of dots that chase each other while it shows, so the wait reads as busy,
/// and a tap on it is answered, not lost in silence: a ripple where the finger landed and a pulse of the ring say
/// the game saw the tap and is still busy (the tap itself is ignored). Runs on real time, as the switch does.
/// </summary>
public sealed class LoadingVeil : Component, IPointerDownHandler
{
    /// <summary>Seconds of one turn of the chasing dots.</summary>
    public const float TurnSeconds = 0.8f;

    /// <summary>Seconds a tap's ripple grows and fades.</summary>
    public const float RippleSeconds = 0.35f;

    public List<Image> dots = [];
    public RectTransform? spinner;
    public Image? ripple;

    [NonSerialized]
    private float clock;
    [NonSerialized]
    private float rippleAge = RippleSeconds;

    protected override void OnEnable()
    {
        clock = 0f;
        rippleAge = RippleSeconds;
        Refresh();
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        rippleAge += Time.UnscaledDeltaTime;
        Refresh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        rippleAge = 0f;
        if (ripple.IsAlive() && ripple.Transform.Parent is { } parent)
            ripple.Transform.Position = new Vector3(eventData.Position, parent.Position.Z);
        Refresh();
    }

    private void Refresh()
    {
        var count = dots.Count;
        var lead = clock / TurnSeconds * count;
        for (var i = 0; i < count; i++)
        {
            if (!dots[i].IsAlive())
                continue;
            // Each dot fades behind the leading one.
            var behind = ((lead - i) % count + count) % count;
            var c = dots[i].Color;
            dots[i].Color = c with { A = 0.25f + (0.75f * MathF.Max(0f, 1f - (behind / (count * 0.6f)))) };
        }
        var t = Math.Clamp(rippleAge / RippleSeconds, 0f, 1f);
        if (spinner.IsAlive())
            spinner.LocalScale = new Vector3(1f + (0.25f * (1f - t)));
        if (ripple.IsAlive())
        {
            var shown = t < 1f;
            if (ripple.SceneObject.ActiveSelf != shown)
                ripple.SceneObject.SetActive(shown);
            ripple.Transform.LocalScale = new Vector3(0.3f + (1.2f * t));
            ripple.Color = ripple.Color with { A = 0.6f * (1f - t) };
        }
    }
}
