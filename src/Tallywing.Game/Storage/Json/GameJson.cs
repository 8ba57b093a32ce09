using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tallywing.Engine;

namespace Tallywing.Game.Storage.Json;

/// <summary>
/// The JSON set-up of data assets and stored records: public fields matched by name, vectors as x/y/z/w
/// objects, strict parsing, and limits on size and depth because stored and shipped text is not trusted.
/// </summary>
internal static class GameJson
{
    /// <summary>Longest stored record read, in characters.</summary>
    public const int MaxStoredLength = 1 << 20;

    /// <summary>Longest data asset read, in characters.</summary>
    public const int MaxAssetLength = 4 << 20;

    public const int MaxDepth = 32;

    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = MaxDepth,
            TypeInfoResolver = GameJsonTypes.Generated is { } generated
                ? JsonTypeInfoResolver.Combine(generated(), new DefaultJsonTypeInfoResolver())
                : new DefaultJsonTypeInfoResolver(),
        };
        foreach (var converter in VectorJsonConverters.All)
            options.Converters.Add(converter);
        foreach (var converter in StyleJsonConverters.All)
            options.Converters.Add(converter);
        options.MakeReadOnly();
        return options;
    }

    public static JsonTypeInfo<T> Info<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Info<T>());

    /// <summary>
    /// Parses <paramref name="json"/> as a <typeparamref name="T"/>; false with the reason when it is too long or malformed,
    /// a lone surrogate (raw or escaped) counting as malformed.
    /// </summary>
    public static bool TryDeserialize<T>(string json, int maxLength, out T? result, [NotNullWhen(false)] out string? error)
    {
        result = default;
        if (json.Length > maxLength)
        {
            error = $"it is longer than {maxLength} characters";
            return false;
        }
        if (!OutsideText.TryEncodeJson(json, MaxDepth, out var utf8, out error))
            return false;
        try
        {
            result = JsonSerializer.Deserialize(utf8, Info<T>());
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            error = ex.Message;
            return false;
        }
    }
}
