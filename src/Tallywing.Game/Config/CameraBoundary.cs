using System.Numerics;

namespace Tallywing.Game.Config;

/// <summary>
/// The camera limits of a world: orthographic sizes, and the clamp bounds (x from, x to, y from, y to) at the
/// largest (<see cref="minBoundary"/>) and the smallest (<see cref="maxBoundary"/>) size.
/// </summary>
public sealed class CameraBoundary
{
    public float minSize = 20f;
    public float maxSize = 30f;
    public float startSize = 20f;
    public Vector4 minBoundary = Vector4.Zero;
    public Vector4 maxBoundary = Vector4.Zero;
    public Vector2 CameraStartPosition = new(-20f, -6.8f);
}
