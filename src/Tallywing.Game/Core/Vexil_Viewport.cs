using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

public static partial class Vexil
{
    /// <summary>Whether the main camera sees <paramref name="target"/>: in front of it and strictly inside its view. False without either.</summary>
    public static bool IsInViewport(Transform? target) => target.IsAlive() && IsInViewport(target.Position);

    /// <summary>Whether the main camera sees <paramref name="position"/>: in front of it and strictly inside its view. False without a camera.</summary>
    public static bool IsInViewport(Vector3 position)
    {
        var cam = Camera.Main;
        if (!cam.IsAlive())
            return false;
        var v = cam.WorldToViewportPoint(position);
        var offset = position - cam.Transform.Position;
        var dir = offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
        return Vector3.Dot(dir, cam.Transform.Forward) > 0f && v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }
}
