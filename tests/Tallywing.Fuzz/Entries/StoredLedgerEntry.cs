using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;
using Tallywing.Game.Tests;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// The stored ledger text, "data_center", read by a fresh ledger. Every amount read is possible and not negative; a
/// text that is refused is kept aside unchanged; and what the ledger saves after a change reads back the same.
/// </summary>
internal sealed class StoredLedgerEntry : FuzzEntry
{
    private const string Aside = "data_center_unreadable";

    private readonly GameTestEnvironment env = new();

    public override string Name => "stored-ledger";

    protected override IReadOnlyList<string> Seeds { get; } =
    [
        """{"keys":["Money"],"values":[{"value":[0,12,0,0,0,0,0,0,0,0]}]}""",
        """{"keys":["Money","Diamond","Wood_1"],"values":[{"value":[500,234,1,0,0,0,0,0,0,0]},{"value":[0,50,0,0,0,0,0,0,0,0]},{"value":[0,0,0,7,0,0,0,0,0,0]}]}""",
        """{"keys":["Money"],"values":[{"value":[999,999,999,999,999,999,999,999,999,2147483647]}]}""",
        """{"keys":[],"values":[]}""",
    ];

    public override void Check(Sample input)
    {
        var text = TextOf(input);
        env.Log.Clear();
        foreach (var key in new[] { G.DATA_CENTER, Aside, Aside + "_2" })
            Prefs.DeleteKey(key);
        Prefs.SetString(G.DATA_CENTER, text);
        try
        {
            Load();
            Fixtures.AmountsPossible(Name);
            foreach (var (key, amount) in G.dc.items)
                ContractBrokenException.Unless(!amount.GetValueNumber().StartsWith('-'), $"{Name}: \"{key}\" reads {amount.GetValueNumber()}");
            if (Prefs.HasKey(Aside))
            {
                Refused++;
                ContractBrokenException.Unless(Prefs.GetString(Aside) == text, $"{Name}: the text kept aside is not the stored text");
            }
            G.dc.AddItem("Money", new Currency(5));
            var saved = Fixtures.Ledger();
            Load();
            ContractBrokenException.Unless(Fixtures.Ledger() == saved, $"{Name}: the ledger saved as {saved} reads back as {Fixtures.Ledger()}");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not ContractBrokenException)
        {
            throw new ContractBrokenException($"{Name}: the ledger threw {ex.GetType().Name}: {ex.Message}");
        }
        Fixtures.NoGuardTripped(env, Name);
    }

    /// <summary>A new ledger over the store, as a new process reads it.</summary>
    private static void Load()
    {
        G.Reset();
        PlayerPrefsDictionary.Reset();
        G.dc.Load();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            env.Dispose();
    }
}
