using System.Collections;
using Tallywing.Engine;

namespace Tallywing.Game.Storage.Json;

/// <summary>JSON of records and of lists, through a serializer set-up that wraps a list in an object member "data".</summary>
public static class JsonUtil
{
    private const string PackPrefix = "{\"data\":";

    /// <summary>Holds a value under the member "data".</summary>
    public sealed class Pack<T>
    {
        public T data = default!;
    }

    /// <summary>The JSON of <paramref name="obj"/>: a list as a bare array, null as "null".</summary>
    public static string ToJson<T>(T obj)
    {
        if (obj is null)
            return "null";
        if (IsList<T>())
        {
            var packed = GameJson.Serialize(new Pack<T> { data = obj });
            return packed[PackPrefix.Length..^1];
        }
        return GameJson.Serialize(obj);
    }

    /// <summary>Parses <paramref name="json"/>; "null" gives null, and malformed text logs an error and gives the default.</summary>
    public static T? FromJson<T>(string json)
    {
        if (json == "null" && !typeof(T).IsValueType)
            return default;
        if (IsList<T>())
        {
            var text = "{\"data\":{data}}".Replace("{data}", json, StringComparison.Ordinal);
            return TryRead<Pack<T>>(text, out var pack) && pack is not null ? pack.data : default;
        }
        return TryRead<T>(json, out var result) ? result : default;
    }

    private static bool IsList<T>() => typeof(IList).IsAssignableFrom(typeof(T));

    private static bool TryRead<T>(string json, out T? result)
    {
        if (GameJson.TryDeserialize(json ?? string.Empty, GameJson.MaxStoredLength, out result, out var error))
            return true;
        Log.Error($"JSON text could not be read as {typeof(T).Name}: {error}");
        return false;
    }
}
