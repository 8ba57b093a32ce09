namespace Tallywing.Engine;

/// <summary>
/// A perspective view from its object's position, looking along the transform's +z with its +y up.
/// The view is cleared to <see cref="ClearColor"/>, the sky, before the world is drawn.
/// </summary>
public sealed class Camera : Component, IRenderSlot
{
    [NonSerialized]
    private int renderSlot = -1;

    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;

    /// <summary>The first active camera, the one the window shows; null when there is none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.GetSystem<RenderWorld>()?.MainCamera : null;

    /// <summary>Vertical field of view in degrees, between 0 and 180 exclusive.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view lies between 0 and 180 degrees.");
            fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clip plane in world units; positive and below <see cref="FarClip"/>.</summary>
    public float NearClip
    {
        get => nearClip;
        set
        {
            if (!(value > 0f && value < farClip))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane lies between 0 and the far plane.");
            nearClip = value;
        }
    }

    /// <summary>Distance of the far clip plane in world units; beyond <see cref="NearClip"/>.</summary>
    public float FarClip
    {
        get => farClip;
        set
        {
            if (!(value > nearClip && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane lies beyond the near plane.");
            farClip = value;
        }
    }

    public Color ClearColor { get; set; } = new(0.53f, 0.74f, 0.92f);

    int IRenderSlot.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).Cameras.Remove(this);
}
