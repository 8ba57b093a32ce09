using Tallywing.Engine;

namespace Tallywing.Game.Core.Pools;

/// <summary>Gives its object back to its pool once <see cref="lifetime"/> seconds of game time have passed.</summary>
public sealed class PoolLifetime : Component
{
    /// <summary>Seconds left; 0 or less means the object never gives itself back.</summary>
    public float lifetime;

    /// <summary>The pool the object returns to.</summary>
    public string poolName = string.Empty;

    protected override void Update()
    {
        if (lifetime <= 0)
            return;
        lifetime -= Time.DeltaTime;
        if (lifetime > 0)
            return;
        lifetime = 0;
        PoolManager.Instance.RemoveObj(poolName, SceneObject);
    }
}
