using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>A camera's conversions between world, viewport and screen points; neutral results for no camera.</summary>
internal static class CameraPoints
{
    /// <summary>The screen point, in pixels from the bottom-left, of a world point; zero for no camera.</summary>
    public static Vector2 ToScreen(Camera? cam, Vector3 point)
    {
        if (!cam.IsAlive())
            return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point under a screen point, <paramref name="depth"/> world units in front of the camera; zero for no camera.</summary>
    public static Vector3 ToWorld(Camera? cam, Vector2 point, float depth)
        => cam.IsAlive() ? cam.ScreenToWorldPoint(new Vector3(point.X, point.Y, depth)) : Vector3.Zero;

    /// <summary>A viewport point (0 .. 1 across the view) in screen pixels; zero for no camera.</summary>
    public static Vector3 ViewportToScreen(Camera? cam, Vector3 view) => cam.IsAlive() ? Camera.ViewportToScreenPoint(view) : Vector3.Zero;

    /// <summary>The viewport point of a world point, z its distance in front of the camera; zero for no camera.</summary>
    public static Vector3 ToViewport(Camera? cam, Vector3 world) => cam.IsAlive() ? cam.WorldToViewportPoint(world) : Vector3.Zero;

    /// <summary>Whether the point's viewport position lies inside the view less the given margins (fractions of the view).</summary>
    public static bool InView(Camera? cam, Vector3 position, float top, float bottom, float left, float right)
    {
        if (!cam.IsAlive())
            return false;
        var v = cam.WorldToViewportPoint(position);
        return bottom < v.Y && v.Y < 1f - top && left < v.X && v.X < 1f - right;
    }
}
