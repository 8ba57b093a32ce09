/*
 * Parses a font's table directory and loads its metrics, character map and kerning into memory
 * when constructed. Lookups by character, glyph or pair then use the arrays and dictionaries
 * alone. Outlines are not decoded up front: the constructor keeps only the positions of 'loca' and
 * 'glyf', and the outline methods read the byte array through them on demand. Numbers are read
 * big-endian by U16, I16 and U32, whose offsets count from the start of the array.
 */
using System.Buffers.Binary;

namespace Tallywing.Engine.Text;

/// <summary>
/// One face of a TrueType file (or of a collection), read in C#: the character map, horizontal metrics, pair
/// kerning from the 'kern' table, and glyph outlines. Faces with CFF outlines are refused.
/// </summary>
internal sealed partial class TrueTypeFace
{
    /// <summary>
    /// Held without copying, and still read whenever an outline is requested, so the caller must
    /// not change the array while the face is in use.
    /// </summary>
    private readonly byte[] data;
    private readonly Dictionary<int, int> cmap = [];
    /// <summary>
    /// Keyed by the left glyph in the high 16 bits and the right glyph in the low 16.
    /// </summary>
    private readonly Dictionary<uint, short> kerning = [];
    private readonly ushort[] advances;
    private readonly int locaOffset;
    private readonly int glyfOffset;
    private readonly bool longLoca;

    public TrueTypeFace(byte[] data, int faceIndex = 0)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        var directory = 0;
        // A collection starts with a list of directory offsets, so face 1 has its offset at byte
        // 16. For a single font the directory is at 0 and faceIndex is ignored.
        if (Tag(0) == "ttcf")
        {
            var count = (int)U32(8);
            // The unsigned comparison rejects a negative index as well as one that is too large.
            if ((uint)faceIndex >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"The collection has {count} faces.");
            directory = (int)U32(12 + (4 * faceIndex));
        }
        var version = U32(directory);
        // These four bytes spell "OTTO", the signature of fonts with CFF outlines.
        if (version == 0x4F54544F)
            throw new InvalidDataException("The face has CFF outlines; only TrueType outlines are supported.");
        if (version != 0x00010000 && version != 0x74727565)
            throw new InvalidDataException("Not a TrueType font.");
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var numTables = U16(directory + 4);
        for (var i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the table's offset 8 bytes in.
            // That offset counts from the start of the file, even in a collection, so the
            // directory is not added.
            var record = directory + 12 + (16 * i);
            tables[Tag(record)] = (int)U32(record + 8);
        }
        // Used for tables the face cannot do without; 'kern' is looked up directly because it is
        // optional.
        int Table(string tag) => tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"The font has no '{tag}' table.");

        var head = Table("head");
        UnitsPerEm = U16(head + 18);
        longLoca = I16(head + 50) != 0;
        var hhea = Table("hhea");
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        var metricsCount = U16(hhea + 34);
        GlyphCount = U16(Table("maxp") + 4);
        advances = new ushort[GlyphCount];
        var hmtx = Table("hmtx");
        // Entries are 4 bytes, of which the first two are the advance. Glyphs past the last entry
        // share its advance: with 3 entries, glyph 10 reads entry 2.
        for (var g = 0; g < GlyphCount; g++)
            advances[g] = U16(hmtx + (4 * Math.Min(g, metricsCount - 1)));
        locaOffset = Table("loca");
        glyfOffset = Table("glyf");
        ReadCmap(Table("cmap"));
        if (tables.TryGetValue("kern", out var kern))
            ReadKern(kern);
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>
    /// Counts mapped characters, not glyphs; several characters may share one glyph.
    /// </summary>
    public int CharacterCount => cmap.Count;

    /// <summary>The glyph of a character, or 0 (the missing-glyph box) when the face lacks it.</summary>
    public int GlyphIndex(int codepoint) => cmap.GetValueOrDefault(codepoint);

    public bool HasCharacter(int codepoint) => cmap.ContainsKey(codepoint);

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph) => advances[(uint)glyph < (uint)advances.Length ? glyph : 0];

    /// <summary>Kerning between two glyphs in font units (0 when the pair has none).</summary>
    public int Kerning(int left, int right) => kerning.Count == 0 ? 0 : kerning.GetValueOrDefault(((uint)left << 16) | (uint)right);

    /// <summary>
    /// Picks one subtable and ignores the rest. Format 12 ranks highest because it reaches
    /// characters above 0xFFFF, which format 4 cannot hold. Among equal ranks the first wins, since
    /// only a higher rank replaces it.
    /// </summary>
    private void ReadCmap(int cmapOffset)
    {
        var count = U16(cmapOffset + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmapOffset + 4 + (8 * i);
            var platform = U16(record);
            var encoding = U16(record + 2);
            var sub = cmapOffset + (int)U32(record + 4);
            var format = U16(sub);
            var rank = (platform, encoding, format) switch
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
        if (U16(best) == 12)
            ReadCmap12(best);
        else
            ReadCmap4(best);
    }

    private void ReadCmap4(int sub)
    {
        var segments = U16(sub + 6) / 2;
        var ends = sub + 14;
        // Four parallel arrays of 16-bit values follow, with 2 bytes of padding after the first.
        // For 3 segments they start at sub + 14, 22, 28 and 34.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(starts + (2 * s)), end = U16(ends + (2 * s));
            var delta = I16(deltas + (2 * s));
            var rangeAt = rangeOffsets + (2 * s);
            var range = U16(rangeAt);
            // 0xFFFF is skipped because the format's closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the character plus delta, modulo 65536: 65
                // with delta -29 gives 36. Otherwise the offset counts from its own position in
                // the file, and leads to an array of glyph numbers.
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(rangeAt + range + (2 * (c - start)));
                // Delta applies only to a glyph that was found; 0 must stay 0, so that the
                // character counts as missing.
                if (range != 0 && glyph != 0)
                    glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0)
                    cmap[c] = glyph;
            }
        }
    }

    /// <summary>
    /// Groups map a run of characters to a run of glyphs: start 0x4E00, end 0x4E02 and glyph 500
    /// give 500, 501 and 502.
    /// </summary>
    private void ReadCmap12(int sub)
    {
        var groups = (int)U32(sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + (12 * i);
            var start = (int)U32(g);
            var end = (int)U32(g + 4);
            var glyph = (int)U32(g + 8);
            for (var c = start; c <= end; c++)
                cmap[c] = glyph + (c - start);
        }
    }

    private void ReadKern(int kern)
    {
        var count = U16(kern + 2);
        var sub = kern + 4;
        for (var i = 0; i < count; i++)
        {
            var length = U16(sub + 2);
            var coverage = U16(sub + 4);
            // Accepts only format 0 with horizontal kerning values; vertical, minimum and
            // cross-stream subtables are skipped.
            if ((coverage >> 8) == 0 && (coverage & 0x7) == 1)
            {
                var pairs = U16(sub + 6);
                for (var p = 0; p < pairs; p++)
                {
                    var pair = sub + 14 + (6 * p);
                    // The pair's four bytes, read as one number, already form the key that Kerning
                    // builds. A pair that occurs again replaces the earlier value.
                    kerning[U32(pair)] = I16(pair + 4);
                }
            }
            sub += length;
        }
    }

    private string Tag(int offset) => System.Text.Encoding.ASCII.GetString(data, offset, 4);

    /// <summary>
    /// The span limits the read to the array, so an offset past the end throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
