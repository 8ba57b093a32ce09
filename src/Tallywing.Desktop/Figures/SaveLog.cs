using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Desktop.Figures;

/// <summary>
/// Logs "Saved: level L, money M" after a frame whose committed preferences hold a new level or ledger, so that
/// what a run had saved can be checked against the database after the process is killed.
/// </summary>
internal sealed class SaveLog
{
    private int level = int.MinValue;
    private string? ledger;

    /// <summary>Called after a tick, when that frame's changes have been flushed; logs nothing while a change is still pending.</summary>
    public void AfterFrame(Runtime runtime)
    {
        var store = runtime.Preferences;
        if (store.IsDirty)
            return;
        var storedLevel = store.GetInt(G.LEVEL, 1);
        var storedLedger = store.GetString(G.DATA_CENTER);
        if (storedLevel == level && string.Equals(storedLedger, ledger, StringComparison.Ordinal))
            return;
        level = storedLevel;
        ledger = storedLedger;
        Log.Info($"Saved: level {storedLevel}, money {G.dc.GetItemAmountString("Money")}");
    }
}
