using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>
/// Base of the managers that exist once per scene. <see cref="Instance"/> finds the manager in the loaded
/// scenes on first use, or creates an object "Singleton of T" for it, and caches it; a destroyed manager
/// counts as absent, so after a scene reload the new scene's manager is found.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>, new()
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsAlive())
                return instance;
            instance = SceneObject.FindObjectOfType<T>();
            if (instance is not null)
                return instance;
            if (!Runtime.HasCurrent)
                Log.Error("没有运行项目就生成单例");
            var holder = new SceneObject("Singleton of " + typeof(T).Name);
            instance = holder.AddComponent<T>();
            return instance;
        }
    }

    /// <summary>True when no manager is cached or the cached one was destroyed. Looks nothing up.</summary>
    public static bool IsNull() => !instance.IsAlive();

    /// <summary>The manager's initialisation; its owner calls it explicitly.</summary>
    public virtual void Init()
    {
    }
}
