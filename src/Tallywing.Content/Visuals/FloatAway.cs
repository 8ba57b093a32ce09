/*
 * Start reads the resting position and the graphic once; Update then derives each frame's position
 * and alpha from the elapsed time, and leaves both alone once the time is up.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Visuals;

/// <summary>Drifts its object up by <see cref="Rise"/> canvas units, slowing, and fades its graphic out over <see cref="Seconds"/>.</summary>
public sealed class FloatAway : Component
{
    public float Rise { get; set; } = 120f;

    public float Seconds { get; set; } = 1.6f;

    [NonSerialized] private float elapsed;
    [NonSerialized] private Vector3 origin;
    [NonSerialized] private Graphic? graphic;

    protected override void Start()
    {
        origin = Transform.LocalPosition;
        graphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (elapsed >= Seconds)
            return;
        // The cap makes the last step land on t = 1, so the full rise and zero alpha are reached.
        elapsed = MathF.Min(Seconds, elapsed + Time.DeltaTime);
        var t = elapsed / Seconds;
        // Halfway, t = 0.5 gives 0.75: 90 of the default 120 units, with alpha also at 0.75.
        var eased = 1f - ((1f - t) * (1f - t));
        Transform.LocalPosition = origin + new Vector3(0, Rise * eased, 0);
        if (graphic is not null)
            graphic.Color = graphic.Color.WithAlpha(1f - (t * t));
    }
}
