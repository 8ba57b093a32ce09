using System.Numerics;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The one crossing from the engine's world into raylib's. The engine is left-handed (+x right, +y up, +z
/// forward) and raylib right-handed; mirroring z maps one onto the other, and because the camera is mirrored
/// with the scene the picture is the same. Every point, direction and matrix handed to raylib passes here.
/// </summary>
/// <remarks>
/// Engine matrices are System.Numerics (row vectors, translation in the last row); raylib-cs matrices hold
/// the column-vector form, the transpose. <see cref="Model"/> does both steps.
/// </remarks>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in raylib's space.</summary>
    public static Vector3 Mirror(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A local-to-world matrix as raylib's model matrix. Conjugating by the mirror keeps the determinant,
    /// so meshes built right-handed keep their winding.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);
}
