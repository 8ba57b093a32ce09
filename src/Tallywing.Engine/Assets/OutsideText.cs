using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tallywing.Engine;

/// <summary>
/// Checks for text that comes from outside the game: files are read only up to a size limit and only as strict
/// UTF-8, and JSON text is refused when a string or member name in it would not decode to well-formed UTF-16
/// (a lone surrogate, raw or escaped). Every check answers with a reason instead of throwing.
/// </summary>
public static class OutsideText
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> as UTF-8 (a leading byte-order mark is dropped) when it holds at most
    /// <paramref name="maxBytes"/> bytes. The length is checked before anything is read and no more than that is ever
    /// read; false with the reason when the file is larger, is not UTF-8 or cannot be read.
    /// </summary>
    public static bool TryReadFile(string path, int maxBytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        text = null;
        byte[] buffer;
        int length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (stream.Length > maxBytes)
                return Fail($"it is larger than {maxBytes} bytes ({stream.Length})", out problem);
            var expected = (int)stream.Length;
            buffer = new byte[expected + 1];
            length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > expected)
                return Fail("it grew while it was read", out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(ex.Message, out problem);
        }
        return TryDecode(buffer.AsSpan(0, length), out text, out problem);
    }

    /// <summary>Decodes strict UTF-8, dropping a leading byte-order mark; false with the offset of the first byte that is not UTF-8.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? problem)
    {
        var skipped = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        bytes = bytes[skipped..];
        var chars = new char[bytes.Length];
        if (Utf8.ToUtf16(bytes, chars, out var read, out var written, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            text = null;
            return Fail($"it is not UTF-8 text (byte {skipped + read})", out problem);
        }
        text = new string(chars, 0, written);
        problem = null;
        return true;
    }

    /// <summary>Whether <paramref name="text"/> is well-formed UTF-16: every surrogate is one half of a pair.</summary>
    public static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (!char.IsHighSurrogate(c) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1]))
                return false;
            i++;
        }
        return true;
    }

    /// <summary>
    /// The UTF-8 form of <paramref name="json"/> when it is one JSON value, nested at most <paramref name="maxDepth"/>
    /// deep, whose strings and member names all decode to well-formed text; false with the reason otherwise.
    /// </summary>
    public static bool TryEncodeJson(string json, int maxDepth, [NotNullWhen(true)] out byte[]? utf8, [NotNullWhen(false)] out string? problem)
    {
        utf8 = null;
        if (!IsWellFormed(json))
            return Fail("it holds a lone surrogate", out problem);
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = maxDepth });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String && reader.ValueIsEscaped)
                    _ = reader.GetString();
            }
        }
        catch (JsonException ex)
        {
            return Fail(ex.Message, out problem);
        }
        catch (InvalidOperationException)
        {
            return Fail($"the string at byte {reader.TokenStartIndex} holds a lone surrogate escape", out problem);
        }
        utf8 = bytes;
        problem = null;
        return true;
    }

    /// <summary>Parses <paramref name="json"/> after the checks of <see cref="TryEncodeJson"/>; false with the reason.</summary>
    public static bool TryParseJson(string json, int maxDepth, [NotNullWhen(true)] out JsonDocument? document, [NotNullWhen(false)] out string? problem)
    {
        document = null;
        if (!TryEncodeJson(json, maxDepth, out var utf8, out problem))
            return false;
        try
        {
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = maxDepth });
            return true;
        }
        catch (JsonException ex)
        {
            return Fail(ex.Message, out problem);
        }
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
