using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Content.Templates;

/// <summary>
/// The run's world built in code: the track's surface with bands and a dashed middle line, kerbs of alternating
/// blocks and fence posts, and the low-poly scenery pieces (pines, round trees, rocks, bushes), one mesh each with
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
    /// A piece of the track <paramref name="length"/> long from z = 0, <paramref name="width"/> wide at y = 0: bands across
    /// every <paramref name="band"/> units with a dash along the middle every other band, and a fence post beside each kerb
    /// every <paramref name="posts"/> units. Untextured: the surface covers much of the view, and sampling a texture there costs.
    /// </summary>
    public static Mesh TrackPiece(float length, float width, float band, float posts)
    {
        var mesh = new PartsMesh();
        var half = width * 0.5f;
        var count = (int)MathF.Ceiling(length / band);
        for (var i = 0; i < count; i++)
        {
            var z0 = i * band;
            var z1 = MathF.Min(length, z0 + band);
            Flat(mesh, -half, half, z0, z1, i % 2 == 0 ? Light : Band, 0f);
            if (i % 2 == 0)
                Flat(mesh, -0.18f, 0.18f, z0 + (band * 0.2f), z1 - (band * 0.2f), Dash, 0.01f);
        }
        for (var z = 0f; z < length - 0.01f; z += posts)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                FencePost(mesh, new Vector3(side * (half + 1.6f), 0f, z), side);
        }
        return mesh.ToMesh("Track Piece");
    }

    /// <summary>
    /// The kerbs of a piece of track <paramref name="width"/> wide, <paramref name="length"/> long, 0.6 wide and 0.3 high: only
    /// the top and the face towards the track, which is all the camera ever sees, taking <see cref="KerbStripes"/> along
    /// their length, a red and a white block of <paramref name="block"/> units per repeat.
    /// </summary>
    public static Mesh KerbPiece(float length, float width, float block)
    {
        var mesh = new PartsMesh();
        var u1 = length / (2f * block);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * ((width * 0.5f) + 0.25f);
            var inner = x - (side * 0.3f);
            mesh.Quad(new Vector3(x - 0.3f, 0.3f, 0f), new Vector3(x + 0.3f, 0.3f, 0f), new Vector3(x + 0.3f, 0.3f, length), new Vector3(x - 0.3f, 0.3f, length),
                new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f), Vector3.UnitY, Color.White);
            mesh.Quad(new Vector3(inner, 0f, 0f), new Vector3(inner, 0.3f, 0f), new Vector3(inner, 0.3f, length), new Vector3(inner, 0f, length),
                new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f), new Vector3(-side, 0f, 0f), Color.White);
        }
        return mesh.ToMesh("Kerb Piece");
    }

    /// <summary>Red then white along u, with room in each half for its edge to stay sharp close up and blend to pink far off.</summary>
    public static Texture2D KerbStripes()
    {
        const int width = 32;
        var pixels = new byte[width * 4];
        for (var x = 0; x < width; x++)
        {
            var c = x < width / 2 ? KerbRed : KerbWhite;
            (pixels[x * 4], pixels[(x * 4) + 1], pixels[(x * 4) + 2], pixels[(x * 4) + 3]) = (c.R8, c.G8, c.B8, 255);
        }
        return Texture2D.FromPixels("Kerb Stripes", width, 1, pixels);
    }

    public static Mesh Pine()
    {
        var m = new PartsMesh();
        m.Tube(3, Vector3.Zero, 0.3f, 1.6f, Trunk);
        m.Spike(5, new Vector3(0f, 1.3f, 0f), 1.8f, 3.2f, PineDark);
        m.Spike(5, new Vector3(0f, 3f, 0f), 1.3f, 3f, PineLight, 36f);
        return m.ToMesh("Pine");
    }

    public static Mesh RoundTree()
    {
        var m = new PartsMesh();
        m.Tube(3, Vector3.Zero, 0.34f, 2.4f, Trunk);
        m.Blob(6, new Vector3(0f, 3.6f, 0f), new Vector3(3.6f, 3.2f, 3.6f), Leaf);
        return m.ToMesh("Round Tree");
    }

    public static Mesh Rock()
    {
        var m = new PartsMesh();
        m.Blob(4, new Vector3(0f, 0.45f, 0f), new Vector3(2.2f, 1.3f, 1.8f), RockGrey, 10f);
        return m.ToMesh("Rock");
    }

    public static Mesh Shrub()
    {
        var m = new PartsMesh();
        m.Blob(5, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 1.3f, 1.9f), Bush);
        return m.ToMesh("Shrub");
    }

    /// <summary>A post of the faces the camera meets: its front, its side towards the track and its red top.</summary>
    private static void FencePost(PartsMesh mesh, Vector3 foot, float side)
    {
        const float h = 0.15f;
        const float height = 1.4f;
        var inner = foot.X - (side * h);
        mesh.Quad(foot + new Vector3(-h, 0f, -h), foot + new Vector3(h, 0f, -h), foot + new Vector3(h, height, -h), foot + new Vector3(-h, height, -h), -Vector3.UnitZ, Post);
        mesh.Quad(new Vector3(inner, 0f, foot.Z - h), new Vector3(inner, 0f, foot.Z + h), new Vector3(inner, height, foot.Z + h), new Vector3(inner, height, foot.Z - h), new Vector3(-side, 0f, 0f), Post);
        mesh.Quad(foot + new Vector3(-h, height, -h), foot + new Vector3(h, height, -h), foot + new Vector3(h, height, h), foot + new Vector3(-h, height, h), Vector3.UnitY, PostCap);
    }

    private static void Flat(PartsMesh mesh, float x0, float x1, float z0, float z1, Color color, float y)
        => mesh.Quad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY, color);
}
