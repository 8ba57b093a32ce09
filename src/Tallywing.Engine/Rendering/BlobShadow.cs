namespace Tallywing.Engine;

/// <summary>
/// A soft dark disc on the ground under its object, the contact shadow of a low-poly scene. It lies flat at
/// <see cref="GroundHeight"/> below the object's position and fades and widens as the object rises above it.
/// </summary>
public sealed class BlobShadow : Component, ISlotted
{
    [NonSerialized]
    private int renderSlot = -1;

    private float radius = 0.6f;

    /// <summary>Radius of the disc in world units when the object stands on the ground.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            radius = value;
        }
    }

    /// <summary>Width across (world x) over depth (world z): above 1 for a wide object such as a wall.</summary>
    public float Aspect { get; set; } = 1f;

    /// <summary>World height of the surface the shadow falls on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness at the centre, 0 to 1, when the object touches the ground.</summary>
    public float Opacity { get; set; } = 0.4f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>How dark and how wide the shadow is now: opacity and radius for the object's current height.</summary>
    public (float Opacity, float Radius) CurrentShape()
    {
        var height = MathF.Max(0f, Transform.Position.Y - GroundHeight);
        var t = FadeHeight > 0f ? Mathx.Clamp01(height / FadeHeight) : 1f;
        return (Opacity * (1f - t), radius * (1f + (0.5f * t)));
    }

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).BlobShadows.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).BlobShadows.Remove(this);
}
