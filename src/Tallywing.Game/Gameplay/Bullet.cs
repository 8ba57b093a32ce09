using System.Numerics;
using Tallywing.Engine;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// A pistol's bullet: lives 1.2 s from its first frame, breaks walls and barrels, kills enemies and devils, and is
/// absorbed by the boss. A spent bullet goes back to the scene's pool, or is destroyed when it came from none.
/// </summary>
public sealed class Bullet : Component
{
    public const float Lifetime = 1.2f;

    /// <summary>The pool that made it; none for a bullet copied elsewhere.</summary>
    [NonSerialized] internal BulletPool? pool;

    /// <summary>What the pool copied it from; its stack in the pool.</summary>
    [NonSerialized] internal SceneObject? template;

    /// <summary>Whether it waits in its pool.</summary>
    [NonSerialized] internal bool pooled;

    [NonSerialized] private int enabledFrame;

    [NonSerialized] private float expiresAt = float.NaN;

    protected override void OnEnable()
    {
        enabledFrame = Time.FrameCount;
        expiresAt = float.NaN;
    }

    /// <summary>The clock starts on the frame after the shot, when a fresh copy would start.</summary>
    protected override void Update()
    {
        if (float.IsNaN(expiresAt))
        {
            if (Time.FrameCount > enabledFrame)
                expiresAt = Time.Elapsed + Lifetime;
            return;
        }
        if (expiresAt <= Time.Elapsed + Mathx.TimeTolerance)
            Spend();
    }

    /// <summary>Stops at the first tag that matches; gates and the avatar let the bullet fly on.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case GameTag.Wall:
                Spend();
                ParentComponent<WallObstacle>(other)?.DecreaseWall();
                break;
            case GameTag.Barrel:
                Spend();
                ParentComponent<BarrellObstacle>(other)?.DecreaseBarrell();
                break;
            case GameTag.Enemy:
                Spend();
                other.GetComponent<Enemy>()?.enemy_death();
                break;
            case GameTag.Devill:
                Spend();
                other.GetComponent<DevilEnemy>()?.enemy_death();
                break;
            case GameTag.EnemyBoss:
                Spend();
                break;
        }
    }

    /// <summary>Places a pooled bullet for its next shot with the state of a fresh copy, then activates it.</summary>
    internal void Reissue(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        t.Position = position;
        t.WorldRotation = rotation;
        GetComponent<Rigidbody>()?.ResetMotion();
        SceneObject.SetActive(true);
    }

    /// <summary>Out of play at once, so no further contact of this step reaches it or hears of it.</summary>
    private void Spend()
    {
        if (pool is { } p && p.Return(this))
            return;
        Destroy(SceneObject);
    }

    /// <summary>The component on the collider's parent object; null (skipped) when there is no parent or it lacks one.</summary>
    private static T? ParentComponent<T>(Collider other) where T : Component
        => other.Transform.Parent is { } parent ? parent.SceneObject.GetComponent<T>() : null;
}
