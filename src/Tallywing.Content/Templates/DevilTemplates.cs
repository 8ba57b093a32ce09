/*
 * Builds the devil template: a root with the tag, body and collider, and a child that holds the
 * visible figure. The number label stays on the root, so movement of the figure leaves it in
 * place. DevilEnemy, TargetFeedback and DeathTumble are then wired to the same label, figure and
 * animator, which is why those are made before the fields that point to them.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.Templates;

/// <summary>The numbered devil: a horned figure with an idle and a "death" state.</summary>
internal static class DevilTemplates
{
    private static readonly Material Hide = Kit.Matte(Palette.Dark);
    private static readonly Material Horn = Kit.Matte(Palette.Vermillion);
    private static readonly Material Eye = Kit.Matte(Palette.Yellow);

    public static SceneObject Devil()
    {
        var root = SceneObject.CreateTemplate("Devil");
        root.Tag = GameTag.Devill;
        Kit.Kinematic(root, 2f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 1f;
        capsule.Height = 3.4f;
        // Half of the 3.4 height, so the capsule stands on the ground; the horns reach about 3.9
        // and stick out above it.
        capsule.Center = new Vector3(0, 1.7f, 0);
        var body = Kit.Child(root, "body", Vector3.Zero);
        Kit.Shape(body, "trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(1.8f, 2.2f, 1.8f), Hide);
        Kit.Shape(body, "head", PrimitiveShape.Sphere, new Vector3(0, 2.7f, 0), new Vector3(1.6f), Hide);
        // The left horn's +20 and the right one's -20 lean the tips outwards.
        Kit.Box(body, "horn left", new Vector3(-0.55f, 3.55f, 0), new Vector3(0.25f, 0.8f, 0.25f), Horn, new Vector3(0, 0, 20));
        Kit.Box(body, "horn right", new Vector3(0.55f, 3.55f, 0), new Vector3(0.25f, 0.8f, 0.25f), Horn, new Vector3(0, 0, -20));
        Kit.Shape(body, "eye left", PrimitiveShape.Sphere, new Vector3(-0.3f, 2.8f, -0.7f), new Vector3(0.3f), Eye);
        Kit.Shape(body, "eye right", PrimitiveShape.Sphere, new Vector3(0.3f, 2.8f, -0.7f), new Vector3(0.3f), Eye);
        var shadow = Kit.Child(body, "shadow", Vector3.Zero).AddComponent<BlobShadow>();
        shadow.Radius = 1.5f;
        shadow.Opacity = 0.38f;
        var devil = root.AddComponent<DevilEnemy>();
        // No text is given here, so the number must be set on the copy in play.
        devil.text = Kit.Label(root, "number", new Vector3(0, 4.9f, 0), 1.8f, Color.White);
        devil.text.OutlineColor = Palette.Vermillion;
        devil.text.OutlineWidth = 0.9f;
        var feedback = root.AddComponent<TargetFeedback>();
        feedback.devil = devil;
        feedback.visual = body.Transform;
        feedback.label = devil.text;
        // Just ahead of the trunk's front, which is at z -0.9.
        feedback.hitCentre = new Vector3(0, 2f, -0.95f);
        feedback.hitHalf = new Vector2(0.7f, 1.1f);
        feedback.breakEffect = EffectKind.Poof;
        feedback.breakColor = Palette.Dark;
        feedback.breakCentre = new Vector3(0, 2f, 0);
        feedback.breakShake = 0.25f;
        var animator = root.AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        // Named by DevilEnemy's constant so that both sides agree on the state, and not looped, so
        // death plays once.
        animator.AddState(DevilEnemy.DeathState, 0.8f);
        devil.anim = animator;
        body.AddComponent<DeathTumble>().animator = animator;
        return root;
    }
}
