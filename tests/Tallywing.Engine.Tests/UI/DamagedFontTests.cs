/*
 * Builds tiny TrueType files in memory, damages one spot by name and checks how loading and
 * drawing respond. TinyFont.Build makes the tables, and Assemble joins them behind a table
 * directory. Damage to the file's structure goes through Font.Load, which has to return the
 * fallback and log why. Damage inside a single glyph goes through Font.FromBytes, which has to
 * keep the face and leave that glyph empty. The damage names are plain strings shared between the
 * test data and Build, so both must be changed together.
 */
using System.Buffers.Binary;
using Tallywing.Engine.Text;

namespace Tallywing.Engine.Tests.UI;

/// <summary>Fonts that are cut short or lie about their tables: read without hanging or crashing, refused with a log line or drawn without the damaged glyphs.</summary>
public sealed class DamagedFontTests : IDisposable
{
    /// <summary>
    /// Log is static, so the sink is added in the constructor and removed in Dispose; otherwise it
    /// would go on collecting entries from later tests.
    /// </summary>
    private readonly MemoryLogSink log = new();
    private readonly string folder = Directory.CreateTempSubdirectory("tallywing-fonts-").FullName;

    public DamagedFontTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each row pairs a damage name, which must match a string in TinyFont.Build exactly, with a
    /// piece of the expected log line. A name Build does not know yields a sound font, and the row
    /// would then fail.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "cut short", "runs past the end of the file" },
        { "a table placed where its offset and length wrap around", "runs past the end of the file" },
        { "advance widths shorter than its glyphs", "'hmtx' table is" },
        { "a glyph placed past the outline table", "outside the 'glyf' table" },
        { "a character map group count past its end", "groups run past its end" },
        { "no character map", "no 'cmap' table" },
        { "zero units per em", "0 units per em" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_font_is_refused_with_a_log_line_and_the_fallback_stands_in(string damage, string reason)
    {
        var path = Write(damage, TinyFont.Build(damage));
        var fallback = Fonts.NewLatin();

        var font = Font.Load(path, fallback);

        Assert.Same(fallback, font);
        // Filters by path, so exactly one error may name this file while errors about other things
        // do not matter.
        var line = Assert.Single(log.Errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("DejaVuSans is used instead", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_character_group_that_ends_at_the_largest_code_reads_at_once()
    {
        // Walking this group code by code would take about two billion steps, and an int counter
        // running up to and including int.MaxValue would overflow and never stop. The reader has
        // to limit the group by the number of glyphs instead.
        var font = Font.FromBytes("tiny", TinyFont.Build(TinyFont.Sound, groupEnd: int.MaxValue));

        Assert.True(font.HasCharacter('A'));
        Assert.True(font.HasCharacter('B'));
        Assert.False(font.HasCharacter('C')); // maps past the last glyph
        // At a size of 1000 with 1000 units per em, one unit is one pixel: 600 is the advance of
        // glyph 1 and 500 that of glyph 0.
        Assert.Equal(600f + 500f, font.MeasureLine("AC", 1000f)); // the missing one takes the empty box's advance
    }

    public static TheoryData<string> DamagedGlyphs => new()
    {
        "a composite glyph that contains itself",
        "outline points running past the glyph",
    };

    [Theory]
    [MemberData(nameof(DamagedGlyphs))]
    public void A_damaged_glyph_draws_empty_and_the_rest_of_the_face_draws(string damage)
    {
        var name = "tiny-" + damage.Replace(' ', '-');
        var font = Font.FromBytes(name, TinyFont.Build(damage));

        font.Preload("AB", 40);
        // The lookup succeeds for the damaged glyph too; the damage shows only as a width of 0.
        Assert.True(font.DistanceField.TryGetGlyph('B', out var damaged));
        Assert.True(font.DistanceField.TryGetGlyph('A', out var square));

        var atlas = font.GetAtlas(40);
        var (face, a) = font.Resolve('A');
        var (_, b) = font.Resolve('B');
        Assert.Equal((20, 20), (atlas.Get(face, a).Width, atlas.Get(face, a).Height)); // a 500-unit square at 40 px
        Assert.Equal(0, atlas.Get(face, b).Width);
        Assert.True(square.Width > 0);
        Assert.Equal(0f, damaged.Width);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == $"Font {name}: 1 damaged glyph is not drawn.");
    }

    [Fact]
    public void A_glyph_of_thousands_of_curves_is_left_out_of_the_distance_field_and_drawn_on_the_pages()
    {
        var font = Font.FromBytes("tiny-curls", TinyFont.Build("a glyph of 8000 curve points"));

        Assert.True(font.DistanceField.TryGetGlyph('B', out var field));
        font.Preload("B", 40);

        // Too many curves is not damage: the field holds an empty entry, while the atlas still
        // gives the glyph a real width.
        Assert.Equal(0f, field.Width);
        var (face, b) = font.Resolve('B');
        Assert.True(font.GetAtlas(40).Get(face, b).Width > 0);
    }

    private string Write(string name, byte[] data)
    {
        var path = Path.Combine(folder, name.Replace(' ', '-') + ".ttf");
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>
    /// A TrueType file of three glyphs, 1000 units per em: 0 the empty missing-glyph box, 1 a 500-unit square
    /// ('A'), 2 a composite of the square moved right ('B'), damaged as named; its character map is one
    /// format-12 group from 'A'.
    /// </summary>
    private static class TinyFont
    {
        /// <summary>
        /// Matches none of the names Build compares with, so the font comes out intact.
        /// </summary>
        public const string Sound = "sound";

        /// <summary>
        /// Makes the tables in the order they depend on each other, applying the named damage where
        /// it belongs. The default groupEnd maps 'A' to glyph 1 and 'B' to glyph 2.
        /// </summary>
        public static byte[] Build(string damage, int groupEnd = 'B')
        {
            (int, int)[] corners = [(0, 0), (500, 0), (500, 500), (0, 500)];
            var square = Glyph(corners, cutShort: false);
            var second = damage switch
            {
                "outline points running past the glyph" => Glyph(corners, cutShort: true),
                "a composite glyph that contains itself" => Composite(component: 2, dx: 100),
                "a glyph of 8000 curve points" => Glyph(Curls(8000), cutShort: false, onCurve: false),
                _ => Composite(component: 1, dx: 100),
            };
            byte[][] glyphs = [[], square, second];
            var glyf = glyphs.SelectMany(g => g).ToArray();
            var loca = new List<byte>();
            var at = 0;
            // The extra empty entry gives the table one offset more than there are glyphs, since a
            // glyph ends where the next begins. Offsets are stored halved: the 36-byte square and
            // the 20-byte composite give 0, 0, 18, 28.
            foreach (var g in glyphs.Append([]))
            {
                loca.AddRange(U16(at / 2));
                at += g.Length;
            }
            // Changes the low byte of the last offset from 28 to 127, so the last glyph would end
            // at byte 254 of a 56-byte table.
            if (damage == "a glyph placed past the outline table")
                loca[^1] = 0x7F;
            // A metric is a width and a side bearing of two bytes each, 12 bytes for three glyphs.
            // Keeping 8 leaves two metrics, while 'hhea' still announces 3.
            var hmtx = new[] { 500, 600, 700 }.SelectMany(w => U16(w).Concat(U16(0))).ToArray();
            if (damage == "advance widths shorter than its glyphs")
                hmtx = hmtx[..8];
            var groups = damage == "a character map group count past its end" ? 1000 : 1;
            // The subtable's length stays at 28, a 16-byte header and one 12-byte group, even when
            // the count claims 1000 groups.
            var cmap = Concat(U16(0), U16(1), U16(3), U16(10), U32(12),
                U16(12), U16(0), U32(28), U32(0), U32((uint)groups), U32('A'), U32((uint)groupEnd), U32(1));
            // Ordinal sorting gives the directory its tag order and also puts 'maxp' last in the
            // file, which decides what the cut at the end removes.
            var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
            {
                ["cmap"] = cmap,
                ["glyf"] = glyf,
                ["head"] = Head(unitsPerEm: damage == "zero units per em" ? 0 : 1000),
                ["hhea"] = Concat(U32(0x00010000), U16(800), U16(unchecked((ushort)-200)), U16(0), new byte[24], U16(3)),
                ["hmtx"] = hmtx,
                ["loca"] = [.. loca],
                ["maxp"] = Concat(U32(0x00005000), U16(3)),
            };
            if (damage == "no character map")
                tables.Remove("cmap");
            var file = Assemble(tables, wrapped: damage == "a table placed where its offset and length wrap around" ? "maxp" : null);
            // The last 30 bytes hold 'maxp' (8 with padding), 'loca' (8), 'hmtx' (12) and the
            // final 2 bytes of 'hhea', so several tables run past the end.
            return damage == "cut short" ? file[..^30] : file;
        }

        /// <summary>A simple glyph of one contour through <paramref name="points"/>, all on the curve.</summary>
        private static byte[] Glyph((int X, int Y)[] points, bool cutShort, bool onCurve = true)
        {
            // Bit 0 marks a point on the curve. With onCurve false it is clear throughout, which
            // makes all the points control points.
            var flags = points.Select(_ => (byte)(onCurve ? 1 : 0)).ToArray(); // 16-bit coordinates
            var x = new List<byte>();
            var y = new List<byte>();
            var (px, py) = (0, 0);
            foreach (var (X, Y) in points)
            {
                // Coordinates are stored as differences from the previous point, so the step from
                // x = 500 to 0 is written as -500, or 0xFE0C.
                x.AddRange(U16(X - px));
                y.AddRange(U16(Y - py));
                (px, py) = (X, Y);
            }
            var body = Concat(U16(1), U16(0), U16(0), U16(500), U16(500), U16(points.Length - 1), U16(0), flags, [.. x], [.. y]);
            if (cutShort)
                BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(10), 300); // 301 points in a glyph that holds 4
            return Pad(body);
        }

        /// <summary>Control points zigzagging round a 500-unit circle: every one makes a curve.</summary>
        private static (int X, int Y)[] Curls(int count)
            => [.. Enumerable.Range(0, count).Select(i => (250 + (int)((i % 2 == 0 ? 250 : 200) * Math.Cos(i * 2 * Math.PI / count)), 250 + (int)((i % 2 == 0 ? 250 : 200) * Math.Sin(i * 2 * Math.PI / count))))];

        /// <summary>
        /// A contour count of -1 marks a composite. Flags 0x0003 say that the arguments are 16-bit
        /// and are x and y offsets, and no further component follows. Passing 2 as the component
        /// makes the glyph refer to itself.
        /// </summary>
        private static byte[] Composite(int component, int dx)
            => Pad(Concat(U16(unchecked((ushort)-1)), U16(100), U16(0), U16(600), U16(500), U16(0x0003), U16(component), U16(dx), U16(0)));

        /// <summary>
        /// Bytes not written stay zero, including the 'loca' format field, where zero means the
        /// halved 16-bit offsets that Build writes.
        /// </summary>
        private static byte[] Head(int unitsPerEm)
        {
            var head = new byte[54];
            BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
            BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);
            return head;
        }

        /// <param name="wrapped">A table given an offset and length whose 32-bit sum wraps to a small number.</param>
        private static byte[] Assemble(SortedDictionary<string, byte[]> tables, string? wrapped)
        {
            var directory = Concat(U32(0x00010000), U16(tables.Count), U16(0), U16(0), U16(0));
            // Table data starts after the 12-byte header and 16 bytes per record: 124 for seven
            // tables.
            var offset = directory.Length + (16 * tables.Count);
            var records = new List<byte>();
            var data = new List<byte>();
            foreach (var (tag, table) in tables)
            {
                records.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
                records.AddRange(U32(0));
                // 0xFFFFFF00 + 0x200 wraps to 0x100, or 256, which lies inside the 340-byte file,
                // so a bounds check in 32-bit arithmetic would accept it.
                records.AddRange(U32(tag == wrapped ? 0xFFFFFF00 : (uint)(offset + data.Count)));
                records.AddRange(U32(tag == wrapped ? 0x200 : (uint)table.Length));
                // Padding keeps the next table on a 4-byte boundary, while the record above states
                // the length without it.
                data.AddRange(Pad(table));
            }
            return [.. directory, .. records, .. data];
        }

        private static byte[] Pad(byte[] b) => b.Length % 4 == 0 ? b : [.. b, .. new byte[4 - (b.Length % 4)]];

        private static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];

        /// <summary>
        /// Big-endian, keeping the low 16 bits, so negative values come out in two's complement.
        /// </summary>
        private static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];

        private static byte[] U32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
    }
}
