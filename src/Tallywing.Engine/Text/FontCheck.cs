using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Tallywing.Engine.Text;

/// <summary>
/// Checks a TrueType face before the glyph library reads it, which trusts every offset and count it finds: each
/// table it reads lies inside the file, the character map's searches stay inside it, every glyph's points,
/// flags and components fit the glyph's bytes, and composite glyphs end. A fault in the face's own tables refuses
/// the file; a damaged glyph is only marked, so the rest of the face still draws.
/// </summary>
internal static class FontCheck
{
    /// <summary>Deepest nesting of composite glyphs drawn; real faces nest two or three.</summary>
    public const int MaxComponentDepth = 8;

    /// <summary>Most outline points a glyph may have, with its components', before it is not drawn.</summary>
    public const int MaxGlyphPoints = 8192;

    private const int Damaged = -1;
    private const int TooDeep = -2;

    /// <summary>Where the library's tables start in the file, and what the check found.</summary>
    /// <param name="Kern">The 'kern' table when its first subtable is sound, else 0 (no kerning).</param>
    /// <param name="Undrawable">Glyphs whose outline is damaged, too deep or too large; drawn empty.</param>
    public sealed record Result(int FontStart, int CharacterMap, int Kern, int GlyphCount, int UnitsPerEm, bool[] Undrawable, string? KernProblem)
    {
        public int UndrawableCount => Undrawable.Count(static u => u);
    }

    /// <summary>The checked layout of face <paramref name="faceIndex"/>; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static Result Check(byte[] data, int faceIndex)
    {
        ArgumentNullException.ThrowIfNull(data);
        var file = new Reader(data, 0, data.Length);
        var start = 0L;
        if (data.Length >= 4 && file.U32(0) == 0x74746366) // 'ttcf'
        {
            var count = file.U32(8);
            if ((uint)faceIndex >= count)
                throw new InvalidDataException($"The collection has {count} faces, not face {faceIndex}.");
            start = file.U32(12 + (4L * faceIndex));
        }
        else if (faceIndex != 0)
        {
            throw new InvalidDataException($"The file holds one face, not face {faceIndex}.");
        }
        var version = file.U32(start);
        if (version == 0x4F54544F) // 'OTTO'
            throw new InvalidDataException("The face has CFF outlines; only TrueType outlines are supported.");
        if (version != 0x00010000 && version != 0x74727565) // 'true'
            throw new InvalidDataException("Not a TrueType font.");

        var tables = ReadDirectory(file, start);
        var head = Table(data, tables, "head", 54);
        var unitsPerEm = head.U16(18);
        if (unitsPerEm is < 16 or > 16384)
            throw new InvalidDataException($"The 'head' table gives {unitsPerEm} units per em.");
        var longLoca = head.I16(50) switch
        {
            0 => false,
            1 => true,
            var f => throw new InvalidDataException($"The 'head' table gives an unknown glyph location format {f}."),
        };
        var glyphCount = Table(data, tables, "maxp", 6).U16(4);
        if (glyphCount == 0)
            throw new InvalidDataException("The face has no glyphs.");
        var hhea = Table(data, tables, "hhea", 36);
        if (hhea.I16(4) <= hhea.I16(6))
            throw new InvalidDataException("The 'hhea' table's ascender is not above its descender.");
        var longMetrics = hhea.U16(34);
        if (longMetrics < 1 || longMetrics > glyphCount)
            throw new InvalidDataException($"The 'hhea' table gives {longMetrics} advance widths for {glyphCount} glyphs.");
        Table(data, tables, "hmtx", (4L * longMetrics) + (2L * (glyphCount - longMetrics)));
        var loca = Table(data, tables, "loca", (glyphCount + 1L) * (longLoca ? 4 : 2));
        var glyf = Table(data, tables, "glyf", 0);
        var cmap = Table(data, tables, "cmap", 4);

        var characterMap = CheckCharacterMap(cmap);
        var undrawable = CheckGlyphs(loca, glyf, longLoca, glyphCount);
        var kern = 0;
        string? kernProblem = null;
        if (tables.TryGetValue("kern", out var kernRange))
        {
            kernProblem = CheckKern(new Reader(data, kernRange.Offset, kernRange.Length));
            kern = kernProblem is null ? kernRange.Offset : 0;
        }
        return new Result((int)start, cmap.Offset + characterMap, kern, glyphCount, unitsPerEm, undrawable, kernProblem);
    }

    private static Dictionary<string, (int Offset, int Length)> ReadDirectory(Reader file, long start)
    {
        var count = file.U16(start + 4);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = start + 12 + (16L * i);
            var tag = file.Tag(record);
            var offset = file.U32(record + 8);
            var length = file.U32(record + 12);
            if ((ulong)offset + length > (ulong)file.Length)
                throw new InvalidDataException($"The '{tag}' table runs past the end of the file ({offset} + {length} > {file.Length} bytes).");
            // The library takes the first table of a tag; so does the check.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        return tables;
    }

