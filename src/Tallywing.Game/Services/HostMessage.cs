using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tallywing.Engine;

namespace Tallywing.Game.Services;

/// <summary>
/// Reads the host's callback messages, which come from outside the game: bounded in size and depth, strictly
/// typed, and never throwing. A message that does not have the expected shape is refused with the reason.
/// </summary>
internal static class HostMessage
{
    /// <summary>Longest message read, in characters.</summary>
    public const int MaxLength = 64 * 1024;

    public const int MaxDepth = 16;

    /// <summary>Longest stretch of a message repeated in the log.</summary>
    public const int MaxLoggedLength = 2048;

    /// <summary>Parses <paramref name="text"/> into its kind and body; the payload object is kept as JSON text.</summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out SDKJson? message, [NotNullWhen(false)] out string? error)
    {
        message = null;
        if (!TryParse(text, out var document, out error))
            return false;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail("it is not a JSON object", out error);
            if (!root.TryGetProperty("eventType", out var kind) || kind.ValueKind != JsonValueKind.Number || !kind.TryGetInt32(out var eventType))
                return Fail("\"eventType\" is missing or not a 32-bit integer", out error);
            var result = new SDKJson { eventType = (SDKCallbackType)eventType };
            if (root.TryGetProperty("data", out var body) && body.ValueKind != JsonValueKind.Null)
            {
                if (body.ValueKind != JsonValueKind.Object)
                    return Fail("\"data\" is not an object", out error);
                if (body.TryGetProperty("code", out var code) && code.ValueKind != JsonValueKind.Null)
                {
                    if (code.ValueKind != JsonValueKind.Number || !code.TryGetInt32(out result.data.code))
                        return Fail("\"data.code\" is not a 32-bit integer", out error);
                }
                if (body.TryGetProperty("message", out var note) && note.ValueKind != JsonValueKind.Null)
                {
                    if (note.ValueKind != JsonValueKind.String)
                        return Fail("\"data.message\" is not a string", out error);
                    result.data.message = note.GetString()!;
                }
                if (body.TryGetProperty("data", out var payload) && payload.ValueKind == JsonValueKind.Object)
                    result.data.data = payload.GetRawText();
            }
            message = result;
            error = null;
            return true;
        }
    }

    /// <summary>Parses a message or payload object's JSON text; a lone surrogate, raw or escaped, makes it malformed.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out JsonDocument? document, [NotNullWhen(false)] out string? error)
    {
        document = null;
        if (string.IsNullOrEmpty(text))
            return Fail("it is empty", out error);
        if (text.Length > MaxLength)
            return Fail($"it is longer than {MaxLength} characters", out error);
        return OutsideText.TryParseJson(text, MaxDepth, out document, out error);
    }

    /// <summary>Reads a purchase payload; every member it names must be a string when present.</summary>
    public static bool TryReadCharge(string payload, [NotNullWhen(true)] out SDKChargeProductData? charge, [NotNullWhen(false)] out string? error)
    {
        charge = null;
        if (payload.Length > MaxLength)
            return Fail($"it is longer than {MaxLength} characters", out error);
        if (!OutsideText.TryEncodeJson(payload, MaxDepth, out var utf8, out error))
            return false;
        try
        {
            charge = JsonSerializer.Deserialize(utf8, ServicesJsonContext.Default.SDKChargeProductData);
            if (charge is null)
                return Fail("it is null", out error);
            charge.goods_id ??= string.Empty;
            charge.oid ??= string.Empty;
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return Fail(ex.Message, out error);
        }
    }

    /// <summary>Members whose values are credentials and never go into the log.</summary>
    private static readonly HashSet<string> SecretMembers = new(StringComparer.Ordinal) { "purchaseToken" };

    /// <summary>
    /// The text as it goes into the log: purchase tokens masked (the message is then written out again), and
    /// cut at <see cref="MaxLoggedLength"/> characters with the full length.
    /// </summary>
    public static string ForLog(string? text)
    {
        text ??= string.Empty;
        if (text.Contains("purchaseToken", StringComparison.Ordinal))
            text = Masked(text);
        return text.Length <= MaxLoggedLength ? text : $"{text[..MaxLoggedLength]}… ({text.Length} characters)";
    }

    private static string Masked(string text)
    {
        if (!TryParse(text, out var document, out _))
            return "(a message with a purchase token that is not valid JSON)";
        using (document)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
                WriteMasked(writer, document.RootElement);
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }
    }

    private static void WriteMasked(Utf8JsonWriter writer, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var member in element.EnumerateObject())
                {
                    writer.WritePropertyName(member.Name);
                    if (SecretMembers.Contains(member.Name) && member.Value.ValueKind == JsonValueKind.String)
                        writer.WriteStringValue("***");
                    else
                        WriteMasked(writer, member.Value);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in element.EnumerateArray())
                    WriteMasked(writer, item);
                writer.WriteEndArray();
                break;
            default:
                element.WriteTo(writer);
                break;
        }
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
