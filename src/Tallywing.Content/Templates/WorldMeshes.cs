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
    private static readonly Color RockGrey = Color.Hex("#9C978E");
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
        for (var i = 0; i < count; i++)
        {
            var z0 = fromZ + (i * band);
            var z1 = MathF.Min(fromZ + length, z0 + band);
            Flat(mesh, -half, half, z0, z1, i % 2 == 0 ? Light : Band, 0f);
            if (i % 2 == 0)
                Flat(mesh, -0.18f, 0.18f, z0 + (band * 0.2f), z1 - (band * 0.2f), Dash, 0.01f);
        }
        return mesh.ToMesh("Track Surface");
    }

    /// <summary>
    /// A kerb along z: blocks <paramref name="block"/> long, red and white in turn, 0.6 wide and 0.3 high; only the top and
    /// the side facing the track, which is all the camera ever sees.
    /// </summary>
    public static Mesh Kerb(float fromZ, float length, float block, float side)
    {
        var mesh = new PartsMesh();
        var count = (int)MathF.Ceiling(length / block);
        var inner = -side * 0.3f;
        for (var i = 0; i < count; i++)
        {
            var z0 = fromZ + (i * block);
            var z1 = z0 + block;
            var color = i % 2 == 0 ? KerbRed : KerbWhite;
            mesh.Quad(new Vector3(-0.3f, 0.3f, z0), new Vector3(0.3f, 0.3f, z0), new Vector3(0.3f, 0.3f, z1), new Vector3(-0.3f, 0.3f, z1), Vector3.UnitY, color);
            mesh.Quad(new Vector3(inner, 0f, z0), new Vector3(inner, 0.3f, z0), new Vector3(inner, 0.3f, z1), new Vector3(inner, 0f, z1), new Vector3(-side, 0f, 0f), color);
        }
        return mesh.ToMesh("Kerb");
    }

    public static Mesh Pine()
    {
        var m = new PartsMesh();
        m.Tube(4, Vector3.Zero, 0.28f, 1.6f, Trunk, 45f);
        m.Spike(6, new Vector3(0f, 1.3f, 0f), 1.8f, 3.2f, PineDark);
        m.Spike(6, new Vector3(0f, 3f, 0f), 1.3f, 3f, PineLight, 30f);
        return m.ToMesh("Pine");
    }

    public static Mesh RoundTree()
    {
        var m = new PartsMesh();
        m.Tube(4, Vector3.Zero, 0.32f, 2.4f, Trunk, 45f);
        m.Blob(7, new Vector3(0f, 3.6f, 0f), new Vector3(3.6f, 3.2f, 3.6f), Leaf);
        return m.ToMesh("Round Tree");
    }

    public static Mesh Rock()
    {
        var m = new PartsMesh();
        m.Blob(5, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 1.3f, 1.8f), RockGrey, 10f);
        return m.ToMesh("Rock");
    }

    public static Mesh Shrub()
    {
        var m = new PartsMesh();
        m.Blob(5, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 1.3f, 1.9f), Bush);
        return m.ToMesh("Shrub");
    }

    public static Mesh FencePost()
    {
        var m = new PartsMesh();
        m.Block(new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 1.4f, 0.3f), Post);
        m.Block(new Vector3(0f, 1.45f, 0f), new Vector3(0.36f, 0.2f, 0.36f), PostCap);
        return m.ToMesh("Fence Post");
    }

    private static void Flat(PartsMesh mesh, float x0, float x1, float z0, float z1, Color color, float y)
        => mesh.Quad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, color);
}
