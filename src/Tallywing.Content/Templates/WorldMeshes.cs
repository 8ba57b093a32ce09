using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;

namespace Tallywing.Content.Templates;

/// <summary>
/// The run's world built in code: the track's surface with bands and a dashed middle line, kerbs of alternating
/// blocks, and the low-poly scenery pieces (pines, round trees, rocks, bushes, fence posts), one mesh each with
/// its colours in its vertices.
/// </summary>
internal static class WorldMeshes
{
    private static readonly Color Light = Palette.Track;
    private static readonly Color Band = Color.Hex("#E3DDD0");
    private static readonly Color Dash = Color.Hex("#FFFFFF");
    private static readonly Color KerbRed = Palette.Vermillion;
    private static readonly Color KerbWhite = Color.Hex("#F6F3EC");
    private static readonly Color Trunk = Color.Hex("#8A5A36");
    private static readonly Color PineDark = Color.Hex("#2F7A52");
    private static readonly Color PineLight = Color.Hex("#3F9563");
    private static readonly Color Leaf = Color.Hex("#5FAE57");
    private static readonly Color LeafLight = Color.Hex("#7DC268");
    private static readonly Color RockGrey = Color.Hex("#9C978E");
    private static readonly Color RockLight = Color.Hex("#B5B0A6");
    private static readonly Color Bush = Color.Hex("#4E9A4E");
    private static readonly Color Post = Color.Hex("#F4F1EA");
    private static readonly Color PostCap = Palette.Vermillion;

    /// <summary>
    /// The top of the track from z = <paramref name="fromZ"/> for <paramref name="length"/>, <paramref name="width"/>
    /// wide at y = 0: bands across every <paramref name="band"/> units and a dash along the middle every other band.
    /// </summary>
    public static Mesh TrackSurface(float fromZ, float length, float width, float band)
    {
        var mesh = new PartsMesh();
        var half = width * 0.5f;
        var count = (int)MathF.Ceiling(length / band);
        Span<Vector2> outline = stackalloc Vector2[4];
        for (var i = 0; i < count; i++)
        {
            var z0 = fromZ + (i * band);
            var z1 = MathF.Min(fromZ + length, z0 + band);
            Flat(mesh, outline, -half, half, z0, z1, i % 2 == 0 ? Light : Band, 0f);
            if (i % 2 == 0)
                Flat(mesh, outline, -0.18f, 0.18f, z0 + (band * 0.2f), z1 - (band * 0.2f), Dash, 0.01f);
        }
        return mesh.ToMesh("Track Surface");
    }

    /// <summary>A kerb along z: blocks <paramref name="block"/> long, red and white in turn, 0.5 wide and 0.3 high.</summary>
    public static Mesh Kerb(float fromZ, float length, float block)
    {
        var mesh = new PartsMesh();
        var count = (int)MathF.Ceiling(length / block);
        for (var i = 0; i < count; i++)
        {
            var z = fromZ + ((i + 0.5f) * block);
            mesh.Shape(PrimitiveShape.Box, new Vector3(0f, 0.15f, z), new Vector3(0.6f, 0.3f, block), i % 2 == 0 ? KerbRed : KerbWhite);
        }
        return mesh.ToMesh("Kerb");
    }

    public static Mesh Pine()
    {
        var m = new PartsMesh();
        m.Cylinder(5, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f), Trunk);
        m.Cone(7, new Vector3(0f, 2.9f, 0f), new Vector3(3.4f, 3f, 3.4f), PineDark);
        m.Cone(7, new Vector3(0f, 4.5f, 0f), new Vector3(2.6f, 2.6f, 2.6f), PineLight, new Vector3(0f, 25f, 0f));
        m.Cone(7, new Vector3(0f, 5.9f, 0f), new Vector3(1.7f, 2f, 1.7f), PineDark, new Vector3(0f, 50f, 0f));
        return m.ToMesh("Pine");
    }

    public static Mesh RoundTree()
    {
        var m = new PartsMesh();
        m.Cylinder(5, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 2.4f, 0.6f), Trunk);
        m.Ball(3, 6, new Vector3(0f, 3.6f, 0f), new Vector3(3.6f, 3.2f, 3.6f), Leaf);
        m.Ball(3, 5, new Vector3(0.9f, 4.4f, 0.4f), new Vector3(2f, 1.8f, 2f), LeafLight, new Vector3(0f, 30f, 0f));
        return m.ToMesh("Round Tree");
    }

    public static Mesh Rock()
    {
        var m = new PartsMesh();
        m.Ball(2, 5, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 1.3f, 1.8f), RockGrey, new Vector3(0f, 10f, 8f));
        m.Ball(2, 4, new Vector3(0.9f, 0.3f, 0.5f), new Vector3(1.1f, 0.8f, 1f), RockLight, new Vector3(0f, 40f, 0f));
        return m.ToMesh("Rock");
    }

    public static Mesh Shrub()
    {
        var m = new PartsMesh();
        m.Ball(2, 6, new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1.3f, 1.8f), Bush);
        m.Ball(2, 5, new Vector3(0.7f, 0.45f, 0.3f), new Vector3(1.2f, 1f, 1.2f), Leaf);
        return m.ToMesh("Shrub");
    }

    public static Mesh FencePost()
    {
        var m = new PartsMesh();
        m.Shape(PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f), Post);
        m.Shape(PrimitiveShape.Box, new Vector3(0f, 1.45f, 0f), new Vector3(0.36f, 0.2f, 0.36f), PostCap);
        return m.ToMesh("Fence Post");
    }

    private static void Flat(PartsMesh mesh, Span<Vector2> outline, float x0, float x1, float z0, float z1, Color color, float y)
    {
        outline[0] = new Vector2(x0, z0);
        outline[1] = new Vector2(x1, z0);
        outline[2] = new Vector2(x1, z1);
        outline[3] = new Vector2(x0, z1);
        mesh.FlatQuad(outline, y, color);
    }
}
