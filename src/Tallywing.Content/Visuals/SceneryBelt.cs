using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>
/// Scenery on both sides of the track, always from a little behind the camera to beyond the fog: slots
/// <see cref="spacing"/> apart along z, each holding what a hash of its number picks (a pine, a round tree, a
/// shrub, a rock, or nothing) in a near and a far row. As the camera moves on, the
/// slots it left behind come back ahead, so a fixed number of copies serves the whole level. Drawn as one set of
/// mesh instances per kind.
/// </summary>
public sealed class SceneryBelt : Component
{
    /// <summary>Pine, round tree, shrub, rock: the kinds <see cref="Pick"/> chooses between, in this order.</summary>
    public MeshInstances?[] sets = [];

    public Camera? view;

    public float spacing = 10f;

    /// <summary>Slots kept on each side.</summary>
    public int slots = 44;

    /// <summary>How far behind the camera the first slot starts.</summary>
    public float behind = 40f;

    /// <summary>Distance of the near row's inner edge from the middle line.</summary>
    public float nearX = 17f;

    public float farX = 30f;

    [NonSerialized] private int firstSlot = int.MinValue;
    [NonSerialized] private int[] counts = [];

    public const int Pine = 0;
    public const int RoundTree = 1;
    public const int Shrub = 2;
    public const int Rock = 3;

    protected override void Start()
    {
        counts = new int[sets.Length];
        foreach (var set in sets)
            set?.Resize(slots * 2 * 2);
        foreach (var set in sets)
            set?.Resize(0);
    }

    protected override void LateUpdate()
    {
        // Nothing to do where nothing is shown: scenery is only looked at.
        if (!Runtime.Current.Presents)
            return;
        if (!view.IsAlive() || counts.Length != sets.Length)
            return;
        var first = (int)MathF.Floor((view.Transform.Position.Z - behind) / spacing);
        if (first == firstSlot)
            return;
        firstSlot = first;
        Array.Clear(counts);
        for (var set = 0; set < sets.Length; set++)
            sets[set]?.Resize(slots * 2 * 2);
        for (var k = first; k < first + slots; k++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                for (var row = 0; row < 2; row++)
                {
                    if (Pick(k, side, row, nearX, farX, spacing) is { } item)
                        Place(item.Kind, item.Transform);
                }
            }
        }
        for (var set = 0; set < sets.Length; set++)
            sets[set]?.Resize(counts[set]);
    }

    private void Place(int kind, in Matrix4x4 transform)
    {
        if ((uint)kind >= (uint)sets.Length || sets[kind] is not { } set)
            return;
        set.Set(counts[kind]++, transform);
    }

    /// <summary>What stands in row <paramref name="row"/> (0 near, 1 far) of slot <paramref name="slot"/> on <paramref name="side"/> (−1 left, 1 right): the same every time it is asked, or null for a gap.</summary>
    public static (int Kind, Matrix4x4 Transform)? Pick(int slot, int side, int row, float nearX, float farX, float spacing)
    {
        var h = Hash(slot, side, row);
        var u = Unit(h);
        var v = Unit(h >> 8);
        var w = Unit(h >> 16);
        var s = Unit(h >> 24);
        int kind;
        float x, scale;
        if (row == 0)
        {
            if (u < 0.28f)
                return null;
            kind = u < 0.45f ? Pine : u < 0.68f ? RoundTree : u < 0.88f ? Shrub : Rock;
            x = nearX + (v * 6f);
            scale = 0.8f + (s * 0.5f);
        }
        else
        {
            if (u < 0.58f)
                return null;
            kind = u < 0.78f ? Pine : u < 0.94f ? RoundTree : Rock;
            x = farX + (v * v * 40f);
            scale = 1.1f + (s * 0.9f);
        }
        var z = (slot * spacing) + ((w - 0.5f) * spacing * 0.8f);
        var turn = Matrix4x4.CreateRotationY(w * MathF.Tau);
        return (kind, Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(side * x, 0f, z));
    }

    private static uint Hash(int slot, int side, int row)
    {
        unchecked
        {
            var h = ((uint)slot * 0x9E3779B1u) ^ ((uint)(side + 2) * 0x85EBCA77u) ^ ((uint)(row + 5) * 0xC2B2AE3Du);
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    private static float Unit(uint bits) => (bits & 0xFF) / 255f;
}
