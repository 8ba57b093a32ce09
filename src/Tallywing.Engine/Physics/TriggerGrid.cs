namespace Tallywing.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into a fixed number of buckets, each a list threaded
/// through one entry array. A bucket last written in an earlier build counts as empty, so clearing costs nothing
/// and a build costs only its items. Items that cover too many cells go to a short list tested against every query.
/// </summary>
internal sealed class TriggerGrid
{
    public const float CellSize = 4f;
    private const int BucketCount = 4096;
    private const int BucketMask = BucketCount - 1;
    private const int MaxCellsPerItem = 64;

    private readonly int[] head = new int[BucketCount];
    private readonly int[] headBuild = new int[BucketCount];
    private readonly List<int> large = [];
    private int[] items = new int[256];
    private int[] next = new int[256];
    private int count;
    private int build = 1;

    /// <summary>Items too big for the cells, tested against every query.</summary>
    public ReadOnlySpan<int> Large => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(large);

    /// <summary>Starts a new build: every bucket reads as empty.</summary>
    public void Clear()
    {
        large.Clear();
        count = 0;
        if (++build == int.MaxValue)
        {
            Array.Clear(headBuild);
            build = 1;
        }
    }

    /// <summary>Adds an item by its slot to every cell its box covers; it can be queried at once.</summary>
    public void Add(int slot, in Aabb bounds)
    {
        if (!TryRange(bounds, out var range))
        {
            large.Add(slot);
            return;
        }
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
                Push(BucketOf(x, z), slot);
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

    /// <summary>The items of the bucket that holds cell (x, z), latest first; other cells may share it.</summary>
    public Bucket ItemsAt(int x, int z)
    {
        var b = BucketOf(x, z);
        return new Bucket(items, next, headBuild[b] == build ? head[b] : -1);
    }

    private void Push(int bucket, int slot)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref next, count * 2);
        }
        items[count] = slot;
        next[count] = headBuild[bucket] == build ? head[bucket] : -1;
        head[bucket] = count++;
        headBuild[bucket] = build;
    }

    private static int BucketOf(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;

    internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1);

    /// <summary>The items of one bucket, walked without allocating.</summary>
    internal readonly ref struct Bucket(int[] items, int[] next, int first)
    {
        private readonly int[] items = items;
        private readonly int[] next = next;
        private readonly int first = first;

        public Enumerator GetEnumerator() => new(items, next, first);

        internal ref struct Enumerator(int[] items, int[] next, int first)
        {
            private readonly int[] items = items;
            private readonly int[] next = next;
            private int entry = -2;
            private readonly int first = first;

            public readonly int Current => items[entry];

            public bool MoveNext()
            {
                entry = entry == -2 ? first : next[entry];
                return entry >= 0;
            }
        }
    }
}
