using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// The stored list of granted order ids, "granted_orders", read when a purchase arrives: a paid order delivered
/// twice over any stored list is granted at most once, and a new order is granted once.
/// </summary>
internal sealed class StoredOrdersEntry : FuzzEntry
{
    private const string Key = "granted_orders";
    private const string Purchase = """{"eventType":8,"data":{"code":1,"data":{"oid":"o-new","goods_id":"tallywing.coins.small"}}}""";

    private readonly Bridge bridge = new();

    public override string Name => "stored-orders";

    protected override IReadOnlyList<string> Seeds { get; } = ["""["o-1","o-2","GPA.1234-5678-9012-34567"]""", "[]"];

    public override void Check(Sample input)
    {
        var text = TextOf(input);
        bridge.Env.Log.Clear();
        G.dc.items.Clear();
        Prefs.SetString(Key, text);
        Prefs.DeleteKey(Key + "_unreadable");
        var before = Fixtures.Ledger();
        bridge.Deliver(Purchase, Name);
        var once = Fixtures.Ledger();
        bridge.Deliver(Purchase, Name);
        ContractBrokenException.Unless(Fixtures.Ledger() == once, $"{Name}: an order delivered again was granted again ({once} → {Fixtures.Ledger()})");
        ContractBrokenException.Unless(once != before || text.Contains("o-new", StringComparison.Ordinal), $"{Name}: a new order was not granted");
        if (Prefs.HasKey(Key + "_unreadable"))
        {
            Refused++;
            ContractBrokenException.Unless(Prefs.GetString(Key + "_unreadable") == text, $"{Name}: the text kept aside is not the stored text");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            bridge.Dispose();
    }
}
