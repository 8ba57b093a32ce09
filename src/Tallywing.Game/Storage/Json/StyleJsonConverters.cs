/*
 * Teaches the shared JSON options to read and write colours, gradients and sprites. GameJson adds
 * the three converters while it builds its options, and the serializer then calls them wherever
 * such a value occurs. The gradient converter walks its object token by token and shares ReadColor
 * and WriteColor with the plain colour converter, so a colour is spelled alike in both places. A
 * value of the wrong shape throws a JsonException, which GameJson.TryDeserialize turns into a
 * failed parse of the whole text; a sprite that is not found only logs an error and reads as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;

namespace Tallywing.Game.Storage.Json;

/// <summary>
/// Looks in data assets: colours as "#RRGGBB" or "#RRGGBBAA", gradients as {"colorKeys": [{"color", "time"}],
/// "alphaKeys": [{"alpha", "time"}], "mode"}, sprites as their resource path (a missing one reads as none, with an error).
/// </summary>
internal static class StyleJsonConverters
{
    public static readonly JsonConverter[] All = [new ColorConverter(), new GradientConverter(), new SpriteConverter()];

    private static Color ReadColor(ref Utf8JsonReader reader)
    {
        // GetString throws an InvalidOperationException on a number or an object, so a token that
        // is no string goes on as null text.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return Color.TryParseHex(text, out var color) ? color : throw new JsonException($"A colour must be a \"#RRGGBB\" or \"#RRGGBBAA\" text, not {reader.TokenType}.");
    }

    /// <summary>
    /// Alpha is written even when opaque: channels 255, 128, 0, 255 give "#FF8000FF".
    /// </summary>
    private static void WriteColor(Utf8JsonWriter writer, Color c)
        => writer.WriteStringValue($"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");

    /// <summary>
    /// A quoted number such as "0.5" is a string token and is refused; the member name serves only
    /// the message.
    /// </summary>
    private static float ReadNumber(ref Utf8JsonReader reader, string member)
        => reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new JsonException($"The gradient member \"{member}\" must be a number.");

    /// <summary>
    /// Checks the current token without moving the reader. Callers pass StartArray or StartObject;
    /// the message calls anything but StartArray an object.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string what)
    {
        if (reader.TokenType != type)
            throw new JsonException($"{what} must be a JSON {(type == JsonTokenType.StartArray ? "array" : "object")}.");
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => WriteColor(writer, value);
    }

    private sealed class GradientConverter : JsonConverter<ColorGradient>
    {
        public override ColorGradient Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Expect(ref reader, JsonTokenType.StartObject, "A gradient");
            var colors = new List<ColorKey>();
            var alphas = new List<AlphaKey>();
            var mode = GradientMode.Blend;
            // Each turn starts on a member name, steps to its value and must leave the reader on
            // that value's last token, so that the next Read reaches the following name or the
            // closing brace. The serializer requires a converter to stop on that brace.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                switch (name)
                {
                    case "colorKeys":
                        ReadKeys(ref reader, name, (ref Utf8JsonReader r, string member, ref Color c, ref float a) =>
                        {
                            if (member == "color")
                                c = ReadColor(ref r);
                        }, (c, _, t) => colors.Add(new ColorKey(c, t)));
                        break;
                    case "alphaKeys":
                        ReadKeys(ref reader, name, (ref Utf8JsonReader r, string member, ref Color c, ref float a) =>
                        {
                            if (member == "alpha")
                                a = ReadNumber(ref r, member);
                        }, (_, a, t) => alphas.Add(new AlphaKey(a, t)));
                        break;
                    case "mode":
                        if (reader.TokenType != JsonTokenType.String || !Enum.TryParse(reader.GetString(), ignoreCase: false, out mode))
                            throw new JsonException("The gradient mode must be \"Blend\" or \"Fixed\".");
                        break;
                    default:
                        // Steps over an unknown member whole; without it, the names inside a
                        // nested object would be taken for the gradient's own.
                        reader.Skip();
                        break;
                }
            }
            // A gradient without alpha keys becomes opaque: one key of alpha 1 at time 0.
            if (alphas.Count == 0)
                alphas.Add(new AlphaKey(1f, 0f));
            return new ColorGradient(colors.ToArray(), alphas.ToArray(), mode);
        }

        public override void Write(Utf8JsonWriter writer, ColorGradient value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteStartArray("colorKeys");
            foreach (var key in value.ColorKeys)
            {
                writer.WriteStartObject();
                writer.WritePropertyName("color");
                WriteColor(writer, key.Color);
                writer.WriteNumber("time", key.Time);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteStartArray("alphaKeys");
            foreach (var key in value.AlphaKeys)
            {
                writer.WriteStartObject();
                writer.WriteNumber("alpha", key.Alpha);
                writer.WriteNumber("time", key.Time);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteString("mode", value.Mode.ToString());
            writer.WriteEndObject();
        }

        /// <summary>
        /// A delegate of its own because Action and Func cannot pass the reader, colour and alpha
        /// by reference.
        /// </summary>
        private delegate void MemberReader(ref Utf8JsonReader reader, string member, ref Color color, ref float alpha);

        /// <summary>
        /// Reads one key array for either kind of key: "time" is handled here, other members go to
        /// the callback, which ignores names it does not know. The reader ends on the closing
        /// bracket.
        /// </summary>
        private static void ReadKeys(ref Utf8JsonReader reader, string what, MemberReader member, Action<Color, float, float> add)
        {
            Expect(ref reader, JsonTokenType.StartArray, $"The gradient's \"{what}\"");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                Expect(ref reader, JsonTokenType.StartObject, $"An entry of \"{what}\"");
                // Defaults are set afresh for each entry, so {"color": "#FF0000"} gives a red key
                // at time 0.
                var color = Color.White;
                var alpha = 1f;
                var time = 0f;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString() ?? string.Empty;
                    reader.Read();
                    if (name == "time")
                        time = ReadNumber(ref reader, name);
                    else
                        member(ref reader, name, ref color, ref alpha);
                    // A nested value still open here was not consumed by the callback; skipping it
                    // keeps its closing brace from ending the entry early.
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        reader.Skip();
                }
                // Added only once the entry has closed, so its members may come in any order.
                add(color, alpha, time);
            }
        }
    }

    private sealed class SpriteConverter : JsonConverter<Sprite>
    {
        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null;
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException("A sprite must be given by its resource path.");
            var path = reader.GetString() ?? string.Empty;
            // Without a current runtime no load is tried, and the sprite counts as missing.
            var sprite = Runtime.HasCurrent ? Resources.Load<Sprite>(path) : null;
            if (sprite is null)
                Log.Error($"Sprite \"{path}\" is missing; none is used.");
            return sprite;
        }

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
    }
}
