using System.Globalization;
using System.Runtime.InteropServices;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Localisation;
using Tallywing.Game.Storage;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Economy;

/// <summary>
/// The resource ledger: one <see cref="Currency"/> per key, saved whole to the preference store after every
/// change. Five resources are kept per world ("Wood", "Star", "EventMoney", "EventCoin", "EventStar");
/// every operation takes a target world, where 0 means the current one.
/// </summary>
public sealed class DataCenter
{
    private const string GlobalDataPath = "GameData/global_data";
    internal const string SceneDataPath = "GameData/SceneData/game_scene_";

    private static readonly HashSet<string> PerWorldNames = new(StringComparer.Ordinal) { G.Wood, G.STAR, G.EVENTMONEY, G.EVENTCOIN, G.EVENTSTAR };

    public GameData? gd;
    public GameSceneData? gsd;
    public LanguageTextData? Ltext;
    public Dictionary<string, Currency> items;

    private readonly LedgerText ledgerText = new();
    private readonly Dictionary<(string Item, int World), string> worldKeys = [];

    /// <summary>An empty ledger; reads the preference snapshots and the global data, which sets the unit table.</summary>
    public DataCenter()
    {
        items = new Dictionary<string, Currency>(StringComparer.Ordinal);
        PlayerPrefsDictionary.Read();
        LoadGlobal();
    }

    public void LoadGlobal()
    {
        if (gd is not null)
            return;
        gd = DataManager.GetInstance().ReadObject<GameData>(GlobalDataPath);
        var table = gd.currency;
        if (table is null || table.Length < 2 || Array.Exists(table, string.IsNullOrEmpty))
        {
            Log.Error($"Data asset \"{GlobalDataPath}\": the currency unit table needs at least two named units; the current table is kept.");
            return;
        }
        Currency.unit = [.. table];
    }

    /// <summary>
    /// Reads the world's scene data and the stored ledger. A stored ledger that cannot be read is logged and kept
    /// aside under a key of its own, so the next save does not overwrite it; the ledger then goes on as it was. An
    /// amount no save could have written (a slot out of range) reads 0, and the stored text is kept aside the same way.
    /// </summary>
    public void Load()
    {
        gsd = DataManager.GetInstance().ReadObject<GameSceneData>(SceneDataPath + SessionControl.CurrentWorldId);
        var text = PlayerPrefsDictionary.GetString(G.DATA_CENTER, string.Empty);
        if (string.IsNullOrEmpty(text))
            return;
        if (GameJson.TryDeserialize<TransformDictionary>(text, GameJson.MaxStoredLength, out var stored, out var error) && stored is not null)
        {
            items = stored.ToDictionary();
            ZeroImpossibleAmounts(text);
            return;
        }
        var aside = UnreadableText.KeepAside(G.DATA_CENTER, text);
        Log.Error($"The stored ledger \"{G.DATA_CENTER}\" is unreadable ({error ?? "it is empty"}); it was kept under \"{aside}\".");
    }

    private void ZeroImpossibleAmounts(string text)
    {
        string? aside = null;
        foreach (var key in items.Keys.ToArray())
        {
            var amount = items[key];
            var slot = amount.ImpossibleSlot();
            if (slot < 0)
                continue;
            aside ??= UnreadableText.KeepAside(G.DATA_CENTER, text);
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"The stored ledger \"{G.DATA_CENTER}\": the amount of \"{key}\" is impossible (slot {slot} holds {amount.value[slot]}); it reads 0, and the stored text was kept under \"{aside}\"."));
            items[key] = new Currency(0);
        }
    }

    public void Save() => PlayerPrefsDictionary.SetString(G.DATA_CENTER, ToJson());

    /// <summary>The key an amount is kept under: per-world resources carry the world number.</summary>
    public string RealityKey(string itemKey, int targetWorld = 0)
    {
        if (!PerWorldNames.Contains(itemKey))
            return itemKey;
        var world = targetWorld == 0 ? SessionControl.CurrentWorldId : targetWorld;
        ref var key = ref CollectionsMarshal.GetValueRefOrAddDefault(worldKeys, (itemKey, world), out var known);
        if (!known)
            key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", itemKey, world);
        return key!;
    }

    /// <summary>The stored amount, a zero amount being stored first when there is none.</summary>
    public Currency GetItems(string itemKey, int targetWorld = 0) => Stored(RealityKey(itemKey, targetWorld));

    public bool HasEnoughItems(string itemKey, Currency currency, int targetWorld = 0)
        => Stored(RealityKey(itemKey, targetWorld)).Enough(currency);

    public string GetItemAmountString(string itemKey, int targetWorld = 0)
        => items.TryGetValue(RealityKey(itemKey, targetWorld), out var amount) ? amount.GetValueNumber() : "0";

    public string GetItemAmountText(string itemKey, int targetWorld = 0)
        => items.TryGetValue(RealityKey(itemKey, targetWorld), out var amount) ? amount.GetValueText(string.Empty) : "0";

    public int GetItemInt(string itemKey, int targetWorld = 0)
    {
        if (itemKey == G.Wood)
            Log.Error("钱不允许使用转int");
        return items.TryGetValue(RealityKey(itemKey, targetWorld), out var amount) ? amount.GetValueInt() : 0;
    }

    /// <summary>Spends <paramref name="currency"/> and saves; when not enough is held nothing changes and nothing is saved.</summary>
    public bool UseItem(string itemKey, Currency currency, int targetWorld = 0)
    {
        var key = RealityKey(itemKey, targetWorld);
        if (!HasEnoughItems(key, currency))
            return false;
        ref var amount = ref CollectionsMarshal.GetValueRefOrNullRef(items, key);
        amount.Use(currency);
        Save();
        return true;
    }

    public void AddItem(string itemKey, Currency currency, int targetWorld = 0)
    {
        ref var amount = ref StoredRef(RealityKey(itemKey, targetWorld));
        amount.Add(currency);
        Save();
    }

    public void CleanItem(string itemKey, int targetWorld = 0)
    {
        if (!items.TryGetValue(RealityKey(itemKey, targetWorld), out var amount))
            return;
        amount.Clean();
        Save();
    }

    public void CleanAllItem()
    {
        foreach (var amount in items.Values)
            amount.Clean();
        Save();
    }

    /// <summary>Empties the preference facade's mirrors (the store itself is untouched) and saves the ledger.</summary>
    public void CleanallPlayerPrefsDictionary()
    {
        var mirror = PlayerPrefsDictionary.instance;
        mirror.str_int.Clear();
        mirror.str_float.Clear();
        mirror.str_str.Clear();
        Save();
    }

    public void SetPlayerPrefs(string key, string value)
    {
    }

    public void LogData() => Log.Info(ToJson());

    private string ToJson() => ledgerText.Write(items);

    private Currency Stored(string key) => StoredRef(key);

    private ref Currency StoredRef(string key)
    {
        ref var amount = ref CollectionsMarshal.GetValueRefOrAddDefault(items, key, out var exists);
        if (!exists || amount.value is null)
            amount = new Currency(0);
        return ref amount;
    }
}
