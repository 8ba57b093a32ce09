using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

/// <summary>The end-of-level pages. Only the calls of the session controller and the targets exist so far; the pages are not built yet.</summary>
public class SettlementPanel : Component
{
    /// <summary>Shows the victory page; not built yet.</summary>
    public virtual void ShowVictoryPanel()
    {
    }

    /// <summary>Shows the defeat page; not built yet.</summary>
    public virtual void ShowFailPanel()
    {
    }

    /// <summary>Flies <paramref name="count"/> coin icons to the money counter; not built yet.</summary>
    public virtual void CreateMoneyImage(int count)
    {
    }
}
