/*
 * Finds who receives an event and delivers it. FindHandler and FindSelectable climb from a
 * starting object to the root, while Execute stays on the one object it is given, so callers that
 * want an event to bubble search first. Disabled components are passed over in both steps.
 */
namespace Tallywing.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
                return t.SceneObject;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private static SceneObject? FindSelectable(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            // A disabled selectable does not end the search; an enabled one further up can still
            // be chosen.
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true })
                return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler on <paramref name="target"/>, in component order; a failing handler is logged.</summary>
    internal static void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Reset per call, so a flag left by the previous event cannot silence this one. A handler
        // that sets it stops the components after it.
        data.Used = false;
        var components = target.Components;
        for (var i = 0; i < components.Count && !data.Used; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
                continue;
            // The catch sits inside the loop, so one handler's exception does not keep the
            // remaining handlers from running.
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                Log.Error($"{typeof(T).Name} of {components[i].GetType().Name} on '{target.Name}' failed: {ex}");
            }
        }
    }
}