    private static Reader Table(byte[] data, Dictionary<string, (int Offset, int Length)> tables, string tag, long minimumLength)
    {
        if (!tables.TryGetValue(tag, out var range))
            throw new InvalidDataException($"The font has no '{tag}' table.");
        if (range.Length < minimumLength)
            throw new InvalidDataException($"The '{tag}' table is {range.Length} bytes, shorter than the {minimumLength} it needs.");
        return new Reader(data, range.Offset, range.Length);
    }

    /// <summary>The best Unicode subtable's offset in the 'cmap' table, checked the way the library searches it.</summary>
    private static int CheckCharacterMap(Reader cmap)
    {
        var count = cmap.U16(2);
        cmap.Need(4 + (8L * count));
        long best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (8L * i);
            var sub = cmap.U32(record + 4);
            if (sub + 2 > (ulong)cmap.Length)
                continue;
            var rank = (cmap.U16(record), cmap.U16(record + 2), cmap.U16(sub)) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        if (cmap.U16(best) == 12)
            CheckFormat12(cmap, best);
        else
            CheckFormat4(cmap, best);
        return (int)best;
    }

    private static void CheckFormat12(Reader cmap, long sub)
    {
        var length = cmap.U32(sub + 4);
        var groups = cmap.U32(sub + 12);
        if (sub + length > cmap.Length || 16 + (12L * groups) > length)
            throw new InvalidDataException($"The character map's {groups} groups run past its end.");
    }

    private static void CheckFormat4(Reader cmap, long sub)
    {
        var length = cmap.U16(sub + 2);
        var segments = cmap.U16(sub + 6) / 2;
        if (segments == 0 || sub + length > cmap.Length || 16 + (8L * segments) > length)
            throw new InvalidDataException($"The character map's {segments} segments run past its end.");
        // The search starts at the segment the header's shift names and steps by its halving range: every
        // segment it can land on must exist.
        var searchRange = cmap.U16(sub + 8) >> 1;
        var steps = cmap.U16(sub + 10);
        var shift = cmap.U16(sub + 12) >> 1;
        long reach = shift - 1;
        for (var s = 0; s < steps && searchRange > 0; s++)
        {
            searchRange >>= 1;
            reach += searchRange;
        }
        if (shift >= segments || reach + 1 >= segments)
            throw new InvalidDataException("The character map's search header does not match its segments.");
        var ends = sub + 14;
        var starts = ends + (2L * segments) + 2;
        var rangeOffsets = starts + (4L * segments);
        for (var i = 0; i < segments; i++)
        {
            int first = cmap.U16(starts + (2L * i)), last = cmap.U16(ends + (2L * i));
            var at = rangeOffsets + (2L * i);
            var range = cmap.U16(at);
            if (range != 0 && first <= last && at + range + (2L * (last - first)) + 2 > cmap.Length)
                throw new InvalidDataException($"Segment {i} of the character map points past the table.");
        }
    }

    /// <summary>The glyphs that must not be handed to the rasteriser.</summary>
    // Runs once over every glyph at start-up: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool[] CheckGlyphs(Reader loca, Reader glyf, bool longLoca, int glyphCount)
    {
        var ranges = new (int Start, int End)[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            long start = longLoca ? loca.U32(4L * g) : loca.U16(2L * g) * 2L;
            long end = longLoca ? loca.U32(4L * (g + 1)) : loca.U16(2L * (g + 1)) * 2L;
            if (start > end || end > glyf.Length)
                throw new InvalidDataException($"Glyph {g}'s place in the 'loca' table lies outside the 'glyf' table.");
            ranges[g] = ((int)start, (int)end);
        }
        // 0 unknown, 1 being checked, -1 undrawable, else the glyph's point count + 2.
        var memo = new int[glyphCount];
        var undrawable = new bool[glyphCount];
        for (var g = 0; g < glyphCount; g++)
            undrawable[g] = Points(g, 0) < 0;
        return undrawable;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        int Points(int g, int depth)
        {
            switch (memo[g])
            {
                case 1 or -1:
                    return Damaged; // damaged, or a composite that contains itself
                case >= 2:
                    return memo[g] - 2;
            }
            if (depth > MaxComponentDepth)
                return TooDeep;
            memo[g] = 1;
            var (start, end) = ranges[g];
            var n = end == start ? 0 : CountPoints(glyf.Slice(start, end - start), glyphCount, c => Points(c, depth + 1));
            if (n == TooDeep && depth > 0)
            {
                // Too deep below this caller only: the glyph may still draw when reached from higher up.
                memo[g] = 0;
                return TooDeep;
            }
            if (n < 0 || n > MaxGlyphPoints)
            {
                memo[g] = -1;
                return Damaged;
            }
            memo[g] = n + 2;
            return n;
        }
    }

