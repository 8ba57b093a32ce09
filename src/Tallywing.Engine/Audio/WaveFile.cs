/*
 * Builds a complete PCM .wav file in memory from float samples, and finds a file's playing time
 * without reading its samples. Encode writes a fixed header and converts each sample through
 * ToPcm16. ReadLengthSeconds walks the chunks until it reaches the sample data, and needs the
 * format chunk to come before it.
 */
using System.Buffers.Binary;

namespace Tallywing.Engine;

/// <summary>The RIFF WAVE format: 16-bit PCM files written from samples, and the length read from a file's header.</summary>
public static class WaveFile
{
    /// <summary>The samples as a 16-bit PCM .wav file in memory.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var dataBytes = samples.Length * 2;
        // The 44 bytes are 12 for the RIFF header, 24 for the format chunk and 8 for the data
        // chunk's header.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>
    /// Clamped as an int before the cast, so loud samples saturate instead of wrapping: 1 gives
    /// 32767, -1 gives -32767 and 2 is held at 32767.
    /// </summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32768, 32767);

    /// <summary>Seconds of sound in a .wav file by its header; 0 when the header cannot be read.</summary>
    public static float ReadLengthSeconds(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (stream.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
                return 0f;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            var byteRate = 0;
            while (stream.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || stream.Read(fmt) != 16)
                        return 0f;
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                    // Skips the rest of a longer format chunk, plus the pad byte that follows an
                    // odd size: 18 skips 2 bytes, 16 none.
                    stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // Size over byte rate: 352800 bytes at 176400 per second are 2 s. The rate is
                    // still 0 if no format chunk came first, and the result is then 0.
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound file '{path}' could not be read: {ex.Message}");
        }
        return 0f;
    }
}
