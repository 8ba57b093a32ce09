namespace Tallywing.Engine;

/// <summary>
/// Preferences held in memory: the store of tests, and the cache in front of the durable stores.
/// A read of a key stored under another kind gives the default, as the durable stores do.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys changed (set or deleted) since the last flush.</summary>
    protected HashSet<string> Changed { get; } = new(StringComparer.Ordinal);

    protected bool ClearedAll { get; set; }

    public virtual bool IsDirty => Changed.Count > 0 || ClearedAll;

    public virtual SaveTrouble Trouble => SaveTrouble.None;

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Changed.Add(key);
    }

    public void DeleteAll()
    {
        Values.Clear();
        Changed.Clear();
        ClearedAll = true;
    }

    public virtual void Flush()
    {
        Changed.Clear();
        ClearedAll = false;
    }

    public virtual void Checkpoint() { }

    /// <summary>A copy of every value held.</summary>
    public Dictionary<string, PreferenceValue> Snapshot() => new(Values, StringComparer.Ordinal);

    /// <summary>Replaces every value by <paramref name="values"/>, as one change that the next flush writes.</summary>
    public void ReplaceAll(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        DeleteAll();
        foreach (var (key, value) in values)
            Set(key, value);
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value)
            return;
        Values[key] = value;
        Changed.Add(key);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) { }
}
