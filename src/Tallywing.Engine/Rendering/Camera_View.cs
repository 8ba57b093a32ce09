using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// What a camera adds to its picture beyond its transform: a sky that fades from <see cref="SkyTopColor"/> overhead
/// to <see cref="ClearColor"/> at the horizon, distance fog towards the same colour, a full-view tint, and a view
/// pose that may sit off the transform (a shake, a framing move) without moving the object.
/// </summary>
public sealed partial class Camera
{
    private float fogStart = 0.66f;
    private float fogEnd = 1f;

    /// <summary>The sky's colour straight overhead; null for a flat sky of <see cref="ClearColor"/>.</summary>
    public Color? SkyTopColor { get; set; }

    /// <summary>Where the fog starts, as a fraction of <see cref="FarClip"/>; from 0 to <see cref="FogEnd"/>.</summary>
    public float FogStart
    {
        get => fogStart;
        set
        {
            if (!(value >= 0f && value <= fogEnd))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fog starts between the eye and where it ends.");
            fogStart = value;
        }
    }

    /// <summary>Where the fog has turned everything to <see cref="ClearColor"/>, as a fraction of <see cref="FarClip"/>; from <see cref="FogStart"/> to 1.</summary>
    public float FogEnd
    {
        get => fogEnd;
        set
        {
            if (!(value >= fogStart && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fog ends between where it starts and the far plane.");
            fogEnd = value;
        }
    }

    /// <summary>Laid over the whole view after the world, before the UI; its alpha says how strongly. Clear for none.</summary>
    public Color ScreenTint { get; set; } = Color.Clear;

    /// <summary>Added to the transform's position for the view only (world units): a shake, a framing move.</summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>Turns the view about the camera's own axes on top of the transform's rotation.</summary>
    public Quaternion ViewTurn { get; set; } = Quaternion.Identity;

    /// <summary>Where the view is seen from: the transform's position plus <see cref="ViewOffset"/>.</summary>
    public Vector3 ViewPosition => Transform.Position + ViewOffset;

    /// <summary>How the view is turned: the transform's rotation, then <see cref="ViewTurn"/>.</summary>
    public Quaternion ViewRotation => ViewTurn.IsIdentity ? Transform.WorldRotation : Quaternion.Normalize(Transform.WorldRotation * ViewTurn);

    public Vector3 ViewRight => Vector3.Transform(Vector3.UnitX, ViewRotation);

    public Vector3 ViewUp => Vector3.Transform(Vector3.UnitY, ViewRotation);

    public Vector3 ViewForward => Vector3.Transform(Vector3.UnitZ, ViewRotation);

    /// <summary>
    /// Height of the horizon on the view, from 0 at the bottom to 1 at the top: where a level line from the eye meets
    /// the view. Null when the view looks straight up or down.
    /// </summary>
    public float? HorizonViewportY()
    {
        var forward = ViewForward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-8f)
            return null;
        var far = ViewPosition + (Vector3.Normalize(level) * FarClip);
        var p = WorldToViewportPoint(far);
        return p.Z > 0f ? p.Y : null;
    }
}
