/*
 * Builds the plain enemy template: a tagged root with a trigger capsule, a child with the visible
 * figure, and three hidden coins. Enemy receives the coins' rigid bodies and TargetFeedback the
 * figure, so both are filled in after the parts exist. The coins hang from the root, so hiding or
 * moving the figure leaves them alone.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.Templates;

/// <summary>The plain enemy: a small figure that carries three coins.</summary>
internal static class EnemyTemplates
{
    private static readonly Material Skin = Kit.Matte(Palette.ReddishPurple);
    private static readonly Material Eye = Kit.Matte(Color.White);
    private static readonly Material CoinLook = Kit.Matte(Palette.Coin);

    public static SceneObject Enemy()
    {
        var root = SceneObject.CreateTemplate("Enemy");
        root.Tag = GameTag.Enemy;
        Kit.Kinematic(root);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.7f;
        capsule.Height = 2.4f;
        // Half of the 2.4 height, which puts the capsule's foot at ground level.
        capsule.Center = new Vector3(0, 1.2f, 0);
        // A trigger: the solver has nothing to do with a standing enemy, and a dead one is hidden before it falls far.
        capsule.IsTrigger = true;
        var body = Kit.Child(root, "body", Vector3.Zero);
        Kit.Shape(body, "trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(1.2f, 1.6f, 1.2f), Skin);
        Kit.Shape(body, "head", PrimitiveShape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(1.1f), Skin);
        Kit.Shape(body, "eye left", PrimitiveShape.Sphere, new Vector3(-0.22f, 2.05f, -0.45f), new Vector3(0.25f), Eye);
        Kit.Shape(body, "eye right", PrimitiveShape.Sphere, new Vector3(0.22f, 2.05f, -0.45f), new Vector3(0.25f), Eye);
        var coins = new List<Rigidbody?>();
        for (var i = 0; i < 3; i++)
        {
            // The coins sit side by side at x -0.4, 0 and 0.4, inside the trunk's height, and are
            // turned 90 degrees to stand on edge.
            var coin = Kit.Shape(root, "coin " + i, PrimitiveShape.Cylinder, new Vector3((i - 1) * 0.4f, 1.2f, 0), new Vector3(0.7f, 0.12f, 0.7f), CoinLook, new Vector3(90, 0, 0)).SceneObject;
            // Switched off before its collider and rigid body are added, so the coin stays out of
            // play until it is activated.
            coin.SetActive(false);
            coin.AddComponent<SphereCollider>().Radius = 0.5f;
            coins.Add(Kit.Kinematic(coin, 0.2f));
        }
        var enemy = root.AddComponent<Enemy>();
        // The spread fills a new collection, so later changes to the local list would not reach
        // the enemy.
        enemy.money = [.. coins];
        var shadow = Kit.Child(body, "shadow", Vector3.Zero).AddComponent<BlobShadow>();
        shadow.Radius = 1f;
        shadow.Opacity = 0.35f;
        var feedback = root.AddComponent<TargetFeedback>();
        feedback.enemy = enemy;
        feedback.visual = body.Transform;
        feedback.breakEffect = EffectKind.Poof;
        // The same colour as the skin, so the puff matches the figure it replaces.
        feedback.breakColor = Palette.ReddishPurple;
        feedback.breakCentre = new Vector3(0, 1.3f, 0);
        feedback.breakShake = 0.12f;
        return root;
    }
}
