using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The play scene's pre-run upgrade panel and run HUD. Only the levels and calls the session controller and
/// the avatar use exist so far; the panel's elements, purchases and texts are not built yet.
/// </summary>
public class PlayUI : Component
{
    /// <summary>Attack level, from 1.</summary>
    public int curAttackLevel = 1;

    /// <summary>Bonus level, from 1: a kill pays five times this.</summary>
    public int curBonusLevel = 1;

    /// <summary>Called once by the session controller during start-up; nothing to set up yet.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Refreshes the level and money texts; called at start-up and after every money change. No texts yet.</summary>
    public virtual void UpdateUI(int curLevel)
    {
    }

    /// <summary>Told when the run starts; hiding the panel is not built yet.</summary>
    public virtual void GameStartClick()
    {
    }

    /// <summary>Shows the avatar's number on the run HUD after a gate; no HUD text yet.</summary>
    public virtual void SetNumber(Currency number)
    {
    }
}
