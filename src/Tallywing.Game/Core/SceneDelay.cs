using System.Collections;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Delayed actions for framework code: through the session controller's <c>DelayAction</c> when the scene has one, else the routine host.</summary>
internal static class SceneDelay
{
    /// <summary>The same on real time, for the UI's own timing, which goes on while a page or an advert holds game time.</summary>
    public static void RunReal(float seconds, CallBack action)
    {
        Component host = SessionControl.Current is { } controller ? controller.Host : MonoHelper.instance;
        host.StartRoutine(Real(seconds, action));
    }

    private static IEnumerator Real(float seconds, CallBack action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    public static void Run(float seconds, CallBack action)
    {
        var controller = SessionControl.Current;
        if (controller is not null)
            controller.DelayAction(seconds, action);
        else
            MonoHelper.DelayAction(seconds, action);
    }
}
