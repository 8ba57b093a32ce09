using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// A camera's view volume at one moment: its pose, the half size of the view at depth 1 (perspective) or in world
/// units (orthographic), and the clip distances. Made by <see cref="Camera.GetFrustum"/>.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Quaternion inverseRotation;
    private readonly Quaternion rotation;
    private readonly Vector3 position;
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    public ViewFrustum(Vector3 position, Quaternion rotation, float halfWidth, float halfHeight, float near, float far, bool orthographic)
    {
        this.position = position;
        this.rotation = Quaternion.Normalize(rotation);
        inverseRotation = Quaternion.Inverse(this.rotation);
        HalfWidth = halfWidth;
        HalfHeight = halfHeight;
        Near = near;
        Far = far;
        Orthographic = orthographic;
        // Unit normals of the side planes through the eye, written as (across, along the view) pairs.
        sideX = Vector2.Normalize(new Vector2(1f, -halfWidth));
        sideY = Vector2.Normalize(new Vector2(1f, -halfHeight));
    }

    public float HalfWidth { get; }

    public float HalfHeight { get; }

    public float Near { get; }

    public float Far { get; }

    public bool Orthographic { get; }

    /// <summary>A world point in the camera's frame: +x right, +y up, +z the depth in front.</summary>
    public Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world - position, inverseRotation);

    public Vector3 ToWorldSpace(Vector3 camera) => Vector3.Transform(camera, rotation) + position;

    /// <summary>Whether any part of a sphere of <paramref name="radius"/> around <paramref name="worldCentre"/> lies inside.</summary>
    public bool Intersects(Vector3 worldCentre, float radius)
    {
        var c = ToCameraSpace(worldCentre);
        if (c.Z + radius < Near || c.Z - radius > Far)
            return false;
        if (Orthographic)
            return MathF.Abs(c.X) <= HalfWidth + radius && MathF.Abs(c.Y) <= HalfHeight + radius;
        // Signed distance to each side plane; the sphere is out when it lies wholly beyond one of them.
        return (MathF.Abs(c.X) * sideX.X) + (c.Z * sideX.Y) <= radius
            && (MathF.Abs(c.Y) * sideY.X) + (c.Z * sideY.Y) <= radius;
    }
}
