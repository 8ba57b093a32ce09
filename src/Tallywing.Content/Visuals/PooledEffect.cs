using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Visuals;

/// <summary>One instance of a pooled particle effect: its emitters play from the start when it is taken, and it goes back to its pool once they have all played out.</summary>
public sealed class PooledEffect : Component
{
    public EffectKind kind;

    /// <summary>The emitters whose start colour is set by the caller; the others keep their own.</summary>
    public ParticleEmitter[] tinted = [];

    public ParticleEmitter[] emitters = [];

    [NonSerialized] internal EffectPool? pool;

    /// <summary>Whether it waits in its pool.</summary>
    [NonSerialized] internal bool idle;

    internal void Play(Vector3 position, Color color)
    {
        Transform.Position = position;
        foreach (var e in tinted)
            e.StartColor = color;
        SceneObject.SetActive(true);
        foreach (var e in emitters)
            e.Restart();
    }

    protected override void LateUpdate()
    {
        foreach (var e in emitters)
        {
            if (e.IsAlive)
                return;
        }
        if (pool is { } p && p.IsAlive())
            p.Return(this);
        else
            SceneObject.SetActive(false);
    }
}
