namespace Tallywing.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into a fixed number of buckets and stored as one
/// compact array per build. Items that cover too many cells go to a short list tested against every query.
/// </summary>
internal sealed class TriggerGrid
{
    public const float CellSize = 4f;
    private const int BucketCount = 4096;
    private const int BucketMask = BucketCount - 1;
    private const int MaxCellsPerItem = 64;

    private readonly int[] bucketStart = new int[BucketCount + 1];
    private readonly int[] bucketFill = new int[BucketCount];
    private readonly List<int> large = [];
    private int[] items = new int[256];
    private int[] added = new int[256];
    private CellRange[] ranges = new CellRange[256];
    private int addedCount;

    /// <summary>Items too big for the cells, tested against every query.</summary>
    public ReadOnlySpan<int> Large => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(large);

    public void Clear()
    {
        Array.Clear(bucketStart);
        large.Clear();
        addedCount = 0;
    }

    /// <summary>Adds an item by its slot; call <see cref="Build"/> after the last one.</summary>
    public void Add(int slot, in Aabb bounds)
    {
        if (!TryRange(bounds, out var range))
        {
            large.Add(slot);
            return;
        }
        if (slot >= ranges.Length)
            Array.Resize(ref ranges, Math.Max(slot + 1, ranges.Length * 2));
        if (addedCount == added.Length)
            Array.Resize(ref added, added.Length * 2);
        ranges[slot] = range;
        added[addedCount++] = slot;
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
                bucketStart[Bucket(x, z) + 1]++;
        }
    }

    public void Build()
    {
        for (var b = 0; b < BucketCount; b++)
            bucketStart[b + 1] += bucketStart[b];
        var total = bucketStart[BucketCount];
        if (total > items.Length)
            Array.Resize(ref items, Math.Max(total, items.Length * 2));
        Array.Copy(bucketStart, bucketFill, BucketCount);
        for (var i = 0; i < addedCount; i++)
        {
            var slot = added[i];
            var range = ranges[slot];
            for (var x = range.X0; x <= range.X1; x++)
            {
                for (var z = range.Z0; z <= range.Z1; z++)
                    items[bucketFill[Bucket(x, z)]++] = slot;
            }
        }
    }

    /// <summary>The cells a box covers; false when it covers too many to list.</summary>
    public static bool TryRange(in Aabb bounds, out CellRange range)
    {
        range = default;
        var fx0 = MathF.Floor(bounds.Min.X / CellSize);
        var fx1 = MathF.Floor(bounds.Max.X / CellSize);
        var fz0 = MathF.Floor(bounds.Min.Z / CellSize);
        var fz1 = MathF.Floor(bounds.Max.Z / CellSize);
        var cells = (fx1 - fx0 + 1f) * (fz1 - fz0 + 1f);
        if (!(cells <= MaxCellsPerItem))
            return false;
        range = new CellRange((int)fx0, (int)fz0, (int)fx1, (int)fz1);
        return true;
    }

    /// <summary>The items of the bucket that holds cell (x, z); other cells may share it.</summary>
    public ReadOnlySpan<int> ItemsAt(int x, int z)
    {
        var b = Bucket(x, z);
        return items.AsSpan(bucketStart[b], bucketStart[b + 1] - bucketStart[b]);
    }

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;

    internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1);
}
