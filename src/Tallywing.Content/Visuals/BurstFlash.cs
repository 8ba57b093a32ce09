/*
 * Runs a burst from elapsed time: OnEnable rewinds it, Update advances it, and both draw through
 * Apply, so showing the object again replays it.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Visuals;

/// <summary>Each time its object is shown, a ring swells and fades over <see cref="Seconds"/>, then the object hides itself again.</summary>
public sealed class BurstFlash : Component
{
    public float Seconds { get; set; } = 0.35f;

    public float FromScale { get; set; } = 0.6f;

    public float ToScale { get; set; } = 1.7f;

    [NonSerialized] private float elapsed;
    [NonSerialized] private Graphic? graphic;

    protected override void OnEnable()
    {
        elapsed = 0f;
        graphic ??= GetComponent<Graphic>();
        // Draws the first step at once, replacing the large, transparent state the previous burst
        // ended in.
        Apply(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        var t = Mathx.Clamp01(elapsed / Seconds);
        Apply(t);
        if (t >= 1f)
            SceneObject.SetActive(false);
    }

    private void Apply(float t)
    {
        // Halfway, the default scale is 0.6 + 1.1 * 0.5 = 1.15 and alpha 0.5.
        Transform.LocalScale = new Vector3(FromScale + ((ToScale - FromScale) * t));
        if (graphic is not null)
            graphic.Color = graphic.Color.WithAlpha(1f - t);
    }
}
