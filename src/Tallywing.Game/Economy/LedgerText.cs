using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Tallywing.Game.Economy;

/// <summary>
/// Writes the ledger in its stored form, {"keys":[…],"values":[{"value":[…]},…]}, character for character as the
/// JSON serializer writes a <see cref="TransformDictionary"/>, through a writer and buffer kept between saves, so a
/// save makes the text and nothing else; a save of an unchanged ledger gives the text it gave last time.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The writer writes to memory only; it holds nothing to release.")]
internal sealed class LedgerText
{
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter writer;
    private byte[] lastBytes = [];
    private int lastLength = -1;
    private string lastText = string.Empty;

    public LedgerText() => writer = new Utf8JsonWriter(buffer);

    public string Write(Dictionary<string, Currency> items)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteStartArray("keys"u8);
        foreach (var key in items.Keys)
            writer.WriteStringValue(key);
        writer.WriteEndArray();
        writer.WriteStartArray("values"u8);
        foreach (var amount in items.Values)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("value"u8);
            if (amount.value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                foreach (var slot in amount.value)
                    writer.WriteNumberValue(slot);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        var written = buffer.WrittenSpan;
        if (lastLength == written.Length && written.SequenceEqual(lastBytes.AsSpan(0, lastLength)))
            return lastText;
        if (lastBytes.Length < written.Length)
            lastBytes = new byte[Math.Max(written.Length, lastBytes.Length * 2)];
        written.CopyTo(lastBytes);
        lastLength = written.Length;
        lastText = Encoding.UTF8.GetString(written);
        return lastText;
    }
}
