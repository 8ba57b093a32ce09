using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Desktop;

/// <summary>
/// Saves the store once moved aside as damaged, looked at on a good start: one that still reads and holds more
/// progress than the current save is put back in its place, and the save it replaces is kept beside it.
/// </summary>
internal static class MovedAsideSaves
{
    public const string ReplacedMarker = ".replaced-";

    /// <summary>Puts the readable moved-aside save with the most progress back, when it is ahead of <paramref name="store"/>'s; returns it, or null.</summary>
    public static string? RestoreIfAhead(SqlitePreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.Trouble != SaveTrouble.None)
            return null;
        var current = SaveProgress.Of(store);
        (string Path, Dictionary<string, PreferenceValue> Values, SaveProgress Progress)? best = null;
        foreach (var side in SqlitePreferenceStore.MovedAside(store.DatabasePath))
        {
            if (!SqlitePreferenceStore.TryRead(side, out var values, out _))
                continue;
            var progress = SaveProgress.Of(Holding(values));
            if (progress > current && (best is null || progress > best.Value.Progress))
                best = (side, values, progress);
        }
        if (best is not { } found)
            return null;
        Log.Warning($"The save moved aside to '{found.Path}' holds {found.Progress}, more than the current save ({current}).");
        var kept = KeepCurrent(store);
        if (kept is null)
            return null;
        store.ReplaceAll(found.Values);
        store.Flush();
        Log.Info(kept.Length == 0
            ? $"Restored the save from '{found.Path}'; the current save held nothing to keep."
            : $"Restored the save from '{found.Path}'; the save it replaced is kept in '{kept}'.");
        return found.Path;
    }

    /// <summary>Copies the current values to the first free "&lt;path&gt;.replaced-&lt;n&gt;"; "" when there are none, null when the copy failed.</summary>
    private static string? KeepCurrent(SqlitePreferenceStore store)
    {
        var values = store.Snapshot();
        if (values.Count == 0)
            return "";
        var n = 1;
        string path;
        while (File.Exists(path = store.DatabasePath + ReplacedMarker + n.ToString(CultureInfo.InvariantCulture)))
            n++;
        using (var copy = new SqlitePreferenceStore(path))
            copy.ReplaceAll(values);
        if (SqlitePreferenceStore.TryRead(path, out var written, out var reason) && written.Count == values.Count)
            return path;
        Log.Error($"The current save could not be kept in '{path}' ({reason}); it stays in place and the moved-aside save is left as it is.");
        return null;
    }

    private static MemoryPreferenceStore Holding(Dictionary<string, PreferenceValue> values)
    {
        var store = new MemoryPreferenceStore();
        store.ReplaceAll(values);
        return store;
    }
}
