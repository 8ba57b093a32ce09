using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Conversions between world space, viewport space (0 to 1 across the view, origin bottom-left) and screen space
/// (pixels of <see cref="Screen"/>, origin bottom-left, y up), from the view pose (see <c>Camera_View.cs</c>). A converted
/// point's z is its depth: the distance in front of the camera along its forward axis, in world units. They need no window, so headless code can use them.
/// </summary>
public sealed partial class Camera
{
    /// <summary>Width over height of the screen the camera fills.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The view volume as it stands now, for many visibility tests in one frame.</summary>
    public ViewFrustum GetFrustum()
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        return new ViewFrustum(ViewPosition, ViewRotation, halfHeight * Aspect, halfHeight, NearClip, FarClip, Orthographic);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var f = GetFrustum();
        var c = f.ToCameraSpace(world);
        float x, y;
        if (Orthographic)
        {
            x = c.X / f.HalfWidth;
            y = c.Y / f.HalfHeight;
        }
        else
        {
            // On the camera's own plane a point has no projection; it is sent far off the view instead of dividing by 0.
            var z = MathF.Abs(c.Z) > 1e-7f ? c.Z : 1e-7f;
            x = c.X / (z * f.HalfWidth);
            y = c.Y / (z * f.HalfHeight);
        }
        return new Vector3((x * 0.5f) + 0.5f, (y * 0.5f) + 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var f = GetFrustum();
        var x = (viewport.X * 2f) - 1f;
        var y = (viewport.Y * 2f) - 1f;
        var z = viewport.Z;
        var c = Orthographic
            ? new Vector3(x * f.HalfWidth, y * f.HalfHeight, z)
            : new Vector3(x * f.HalfWidth * z, y * f.HalfHeight * z, z);
        return f.ToWorldSpace(c);
    }

    /// <summary>The world point seen at a screen pixel, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public static Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public static Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var direction = Orthographic ? ViewForward : Vector3.Normalize(origin - ViewPosition);
        return new Ray(origin, direction);
    }

    /// <summary>The ray from the near plane through a screen pixel, for picking what the pointer is over.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height));

    /// <summary>Whether any part of a sphere lies inside the view volume.</summary>
    public bool IsVisible(Vector3 worldCentre, float radius) => GetFrustum().Intersects(worldCentre, radius);
}
