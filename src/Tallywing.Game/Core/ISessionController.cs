using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>The play scene's controller as the code beneath it sees it, without naming its type.</summary>
public interface ISessionController
{
    /// <summary>The world the scene plays.</summary>
    int World { get; }

    /// <summary>The controller as a component, the host of routines started on its behalf.</summary>
    Component Host { get; }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time.</summary>
    void DelayAction(float time, CallBack action);
}
