using Tallywing.Engine;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Economy;

/// <summary>How far a save has come: its level, then its money. A stored ledger that cannot be read counts as no money.</summary>
public readonly record struct SaveProgress(int Level, Currency Money) : IComparable<SaveProgress>
{
    public const string MoneyKey = "Money";

    /// <summary>The progress held by the preferences of <paramref name="store"/>.</summary>
    public static SaveProgress Of(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var money = new Currency();
        var text = store.GetString(G.DATA_CENTER);
        if (!string.IsNullOrEmpty(text)
            && GameJson.TryDeserialize<TransformDictionary>(text, GameJson.MaxStoredLength, out var ledger, out _)
            && ledger?.ToDictionary().TryGetValue(MoneyKey, out var stored) == true)
        {
            money = stored;
        }
        return new SaveProgress(store.GetInt(G.LEVEL, 1), money);
    }

    public int CompareTo(SaveProgress other) => Level != other.Level ? Level.CompareTo(other.Level) : Money.CompareTo(other.Money);

    public static bool operator >(SaveProgress a, SaveProgress b) => a.CompareTo(b) > 0;

    public static bool operator <(SaveProgress a, SaveProgress b) => a.CompareTo(b) < 0;

    public static bool operator >=(SaveProgress a, SaveProgress b) => a.CompareTo(b) >= 0;

    public static bool operator <=(SaveProgress a, SaveProgress b) => a.CompareTo(b) <= 0;

    public override string ToString() => $"level {Level}, money {Money.GetValueNumber()}";
}
