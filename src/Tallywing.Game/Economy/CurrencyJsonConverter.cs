/*
 * Reading walks the tokens by hand and collects raw slots without carrying or range checks on
 * their size. An array longer than the unit table stays that long until Currency's arithmetic or
 * Adjust folds it. Writing emits the slots as they stand, lowest first, so 12.5K under the default
 * table starts 0, 500, 12.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallywing.Game.Economy;

/// <summary>Reads and writes an amount as {"value":[slots]}; a short or missing array is padded to the unit table.</summary>
internal sealed class CurrencyJsonConverter : JsonConverter<Currency>
{
    private const int MaxSlots = 4096;

    public override Currency Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var result = default(Currency);
        if (reader.TokenType == JsonTokenType.Null)
        {
            result.OnDeserialized();
            return result;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("An amount must be a JSON object.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // The name must be tested before the next Read moves on to its value.
            var isValue = reader.ValueTextEquals("value"u8);
            reader.Read();
            if (!isValue)
            {
                // Passes over a whole nested object or array, so a "value" inside it is not taken
                // for the slots.
                reader.Skip();
                continue;
            }
            // A repeated "value" replaces the earlier one.
            result.value = reader.TokenType == JsonTokenType.Null ? null! : ReadSlots(ref reader);
        }
        // The serializer does not run this callback for a type with a custom converter, so it is
        // called here.
        result.OnDeserialized();
        return result;
    }

    private static int[] ReadSlots(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("An amount's \"value\" must be an array of integers.");
        var slots = new List<int>(Currency.unit.Length);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The token test comes first because TryGetInt32 throws on a non-number; 1.5 or
            // 3000000000 makes it return false.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var slot))
                throw new JsonException("An amount's slot must be a 32-bit integer.");
            if (slots.Count == MaxSlots)
                throw new JsonException($"An amount holds more than {MaxSlots} slots.");
            slots.Add(slot);
        }
        return [.. slots];
    }

    public override void Write(Utf8JsonWriter writer, Currency value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("value"u8);
        // A default Currency has no array; its null reads back as zero.
        if (value.value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStartArray();
            foreach (var slot in value.value)
                writer.WriteNumberValue(slot);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }
}