    /// <summary>
    /// The glyph's outline points (its components' for a composite), or <see cref="Damaged"/> when its data does
    /// not fit its bytes; <paramref name="component"/> gives a component's points the same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountPoints(Reader g, int glyphCount, Func<int, int> component)
    {
        if (g.Length < 10)
            return Damaged;
        var contours = g.I16(0);
        return contours switch
        {
            > 0 => SimplePoints(g, contours),
            < 0 => CompositePoints(g, glyphCount, component),
            _ => 0,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SimplePoints(Reader g, int contours)
    {
        var at = 10L;
        if (at + (2L * contours) + 2 > g.Length)
            return Damaged;
        var previous = -1;
        var lastContourStart = 0;
        for (var c = 0; c < contours; c++)
        {
            int endPoint = g.U16(at + (2L * c));
            if (endPoint <= previous)
                return Damaged;
            lastContourStart = previous + 1;
            previous = endPoint;
        }
        var count = previous + 1;
        at += (2L * contours) + 2 + g.U16(at + (2L * contours));
        // Flags, with repeats, then how many bytes each point's x and y take.
        var bytes = g.Span;
        long coordinateBytes = 0;
        var firstFlagOfLast = 0;
        for (var i = 0; i < count;)
        {
            if (at >= bytes.Length)
                return Damaged;
            var flags = bytes[(int)at++];
            var times = 1;
            if ((flags & 8) != 0)
            {
                if (at >= bytes.Length)
                    return Damaged;
                times += bytes[(int)at++];
            }
            times = Math.Min(times, count - i);
            if (i <= lastContourStart && lastContourStart < i + times)
                firstFlagOfLast = flags;
            var x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            var y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            coordinateBytes += (long)(x + y) * times;
            i += times;
        }
        if (at + coordinateBytes > g.Length)
            return Damaged;
        // A closing contour of one point off the curve makes the library read a point past the outline.
        if (lastContourStart == count - 1 && (firstFlagOfLast & 1) == 0)
            return Damaged;
        return count + (2 * contours);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CompositePoints(Reader g, int glyphCount, Func<int, int> component)
    {
        var at = 10L;
        var total = 0L;
        int flags;
        do
        {
            if (at + 4 > g.Length)
                return Damaged;
            flags = g.U16(at);
            int index = g.U16(at + 2);
            at += 4;
            // Components placed by matching points are not supported by the rasteriser, which then misreads the rest.
            if ((flags & 2) == 0 || index >= glyphCount)
                return Damaged;
            at += (flags & 1) != 0 ? 4 : 2;
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > g.Length)
                return Damaged;
            var n = component(index);
            if (n < 0)
                return n;
            total += n;
            if (total > MaxGlyphPoints)
                return Damaged;
        }
        while ((flags & 0x20) != 0);
        return (int)total;
    }

    /// <summary>Why the library cannot read the kerning table's first subtable safely, or null.</summary>
    private static string? CheckKern(Reader kern)
    {
        if (kern.Length < 4)
            return "it is shorter than its header";
        if (kern.U16(2) < 1)
            return null;
        if (kern.Length < 14)
            return "its first subtable is cut short";
        var pairs = kern.U16(10);
        return 18L + (6L * pairs) > kern.Length ? $"its {pairs} pairs run past its end" : null;
    }

    /// <summary>Big-endian reads within one stretch of the file that throw <see cref="InvalidDataException"/> rather than run past it.</summary>
    private readonly struct Reader(byte[] data, int offset, int length)
    {
        /// <summary>Where the stretch starts in the file.</summary>
        public int Offset => offset;

        public int Length => length;

        public ReadOnlySpan<byte> Span => data.AsSpan(offset, length);

        public Reader Slice(int start, int count) => new(data, offset + start, count);

        public void Need(long end)
        {
            if (end > length)
                throw new InvalidDataException($"A table is cut short ({end} bytes needed, {length} there).");
        }

        public ushort U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(At(at, 2), 2));

        public short I16(long at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(At(at, 2), 2));

        public uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(At(at, 4), 4));

        public string Tag(long at) => System.Text.Encoding.ASCII.GetString(data, At(at, 4), 4);

        private int At(long at, int size)
        {
            if (at < 0 || at + size > length)
                throw new InvalidDataException($"The file is cut short ({at + size} bytes needed, {length} there).");
            return offset + (int)at;
        }
    }
}
