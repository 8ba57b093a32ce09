using Tallywing.Engine;

namespace Tallywing.Game.Core.Pools;

/// <summary>
/// The scene's named pools of short-lived objects: one <see cref="InstancePool"/> per name, each with a holder
/// object under the manager's own where its idle objects wait. Taking with a lifetime makes the object give
/// itself back when the time is up (<see cref="PoolLifetime"/>).
/// </summary>
public sealed class PoolManager : SingleInstance<PoolManager>
{
    /// <summary>The pools by name; none until <see cref="Init"/>.</summary>
    [NonSerialized] public Dictionary<string, InstancePool>? dicNamePool;

    /// <summary>Each pool's holder object.</summary>
    [NonSerialized] public Dictionary<string, Transform>? dicPoolParent;

    /// <summary>The manager's own transform, parent of every holder.</summary>
    [NonSerialized] public Transform? rootPoolTrans;

    public override void Init()
    {
        dicNamePool = [];
        dicPoolParent = [];
        rootPoolTrans = Transform;
    }

    /// <summary>The pool named <paramref name="poolName"/>; made with <paramref name="template"/> and a holder when there is none (an existing pool keeps its template).</summary>
    public InstancePool CreateObjectPool(string poolName, SceneObject? template)
    {
        EnsureInit();
        if (dicNamePool!.TryGetValue(poolName, out var existing))
            return existing;
        var holder = new SceneObject(poolName);
        holder.Transform.SetParent(rootPoolTrans, keepWorld: true);
        var pool = new InstancePool(template);
        dicPoolParent![poolName] = holder.Transform;
        dicNamePool[poolName] = pool;
        return pool;
    }

    /// <summary>Forgets the pool; its holder and all its objects stay in the scene as they are.</summary>
    public void RemoveObjectPool(string poolName)
    {
        if (dicNamePool is null)
            return;
        dicNamePool.Remove(poolName);
        dicPoolParent!.Remove(poolName);
    }

    /// <summary>An object of the pool under the pool's holder, or none when there is no such pool or no object could be made.</summary>
    /// <param name="lifetTime">Seconds until the object gives itself back; 0 or less: it stays out until given back.</param>
    public SceneObject? GetObj(string poolName, float lifetTime)
        => dicPoolParent is not null && dicPoolParent.TryGetValue(poolName, out var holder) ? GetObj(poolName, holder, lifetTime) : null;

    /// <summary>As <see cref="GetObj(string, float)"/>, under <paramref name="parent"/> (world placement kept when moved); callers place the object.</summary>
    public SceneObject? GetObj(string poolName, Transform? parent, float lifetTime)
    {
        if (dicNamePool is null || !dicNamePool.TryGetValue(poolName, out var pool))
            return null;
        var go = pool.GetObj(parent);
        if (go is null)
            return null;
        go.Transform.SetParent(parent, keepWorld: true);
        if (lifetTime > 0)
        {
            var lifetime = go.GetOrAddComponent<PoolLifetime>();
            lifetime.poolName = poolName;
            lifetime.lifetime = lifetTime;
        }
        return go;
    }

    /// <summary>Gives <paramref name="go"/> back to its pool and moves it under the pool's holder; nothing happens for an unknown pool.</summary>
    public void RemoveObj(string poolName, SceneObject go)
    {
        EnsureInit();
        if (!dicNamePool!.TryGetValue(poolName, out var pool))
            return;
        pool.RemoveObj(go);
        if (go.IsAlive() && dicPoolParent!.TryGetValue(poolName, out var holder) && holder.IsAlive())
            go.Transform.SetParent(holder, keepWorld: true);
    }

    private void EnsureInit()
    {
        if (dicNamePool is null)
            Init();
    }
}
