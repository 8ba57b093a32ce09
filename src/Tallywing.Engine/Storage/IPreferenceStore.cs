namespace Tallywing.Engine;

/// <summary>
/// Stored preferences: integer, float and text values by key. Writes are visible at once to readers;
/// <see cref="Flush"/> makes them durable (the runtime calls it at the end of every frame, and at quit).
/// A key holds one value of one kind; writing another kind replaces it.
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

    /// <summary>Why writes are not reaching the disk at the moment; <see cref="SaveTrouble.None"/> while they are.</summary>
    SaveTrouble Trouble { get; }

    /// <summary>Hands every write so far on to be made durable, all of them or none; never waits on the disk.</summary>
    void Flush();

    /// <summary>Asks for the store's log to be folded into its file and cut back (the runtime asks after a scene load).</summary>
    void Checkpoint();
}
