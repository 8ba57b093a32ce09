/*
 * Builds a PNG file in memory: the signature, then an IHDR, one IDAT and an IEND chunk. The pixel
 * overload checks the sizes, compresses the rows and hands the chunks to WriteChunk, which adds
 * length and checksum; the texture overload passes its pixels to it. The checksum uses a table
 * built once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tallywing.Engine.Sprites;

/// <summary>Writes RGBA pixels (top row first, straight alpha) as an 8-bit truecolour-with-alpha PNG.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The PNG file bytes of a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} is not an image size.");
        var stride = width * 4;
        if (rgba.Length != stride * height)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width} × {height} RGBA picture.", nameof(rgba));

        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        WriteChunk(file, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposed before packed is read, because closing writes the last compressed data and
            // the zlib checksum; leaveOpen keeps packed readable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                // PNG wants a filter byte before each row, so a 3 × 2 picture feeds 2 × (1 + 12) =
                // 26 bytes to the compressor.
                for (var y = 0; y < height; y++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(rgba.Slice(y * stride, stride));
                }
            }
            // GetBuffer avoids a copy but can include spare capacity, so it is cut to the written
            // length.
            WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The PNG bytes of a texture held in memory.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Pixels is null)
            throw new ArgumentException($"{texture} is a file texture; its pixels are not in memory.", nameof(texture));
        return Encode(texture.Width, texture.Height, texture.Pixels);
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            name[i] = (byte)type[i];
        file.Write(name);
        file.Write(data);
        // Covers the type and data but not the length. The running value passes from one call to
        // the next, so the two spans count as one; the final inversion comes only after both.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is n after eight right shifts, with the reflected CRC-32 polynomial mixed in
    /// whenever a 1 bit drops out. For n = 128, seven shifts give 1 and the eighth gives
    /// 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
