using System.Collections;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Hosts waiting routines for code with no scene object of its own: an action after a delay or once a condition holds.</summary>
public sealed class MonoHelper : Component
{
    private static MonoHelper? ins;

    public static MonoHelper instance
    {
        get
        {
            if (ins.IsAlive())
                return ins;
            var holder = SceneObject.Find("MonoHelper") ?? new SceneObject("MonoHelper");
            ins = holder.GetComponent<MonoHelper>() ?? holder.AddComponent<MonoHelper>();
            return ins;
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time, never inside this call.</summary>
    public static void DelayAction(float time, CallBack action) => instance.Delay(time, action);

    /// <summary>Runs <paramref name="action"/> once <paramref name="status"/> holds; at once, inside this call, if it already does.</summary>
    public static void DelayAction(ResultCallBack<bool> status, CallBack action) => instance.Delay(status, action);

    public void Delay(float time, CallBack action) => StartRoutine(Delay_(time, action));

    public void Delay(ResultCallBack<bool> status, CallBack action) => StartRoutine(Delay_(status, action));

    public IEnumerator Delay_(float time, CallBack action)
    {
        yield return Wait.Seconds(time);
        action();
    }

    public IEnumerator Delay_(ResultCallBack<bool> status, CallBack action)
    {
        while (!status())
            yield return null;
        action();
    }
}
