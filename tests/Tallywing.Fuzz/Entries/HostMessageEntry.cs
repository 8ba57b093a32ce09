/*
 * Each sample takes two routes: HostMessage.TryRead first says whether the text is a message, then
 * the bridge receives the same text, and that first answer decides which effects are allowed. The
 * effects are read from state shared through statics, the ledger in G.dc and the preferences, and
 * from the host calls the bridge's fakes record. Check therefore empties all of these before it
 * delivers anything, and compares ledgers as text taken before, between and after the deliveries.
 */
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// Host callback messages, through the bridge's receiver with the shipped shop catalogue registered. A refused
/// message grants nothing, moves no money and calls nothing on the host; an accepted one delivered twice grants at
/// most once, and a purchase without an order id grants nothing.
/// </summary>
internal sealed class HostMessageEntry : FuzzEntry
{
    /// <summary>Where the bridge keeps granted order ids; cleared before each message so every order can be granted.</summary>
    private const string OrdersKey = "granted_orders";

    private readonly Bridge bridge = new();

    public override string Name => "host-message";

    protected override IReadOnlyList<string> Seeds { get; } =
    [
        """{"eventType":1,"data":{"code":1,"message":"","data":{"geographical_position":{"europe":1,"california-USA":0}}}}""",
        """{"eventType":2,"data":{"code":1,"message":"ok","data":{}}}""",
        """{"eventType":4,"data":{"code":0,"message":"","data":{"unit":"b0123456789abc"}}}""",
        """{"eventType":5,"data":{"code":1,"message":"","data":{}}}""",
        """{"eventType":8,"data":{"code":1,"message":"","data":{"oid":"o-1","goods_id":"tallywing.coins.small","transaction_id":"t-1","purchaseToken":"tok-1"}}}""",
        """{"eventType":8,"data":{"code":1,"data":{"oid":"o-2","goods_id":"tallywing.pack.starter","is_trial":"0"}}}""",
        """{"eventType":8,"data":{"code":0,"data":{"oid":"o-3","goods_id":"tallywing.coins.small"}}}""",
        """{"eventType":11,"data":{"code":1,"data":{"list":[1,2,3]}}}""",
        """{"eventType":15,"data":{"code":1,"message":"id","data":{"deviceUnid":"abc"}}}""",
    ];

    public override void Check(Sample input)
    {
        var text = TextOf(input);
        bridge.Env.Log.Clear();
        // The fake host collects calls across samples, so without this a refused message would be
        // blamed for calls an earlier one made.
        bridge.Fakes.Host.Calls.Clear();
        G.dc.items.Clear();
        Prefs.DeleteKey(OrdersKey);

        bool accepted;
        SDKJson? message;
        try
        {
            accepted = HostMessage.TryRead(text, out message, out _);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ContractBrokenException($"{Name}: the message reader threw {ex.GetType().Name}: {ex.Message}");
        }
        var before = Fixtures.Ledger();
        bridge.Deliver(text, Name);
        var once = Fixtures.Ledger();
        if (!accepted)
        {
            // Refusal is the verdict of TryRead alone; the three checks then hold the bridge to
            // it: same ledger, no host call and no key for granted orders, which was deleted
            // above.
            Refused++;
            ContractBrokenException.Unless(once == before, $"{Name}: a refused message changed the ledger ({before} → {once})");
            ContractBrokenException.Unless(bridge.Fakes.Host.Calls.Count == 0, $"{Name}: a refused message called the host: {string.Join(", ", bridge.Fakes.Host.Calls)}");
            ContractBrokenException.Unless(!Prefs.HasKey(OrdersKey), $"{Name}: a refused message recorded an order");
            return;
        }
        // Only a charge with code 1 and a readable, non-empty payload gets this far, and only an
        // empty oid is judged: the seed with "o-1" skips the check, while the same seed with its
        // oid emptied must leave the ledger as it was.
        if (message!.eventType == SDKCallbackType.Charge && message.data.code == 1 && message.data.data.Length > 0
            && HostMessage.TryReadCharge(message.data.data, out var charge, out _) && charge.oid.Length == 0)
            ContractBrokenException.Unless(once == before, $"{Name}: a purchase without an order id was granted ({before} → {once})");
        // The ledger and the granted orders are deliberately not cleared between the deliveries,
        // so the second one meets what the first recorded.
        bridge.Deliver(text, Name);
        var twice = Fixtures.Ledger();
        ContractBrokenException.Unless(twice == once, $"{Name}: a message delivered again was granted again ({once} → {twice})");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            bridge.Dispose();
    }
}
