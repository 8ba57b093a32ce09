using Tallywing.Engine;
using Tallywing.Game.Economy;
using GameTag = Tallywing.Game.Economy.Tag;

namespace Tallywing.Game.Gameplay;

/// <summary>A pistol's bullet: lives 1.2 s, breaks walls and barrels, kills enemies and devils, and is absorbed by the boss.</summary>
public sealed class Bullet : Component
{
    public const float Lifetime = 1.2f;

    protected override void Start() => Destroy(SceneObject, Lifetime);

    /// <summary>Stops at the first tag that matches; gates and the avatar let the bullet fly on.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case GameTag.Wall:
                Destroy(SceneObject);
                ParentComponent<WallObstacle>(other)?.DecreaseWall();
                break;
            case GameTag.Barrel:
                Destroy(SceneObject);
                ParentComponent<BarrellObstacle>(other)?.DecreaseBarrell();
                break;
            case GameTag.Enemy:
                Destroy(SceneObject);
                other.GetComponent<Enemy>()?.enemy_death();
                break;
            case GameTag.Devill:
                Destroy(SceneObject);
                other.GetComponent<DevilEnemy>()?.enemy_death();
                break;
            case GameTag.EnemyBoss:
                Destroy(SceneObject);
                break;
        }
    }

    /// <summary>The component on the collider's parent object; null (skipped) when there is no parent or it lacks one.</summary>
    private static T? ParentComponent<T>(Collider other) where T : Component
        => other.Transform.Parent is { } parent ? parent.SceneObject.GetComponent<T>() : null;
}
