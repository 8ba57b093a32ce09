using System.Text;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Storage;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Services;

/// <summary>
/// The order ids of the purchases granted lately, kept in the store under "granted_orders" as a JSON array (the
/// newest last, at most <see cref="MaxKept"/>, the oldest dropped), so an order the host delivers again, in this
/// session or after a restart, is recognised and not granted twice.
/// </summary>
public static class GrantedOrders
{
    public const string Key = "granted_orders";

    public const int MaxKept = 300;

    /// <summary>Longest order id taken, in characters; the store never holds more than <see cref="MaxKept"/> of them.</summary>
    public const int MaxIdLength = 200;

    public static bool Contains(string orderId) => Read().Contains(orderId);

    /// <summary>Records <paramref name="orderId"/> as granted, dropping the oldest ids beyond <see cref="MaxKept"/>.</summary>
    public static void Add(string orderId)
    {
        var ids = Read();
        ids.Remove(orderId);
        ids.Add(orderId);
        if (ids.Count > MaxKept)
            ids.RemoveRange(0, ids.Count - MaxKept);
        PlayerPrefsDictionary.SetString(Key, ToJson(ids));
    }

    /// <summary>The stored ids, oldest first; a stored text that cannot be read is kept aside with an error and counts as none.</summary>
    public static List<string> Read()
    {
        var ids = new List<string>();
        var text = PlayerPrefsDictionary.GetString(Key, string.Empty);
        if (text.Length == 0)
            return ids;
        string? error;
        if (text.Length > GameJson.MaxStoredLength)
        {
            error = $"it is longer than {GameJson.MaxStoredLength} characters";
        }
        else if (OutsideText.TryParseJson(text, 2, out var document, out error))
        {
            using (document)
            {
                if (document.RootElement.ValueKind == JsonValueKind.Array)
                {
                    foreach (var item in document.RootElement.EnumerateArray())
                    {
                        if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 and <= MaxIdLength } id)
                            ids.Add(id);
                    }
                    return ids;
                }
                error = "it is not a JSON array";
            }
        }
        var aside = UnreadableText.KeepAside(Key, text);
        Log.Error($"The stored order ids \"{Key}\" are unreadable ({error}); they were kept under \"{aside}\", so an order delivered again may be granted again.");
        PlayerPrefsDictionary.SetString(Key, "[]");
        return ids;
    }

    private static string ToJson(List<string> ids)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var id in ids)
                writer.WriteStringValue(id);
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
