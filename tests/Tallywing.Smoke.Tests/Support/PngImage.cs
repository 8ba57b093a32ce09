/*
 * Decodes a PNG screenshot into a flat RGBA array so that tests can compare single pixels or count
 * colours. Read walks the chunks, takes size and format from the header, joins and inflates the
 * image data, and hands it to Unfilter, which rebuilds each row from its left and upper
 * neighbours. Formats outside 8-bit, non-interlaced RGB or RGBA are rejected with
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tallywing.Smoke.Tests.Support;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to check a screenshot; pixels are RGBA, rows top to bottom.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Red ends up in the top byte and alpha in the lowest, so opaque red reads as FF0000FF. Keep x
    /// below Width: x equal to Width would address the next row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(((y * Width) + x) * 4, 4));

    /// <summary>
    /// Alpha is part of the key, so equal colours with different alpha count separately.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < Rgba.Length; i += 4)
            seen.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return seen.Count;
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The length
        // covers the data alone, hence the step of 12 + length: a 13-byte header chunk at 8 leads
        // to 33.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at, 4));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException($"Only 8-bit, non-interlaced PNGs are read (depth {data[8]}, interlace {data[12]}).");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Only RGB and RGBA PNGs are read (colour type {data[9]})."),
                    };
                    break;
                // One compressed stream may be split over several of these chunks, so they are
                // joined in file order before inflating.
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one filter byte before its pixels. An RGB image of 540 × 960 has a
        // stride of 1620 and needs 960 × 1621 = 1556160 bytes.
        if (raw.Length != height * (stride + 1))
            throw new InvalidDataException("Image data does not match the header.");
        // Two row buffers are swapped after each row. Old contents do no harm, because each byte
        // is overwritten before it is read as a left neighbour, and the zeroed previous row serves
        // as the row above the first.
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are bytes of the same channel: a to the left, b above, c above left.
                // Left of the first pixel counts as 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                current[i] = (byte)(line[i] + predictor);
            }
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }
            (current, previous) = (previous, current);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20,
        // c 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
