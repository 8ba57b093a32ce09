using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

public sealed partial class GameManager
{
    private static readonly string MoneyKey = ResourcesType.Money.ToString();

    /// <summary>Listeners told after an amount of a resource was added.</summary>
    public Dictionary<ResourcesType, CallBack?> dicAddRes = [];

    /// <summary>Listeners told after an amount of a resource was spent.</summary>
    public Dictionary<ResourcesType, CallBack?> dicUseRes = [];

    /// <summary>Listeners told the added amount as a float.</summary>
    public Dictionary<ResourcesType, CallBack<float>?> dicAddRes_intEvent = [];

    /// <summary>Listeners told the spent amount as a float.</summary>
    public Dictionary<ResourcesType, CallBack<float>?> dicUseRes_intEvent = [];

    /// <summary>Adds money to the ledger, tells the add listeners, saves the ledger and refreshes the HUD.</summary>
    public void AddMoney(Currency amount)
    {
        G.dc.AddItem(MoneyKey, amount, 0);
        UpdateAddResCallback(ResourcesType.Money);
        if (dicAddRes_intEvent.ContainsKey(ResourcesType.Money))
            UpdateAddResCallback_CountEvent(ResourcesType.Money, amount.GetValueFloat());
        G.dc.Save();
        RefreshHud();
    }

    /// <summary>Spends money and returns whether the ledger could; the listeners are told and the ledger saved either way, so callers check first.</summary>
    public bool UseMoney(Currency amount)
    {
        var spent = G.dc.UseItem(MoneyKey, amount, 0);
        UpdateUseResCallback(ResourcesType.Money);
        if (dicUseRes_intEvent.ContainsKey(ResourcesType.Money))
            UpdateUseResCallback_CountEvent(ResourcesType.Money, amount.GetValueFloat());
        G.dc.Save();
        RefreshHud();
        return spent;
    }

    /// <summary>Pays a kill: five times the bonus level (level 1 when the panel is absent).</summary>
    public void AddEnemyBonus() => AddMoney(new Currency(EnemyBonus));

    /// <summary>What a kill pays now.</summary>
    public int EnemyBonus => (playUI.IsAlive() ? playUI.curBonusLevel : 1) * 5;

    private void RefreshHud()
    {
        if (playUI.IsAlive())
            playUI.UpdateUI(level);
    }

    public void AttachAddResCallback(ResourcesType type, CallBack callBack) => Attach(dicAddRes, type, callBack);

    public void AttachAddResCallback_CountEvent(ResourcesType type, CallBack<float> callBack) => Attach(dicAddRes_intEvent, type, callBack);

    public void DetachAddResCallback(ResourcesType type, CallBack callBack) => Detach(dicAddRes, type, callBack);

    public void DetachAddResCallback_CountEvent(ResourcesType type, CallBack<float> callBack) => Detach(dicAddRes_intEvent, type, callBack);

    public void UpdateAddResCallback(ResourcesType type)
    {
        if (dicAddRes.TryGetValue(type, out var listeners))
            listeners?.Invoke();
    }

    public void UpdateAddResCallback_CountEvent(ResourcesType type, float count)
    {
        if (dicAddRes_intEvent.TryGetValue(type, out var listeners))
            listeners?.Invoke(count);
    }

    public void AttachUseResCallback(ResourcesType type, CallBack callBack) => Attach(dicUseRes, type, callBack);

    public void AttachUseResCallback_CountEvent(ResourcesType type, CallBack<float> callBack) => Attach(dicUseRes_intEvent, type, callBack);

    public void DetachUseResCallback(ResourcesType type, CallBack callBack) => Detach(dicUseRes, type, callBack);

    public void DetachUseResCallback_IntEvent(ResourcesType type, CallBack<float> callBack) => Detach(dicUseRes_intEvent, type, callBack);

    public void UpdateUseResCallback(ResourcesType type)
    {
        if (dicUseRes.TryGetValue(type, out var listeners))
            listeners?.Invoke();
    }

    public void UpdateUseResCallback_CountEvent(ResourcesType type, float count)
    {
        if (dicUseRes_intEvent.TryGetValue(type, out var listeners))
            listeners?.Invoke(count);
    }

    public void AttachResCallback(ResourcesType type, CallBack callBack)
    {
        AttachAddResCallback(type, callBack);
        AttachUseResCallback(type, callBack);
    }

    public void AttachResCallback_CountEvent(ResourcesType type, CallBack<float> callBack)
    {
        AttachAddResCallback_CountEvent(type, callBack);
        AttachUseResCallback_CountEvent(type, callBack);
    }

    public void DetachResCallback(ResourcesType type, CallBack callBack)
    {
        DetachAddResCallback(type, callBack);
        DetachUseResCallback(type, callBack);
    }

    public void DetachResCallback_CountEvent(ResourcesType type, CallBack<float> callBack)
    {
        DetachAddResCallback_CountEvent(type, callBack);
        DetachUseResCallback_IntEvent(type, callBack);
    }

    /// <summary>Adds a listener to the type's event, creating it on first use; a listener attached twice is called twice.</summary>
    private static void Attach<TCallback>(Dictionary<ResourcesType, TCallback?> table, ResourcesType type, TCallback callBack)
        where TCallback : Delegate
        => table[type] = table.TryGetValue(type, out var existing) ? (TCallback?)Delegate.Combine(existing, callBack) : callBack;

    /// <summary>Removes one attachment of the listener; the type's event itself stays in the table.</summary>
    private static void Detach<TCallback>(Dictionary<ResourcesType, TCallback?> table, ResourcesType type, TCallback callBack)
        where TCallback : Delegate
    {
        if (table.TryGetValue(type, out var existing))
            table[type] = (TCallback?)Delegate.Remove(existing, callBack);
    }
}
