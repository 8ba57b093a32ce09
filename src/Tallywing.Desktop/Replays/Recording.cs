/*
 * Turns a session into text and back. When recording, the frame driver writes HeaderLine once and
 * then one FrameLine per frame straight to its file. Read is the way back: it takes the header
 * through ParseHeader, compares the content version and only then parses the frames. One bad line
 * refuses the whole file, so a caller gets a complete recording or null with a message. Writer and
 * parser share no schema, so field names, field order and number formats must change on both sides
 * together.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Desktop.Replays;

/// <summary>
/// A recorded session: a JSON header line (format, content version, seed, options, starting level and number),
/// then one line per frame: frame time, pointer x and y, mouse buttons, keys in hexadecimal.
/// </summary>
internal sealed class Recording
{
    public const string Format = "tallywing-recording";

    /// <summary>A file larger than this is refused (an hour at 60 frames a second is about 8 MB).</summary>
    private const long MaximumBytes = 64L * 1024 * 1024;

    // Throws on bytes that are not UTF-8; its preamble lets the reader skip a byte-order mark.
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    public required string ContentVersion { get; init; }
    public required int Seed { get; init; }
    public bool Dev { get; init; }
    public bool Autoplay { get; init; }
    public int Level { get; init; } = 1;
    public int Number { get; init; } = 1;
    /// <summary>
    /// Filled by Read alone; a recording made as the header for writing leaves it empty, since its
    /// frames go directly to the file.
    /// </summary>
    public List<FrameInput> Frames { get; } = [];

    public string HeaderLine()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block must close and flush into the stream before ToArray
        // reads it.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteString("content", ContentVersion);
            json.WriteNumber("seed", Seed);
            json.WriteBoolean("dev", Dev);
            json.WriteBoolean("autoplay", Autoplay);
            json.WriteNumber("level", Level);
            json.WriteNumber("number", Number);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// "R" writes floats so that they parse back to the same value, which a replay needs to run
    /// alike. Half a second at (10, 20) with the left button held in the frame that started the run
    /// (1 + 8) and key bit 5 set gives "0.5 10 20 9 20", the last field being hexadecimal.
    /// </summary>
    public static string FrameLine(FrameInput f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.Seconds:R} {f.Mouse.X:R} {f.Mouse.Y:R} {f.Buttons} {f.Keys:x}");

    /// <summary>
    /// Reads a recording; a file that does not parse (or is not UTF-8) or was made for other content gives null and a
    /// message. A starting level or number outside its range is brought into it with a warning.
    /// </summary>
    public static Recording? Read(string path, string expectedContent, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (!File.Exists(path))
                return Fail($"the file {path} does not exist", out problem);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaximumBytes)
                return Fail($"the file is larger than {MaximumBytes / (1024 * 1024)} MB", out problem);
            // With detection off, a UTF-16 mark cannot switch the decoder; its bytes are invalid
            // UTF-8 and end in the DecoderFallbackException below.
            using var reader = new StreamReader(stream, Strict, detectEncodingFromByteOrderMarks: false);
            var header = reader.ReadLine();
            if (header is null)
                return Fail("the file is empty", out problem);
            var recording = ParseHeader(header, path, out problem);
            if (recording is null)
                return null;
            if (recording.ContentVersion != expectedContent)
                return Fail($"it was recorded with content version '{recording.ContentVersion}', this build has '{expectedContent}'", out problem);
            var lineNumber = 1;
            for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
            {
                lineNumber++;
                // A blank line splits into one part, not five, and so refuses the file too; the
                // newline that ends the last frame adds no line.
                if (!TryParseFrame(line, out var frame))
                    return Fail($"line {lineNumber} is not a frame: '{Shorten(line)}'", out problem);
                recording.Frames.Add(frame);
            }
            return recording;
        }
        catch (DecoderFallbackException)
        {
            return Fail("it is not UTF-8 text", out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(ex.Message, out problem);
        }
    }

    private static Recording? ParseHeader(string header, string path, out string problem)
    {
        if (!OutsideText.TryParseJson(header, 4, out var doc, out var error))
            return Fail("its header does not parse: " + error, out problem);
        using (doc)
        {
            // The getters below throw instead of returning a status: KeyNotFoundException for a
            // missing property, InvalidOperationException for a value of the wrong kind,
            // FormatException for a number that does not fit an int. The catch turns these into a
            // message.
            try
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != Format)
                    return Fail("it is not a Tallywing recording", out problem);
                problem = string.Empty;
                return new Recording
                {
                    ContentVersion = root.GetProperty("content").GetString() ?? string.Empty,
                    Seed = root.GetProperty("seed").GetInt32(),
                    Dev = root.GetProperty("dev").GetBoolean(),
                    Autoplay = root.GetProperty("autoplay").GetBoolean(),
                    Level = LevelManager.ClampLevel(root.GetProperty("level").GetInt32(), $"Recording {path}:", "level"),
                    Number = Player.ClampNumber(root.GetProperty("number").GetInt32(), $"Recording {path}:", "number"),
                };
            }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                return Fail("its header does not parse: " + ex.Message, out problem);
            }
        }
    }

    private static bool TryParseFrame(string line, out FrameInput frame)
    {
        frame = default;
        // Two spaces in a row give an empty part, so fields must be separated by exactly one.
        var parts = line.Split(' ');
        if (parts.Length != 5)
            return false;
        // The single & runs every parse even after a failure, which the compiler needs to treat
        // all five out variables as assigned further down.
        var ok = float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            & float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            & float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            & int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var buttons)
            & ulong.TryParse(parts[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var keys);
        // Float parsing accepts "NaN" and turns "1e999" into infinity, hence the finite checks; a
        // frame time of 0 is allowed. NumberStyles.None admits no sign, so buttons cannot be
        // negative, and 15 is the three button bits (1 + 2 + 4) plus StartedRun (8).
        if (!ok || !float.IsFinite(seconds) || seconds < 0 || !float.IsFinite(x) || !float.IsFinite(y) || buttons > 15)
            return false;
        frame = new FrameInput(seconds, new Vector2(x, y), buttons, keys);
        return true;
    }

    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "…";

    /// <summary>
    /// Sets the message and returns null in one expression, so a refusal is a single return
    /// statement.
    /// </summary>
    private static Recording? Fail(string message, out string problem)
    {
        problem = message;
        return null;
    }
}
