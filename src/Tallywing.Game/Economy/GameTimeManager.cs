using Tallywing.Game.Core;

namespace Tallywing.Game.Economy;

/// <summary>
/// The game clock with its day, week and offline hooks. Only the two calls of the session controller exist so
/// far (<see cref="ClearAllAction"/>, and <see cref="SingleInstance{T}.Init"/>); the clock itself is not built yet.
/// </summary>
public class GameTimeManager : SingleInstance<GameTimeManager>
{
    /// <summary>Stops the clock's work and removes its listeners; there are none yet.</summary>
    public virtual void ClearAllAction()
    {
    }
}
