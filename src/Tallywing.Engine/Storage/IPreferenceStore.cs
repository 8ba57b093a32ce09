namespace Tallywing.Engine;

/// <summary>
/// Stored preferences: integer, float and text values by key. Writes are visible at once to readers;
/// <see cref="Flush"/> makes them durable (the runtime calls it at the end of every frame that changed
/// something, and at quit). A key holds one value of one kind; writing another kind replaces it.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Whether there are writes not yet made durable.</summary>
    bool IsDirty { get; }

    /// <summary>Makes every write so far durable, all of them or none.</summary>
    void Flush();
}
