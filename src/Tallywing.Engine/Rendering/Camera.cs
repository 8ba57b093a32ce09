namespace Tallywing.Engine;

/// <summary>
/// A view from its object's position, looking along the transform's +z with its +y up, either in perspective
/// (<see cref="FieldOfView"/>) or orthographic (<see cref="OrthographicSize"/>). The view is cleared to
/// <see cref="ClearColor"/>, then shows the objects whose layer is in <see cref="CullingMask"/>.
/// Conversions between world, viewport and screen space are in <c>Camera_Projection.cs</c>.
/// </summary>
public sealed partial class Camera : Component, ISlotted
{
    /// <summary>A culling mask that shows every layer.</summary>
    public const int Everything = -1;

    [NonSerialized]
    private int renderSlot = -1;

    private float fieldOfView = 60f;
    private float orthographicSize = 5f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;

    /// <summary>The first active camera, the one the window shows; null when there is none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.GetSystem<RenderWorld>()?.MainCamera : null;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees of a perspective camera, between 0 and 180 exclusive.</summary>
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

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>; positive.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size is positive.");
            orthographicSize = value;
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

    /// <summary>Bit n shows objects on layer n; <see cref="Everything"/> by default, 0 shows nothing.</summary>
    public int CullingMask { get; set; } = Everything;

    public Color ClearColor { get; set; } = new(0.53f, 0.74f, 0.92f);

    /// <summary>Whether objects on <paramref name="layer"/> (0 to 31) are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    int ISlotted.Slot
    {
        get => renderSlot;
        set => renderSlot = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(this).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).Cameras.Remove(this);
}
