using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Core;

/// <summary>Delayed actions for framework code: through the session controller's <c>DelayAction</c> when the scene has one, else the routine host.</summary>
internal static class SceneDelay
{
    public static void Run(float seconds, CallBack action)
    {
        var controller = GameManager.IsNull() ? SceneObject.FindObjectOfType<GameManager>() : GameManager.Instance;
        if (controller is not null)
            controller.DelayAction(seconds, action);
        else
            MonoHelper.DelayAction(seconds, action);
    }
}
