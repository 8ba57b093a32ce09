/*
 * Converts two-, three- and four-component vectors to and from JSON objects with one number per
 * named component. The three nested converters share one reader and one writer: reading always
 * builds a four-component vector that the smaller converters cut down, and writing passes only the
 * components the type has. All is the only way to reach the converters, which are private.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallywing.Game.Storage.Json;

/// <summary>Vectors in data assets as {"x":..,"y":..,"z":..,"w":..}; absent members read as 0.</summary>
internal static class VectorJsonConverters
{
    /// <summary>
    /// The converters hold no state, so one instance of each can be shared between serializer
    /// options.
    /// </summary>
    public static readonly JsonConverter[] All = [new Vector2Converter(), new Vector3Converter(), new Vector4Converter()];

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the matching closing brace, as the
    /// serializer requires of a converter. A JSON null is rejected too.
    /// </summary>
    private static Vector4 ReadComponents(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A vector must be a JSON object with x, y, z and w members.");
        var v = Vector4.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Names match case-sensitively, whatever the serializer options say; a repeated member
            // overwrites the earlier value.
            var name = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"The vector member \"{name}\" must be a number.");
            var component = reader.GetSingle();
            switch (name)
            {
                case "x": v.X = component; break;
                case "y": v.Y = component; break;
                case "z": v.Z = component; break;
                case "w": v.W = component; break;
                // Unknown members are dropped, but only after passing the number check above. A
                // Vector2 likewise reads and discards "z" and "w".
                default: break;
            }
        }
        return v;
    }

    /// <summary>
    /// Names pair with components by position, so callers pass them in x, y, z, w order and at most
    /// four; two components give {"x":1,"y":2}.
    /// </summary>
    private static void WriteComponents(Utf8JsonWriter writer, ReadOnlySpan<float> components)
    {
        ReadOnlySpan<string> names = ["x", "y", "z", "w"];
        writer.WriteStartObject();
        for (var i = 0; i < components.Length; i++)
            writer.WriteNumber(names[i], components[i]);
        writer.WriteEndObject();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadComponents(ref reader);
            return new Vector2(v.X, v.Y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
            => WriteComponents(writer, [value.X, value.Y]);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadComponents(ref reader);
            return new Vector3(v.X, v.Y, v.Z);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
            => WriteComponents(writer, [value.X, value.Y, value.Z]);
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => ReadComponents(ref reader);

        public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
            => WriteComponents(writer, [value.X, value.Y, value.Z, value.W]);
    }
}
