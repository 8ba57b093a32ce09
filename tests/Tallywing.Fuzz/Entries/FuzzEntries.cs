namespace Tallywing.Fuzz.Entries;

/// <summary>Every reader under test, by name, with its share of the fixed budget that runs inside the test suite.</summary>
public static class FuzzEntries
{
    private static readonly Dictionary<string, (Func<FuzzEntry> Create, int Budget)> All = Build();

    public static IEnumerable<string> Names => All.Keys;

    public static FuzzEntry Create(string name) => All.TryGetValue(name, out var entry)
        ? entry.Create()
        : throw new ArgumentException($"There is no reader \"{name}\"; the readers are {string.Join(", ", All.Keys)}.", nameof(name));

    /// <summary>Inputs per reader inside the test suite: a few seconds in all.</summary>
    public static int Budget(string name) => All[name].Budget;

    private static Dictionary<string, (Func<FuzzEntry>, int)> Build()
    {
        var all = new Dictionary<string, (Func<FuzzEntry>, int)>(StringComparer.Ordinal)
        {
            ["host-message"] = (() => new HostMessageEntry(), 3000),
            ["settings-file"] = (() => new SettingsFileEntry(), 3000),
            ["replay-file"] = (() => new ReplayFileEntry(), 3000),
            ["stored-ledger"] = (() => new StoredLedgerEntry(), 3000),
            ["stored-snapshot"] = (() => new StoredSnapshotEntry(), 3000),
            ["stored-orders"] = (() => new StoredOrdersEntry(), 3000),
            ["play-start"] = (() => new PlayStartEntry(), 10),
        };
        foreach (var kind in ContentAssetEntry.Kinds.Keys)
            all["content-" + kind] = (() => new ContentAssetEntry(kind), 300);
        return all;
    }
}
