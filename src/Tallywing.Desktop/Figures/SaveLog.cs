using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Desktop.Figures;

/// <summary>
/// Logs "Saved: level L, money M" after a frame whose committed preferences hold a new level or ledger, so that
/// what a run had saved can be checked against the database after the process is killed. Nothing is logged while
/// a change is still on its way to the database or the store cannot write.
/// </summary>
internal sealed class SaveLog(IPreferenceStore store)
{
    private int level = store.GetInt(G.LEVEL, 1);
    private string ledger = store.GetString(G.DATA_CENTER);

    /// <summary>Called after each frame; the values the store started with count as told.</summary>
    public void AfterFrame()
    {
        if (store.IsDirty || store.Trouble != SaveTrouble.None)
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
