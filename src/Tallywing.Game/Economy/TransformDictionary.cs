using Tallywing.Engine;

namespace Tallywing.Game.Economy;

/// <summary>The stored form of the ledger: its keys and its amounts as two lists in the same order.</summary>
public sealed class TransformDictionary
{
    public List<string> keys = [];
    public List<Currency> values = [];

    public TransformDictionary()
    {
    }

    /// <summary>Takes the map's entries in order; the amounts share their slot arrays with the map.</summary>
    public TransformDictionary(Dictionary<string, Currency> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        keys = new List<string>(map.Count);
        values = new List<Currency>(map.Count);
        foreach (var (key, amount) in map)
        {
            keys.Add(key);
            values.Add(amount);
        }
    }

    /// <summary>A map of the stored entries; entries without a key or amount, and repeated keys, are skipped with a warning.</summary>
    public Dictionary<string, Currency> ToDictionary()
    {
        var map = new Dictionary<string, Currency>(StringComparer.Ordinal);
        var keyList = keys ?? [];
        var valueList = values ?? [];
        if (keyList.Count != valueList.Count)
            Log.Warning($"The stored ledger holds {keyList.Count} keys and {valueList.Count} amounts; only complete pairs are read.");
        var count = Math.Min(keyList.Count, valueList.Count);
        for (var i = 0; i < count; i++)
        {
            var key = keyList[i];
            if (key is null)
            {
                Log.Warning("The stored ledger holds an amount without a key; it is skipped.");
                continue;
            }
            if (!map.TryAdd(key, valueList[i]))
                Log.Warning($"The stored ledger holds the key \"{key}\" twice; the first amount is kept.");
        }
        return map;
    }
}
