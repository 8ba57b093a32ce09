using Tallywing.Engine;

namespace Tallywing.Game.Core.Pools;

/// <summary>
/// Scene objects copied from one template and reused: <see cref="GetObj()"/> hands out the idle object returned
/// longest ago, or a new copy; <see cref="RemoveObj"/> takes one back, keeping at most <see cref="poolMax"/> idle.
/// </summary>
/// <remarks>An object given back while it already waits idle is ignored, so it is never handed to two users.</remarks>
public sealed class InstancePool
{
    public const string NullObjectError = "对象池出错，返回对象为Null";

    /// <summary>What new pool objects are copied from; none makes every take that finds no idle object fail.</summary>
    public SceneObject? template;

    public int poolMax = 100;

    /// <summary>Objects handed out and not yet given back.</summary>
    public List<SceneObject> livePool = [];

    /// <summary>Idle objects, the one returned longest ago first.</summary>
    public List<SceneObject> deathPool = [];

    public InstancePool(SceneObject? template)
    {
        this.template = template;
    }

    /// <summary>An idle object, or a new copy at the top of the scene; none when a copy is needed and there is no template.</summary>
    public SceneObject? GetObj() => GetObj(null);

    /// <summary>An idle object (where it waits), or a new copy under <paramref name="parent"/>; activated and counted live.</summary>
    public SceneObject? GetObj(Transform? parent)
    {
        while (deathPool.Count > 0)
        {
            var idle = deathPool[0];
            deathPool.RemoveAt(0);
            // Something else may have destroyed an idle object (its holder went with the scene): skip it.
            if (!idle.IsAlive())
                continue;
            livePool.Add(idle);
            idle.SetActive(true);
            return idle;
        }
        return AddObj(parent);
    }

    /// <summary>A new copy of the template at the top of the scene, activated and counted live.</summary>
    public SceneObject? AddObj() => AddObj(null);

    /// <summary>A new copy of the template under <paramref name="parent"/>, its local placement kept; none without a template.</summary>
    public SceneObject? AddObj(Transform? parent)
    {
        if (!template.IsAlive())
        {
            Log.Error(NullObjectError);
            return null;
        }
        var copy = EngineObject.Instantiate(template, parent, worldPositionStays: false);
        copy.SetActive(true);
        livePool.Add(copy);
        return copy;
    }

    /// <summary>Takes <paramref name="go"/> back: kept idle while fewer than <see cref="poolMax"/> wait, destroyed otherwise; deactivated either way.</summary>
    public void RemoveObj(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        livePool.Remove(go);
        if (!go.IsAlive())
            return;
        go.SetActive(false);
        if (deathPool.Contains(go))
            return;
        if (deathPool.Count < poolMax)
            deathPool.Add(go);
        else
            EngineObject.Destroy(go);
    }

    /// <summary>Forgets every object, live ones first, each list from its last entry; what it forgets is deactivated.</summary>
    public void Clean()
    {
        Forget(livePool);
        Forget(deathPool);
    }

    private static void Forget(List<SceneObject> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var go = list[i];
            list.RemoveAt(i);
            if (go.IsAlive())
                go.SetActive(false);
        }
    }
}
