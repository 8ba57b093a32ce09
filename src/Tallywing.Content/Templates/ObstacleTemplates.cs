/*
 * Builds two breakable targets as object trees: a root with a rules component and a
 * TargetFeedback, an "obstacle" child with the tagged trigger and the visible shape, a number
 * label, and debris pieces hidden inside the shape. Wall and Barrel make these parts through Kit,
 * then store references to them on the rules and feedback components. Label and debris hang from
 * the root, not from the obstacle, so they neither take its scale nor go when it is hidden. Both
 * roots stand at ground level, with heights measured up from y = 0.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Content.Templates;

/// <summary>Numbered walls and barrels, each with the debris it bursts into.</summary>
internal static class ObstacleTemplates
{
    private static readonly Material Stone = Kit.Matte(Palette.Stone);
    private static readonly Material Brick = Kit.Matte(Palette.Brick);
    private static readonly Material Wood = Kit.Matte(Palette.Wood);

    /// <summary>Barrel looks, one drawn per barrel.</summary>
    private static readonly Material[] BarrelLooks =
    [
        Kit.Matte(Palette.Vermillion), Kit.Matte(Palette.BluishGreen), Kit.Matte(Palette.SkyBlue), Kit.Matte(Palette.Orange),
    ];

    /// <summary>A wall <paramref name="width"/> wide and 4 high, made of a 3 × 2 grid of bricks hidden inside it.</summary>
    public static SceneObject Wall(float width = 6f)
    {
        const float height = 4f;
        var root = SceneObject.CreateTemplate("Wall");
        var wall = root.AddComponent<WallObstacle>();
        var obstacle = Kit.Child(root, "obstacle", new Vector3(0, height / 2, 0));
        // The obstacle carries the wall's real size, so its children are placed and sized in
        // fractions of it: the cap at y = 0.5 lies on the top edge, and its 0.06 height comes out
        // as 0.24.
        obstacle.Transform.LocalScale = new Vector3(width, height, 1f);
        obstacle.Tag = GameTag.Wall;
        obstacle.AddComponent<BoxCollider>().IsTrigger = true;
        // What shows sits in a child, so a hit can punch it without touching the collider.
        var block = Kit.Box(obstacle, "block", Vector3.Zero, Vector3.One, Stone);
        Kit.Box(block.SceneObject, "cap", new Vector3(0, 0.5f, 0), new Vector3(1.02f, 0.06f, 1.06f), Brick);
        // Half a height below the obstacle's centre is the ground: 2 − 0.5 × 4 = 0. Radius times
        // aspect is half the width, so 1.1 × 6 / 2.2 = 3 for a wall 6 wide; change the two numbers
        // together.
        Shadow(obstacle, new Vector3(0, -0.5f, 0), 1.1f, width / 2.2f);
        wall.obstacle = obstacle;
        wall.text = Kit.Label(root, "number", new Vector3(0, height / 2, -0.6f), 2.6f, Color.White);
        wall.text.OutlineColor = Palette.Dark;
        wall.text.OutlineWidth = 0.8f;
        var feedback = root.AddComponent<TargetFeedback>();
        feedback.wall = wall;
        feedback.visual = block.Transform;
        feedback.label = wall.text;
        // Just in front of the block's face at z = −0.5; the half extents below stop short of the
        // edges, at 2.4 of 3 across and 1.6 of 2 up for a width of 6.
        feedback.hitCentre = new Vector3(0, height / 2, -0.55f);
        feedback.hitHalf = new Vector2(width * 0.4f, height * 0.4f);
        feedback.breakColor = Palette.Stone;
        feedback.breakCentre = new Vector3(0, height / 2, 0);
        feedback.breakShake = 0.32f;
        var parts = new List<SceneObject?>();
        // A third of the width by half the height, less a 0.08 seam, and thinner than the block so
        // that it stays covered: 1.92 × 1.92 × 0.9 for a width of 6.
        var brick = new Vector3((width / 3) - 0.08f, (height / 2) - 0.08f, 0.9f);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Centres run left to right from the bottom row up: x = −2, 0, 2 and y = 1, 3 for
                // a width of 6.
                var x = (column - 1) * width / 3;
                var y = (row + 0.5f) * height / 2;
                parts.Add(Kit.Piece(root, $"brick {row}.{column}", new Vector3(x, y, 0), brick, Brick));
            }
        }
        wall.wall_parts = [.. parts];
        return root;
    }

    /// <summary>A soft shadow on the ground under <paramref name="parent"/>, hidden with it.</summary>
    private static void Shadow(SceneObject parent, Vector3 localPosition, float radius, float aspect)
    {
        var shadow = Kit.Child(parent, "shadow", localPosition).AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Aspect = aspect;
        shadow.Opacity = 0.35f;
    }

    /// <summary>A barrel 2.6 high with its own trigger around it, so a bullet counts twice; bursts into staves.</summary>
    public static SceneObject Barrel()
    {
        var root = SceneObject.CreateTemplate("Barrel");
        var own = root.AddComponent<SphereCollider>();
        own.IsTrigger = true;
        own.Radius = 1.3f;
        own.Center = new Vector3(0, 1.3f, 0);
        var barrel = root.AddComponent<BarrellObstacle>();
        // The barrel's rules pick its look on this renderer, which stays hidden: the drum below shows it.
        var chosen = Kit.Shape(root, "obstacle", PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(2.2f, 2.6f, 2.2f), BarrelLooks[0]);
        // Turns off the renderer, not its object, so the colliders and the drum beneath it stay
        // active.
        chosen.Enabled = false;
        var obstacle = chosen.SceneObject;
        obstacle.Tag = GameTag.Barrel;
        var capsule = obstacle.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        var drum = Kit.Shape(obstacle, "drum", PrimitiveShape.Cylinder, Vector3.Zero, Vector3.One, BarrelLooks[0]);
        Kit.Shape(drum.SceneObject, "hoop top", PrimitiveShape.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(1.04f, 0.06f, 1.04f), Wood);
        Kit.Shape(drum.SceneObject, "hoop bottom", PrimitiveShape.Cylinder, new Vector3(0, -0.32f, 0), new Vector3(1.04f, 0.06f, 1.04f), Wood);
        Kit.Shape(drum.SceneObject, "lid", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.86f, 0.03f, 0.86f), Wood);
        Shadow(obstacle, new Vector3(0, -0.5f, 0), 1.7f, 1f);
        barrel.obstacle = obstacle;
        // The same array that gave the first look above, so changing an entry or its material
        // reaches other barrels too.
        barrel.mats = BarrelLooks;
        barrel.txt = Kit.Label(root, "number", new Vector3(0, 1.4f, -1.3f), 1.7f, Color.White);
        barrel.txt.OutlineColor = Palette.Dark;
        barrel.txt.OutlineWidth = 0.8f;
        var feedback = root.AddComponent<TargetFeedback>();
        feedback.barrel = barrel;
        feedback.visual = drum.Transform;
        feedback.source = chosen;
        feedback.look = drum;
        feedback.label = barrel.txt;
        feedback.hitCentre = new Vector3(0, 1.3f, -1.15f);
        feedback.hitHalf = new Vector2(0.8f, 1f);
        feedback.breakColor = Color.Clear;
        feedback.breakCentre = new Vector3(0, 1.3f, 0);
        feedback.breakShake = 0.2f;
        var staves = new List<SceneObject?>();
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2;
            // Four staves a quarter turn apart, 0.55 from the axis. The farthest corner is at
            // (0.95, 0.4), about 1.03 out, which keeps them inside the drum's radius of 1.1 until
            // it bursts.
            var at = new Vector3(MathF.Cos(angle) * 0.55f, 1.3f, MathF.Sin(angle) * 0.55f);
            staves.Add(Kit.Piece(root, "stave " + i, at, new Vector3(0.8f, 2.2f, 0.8f), Wood));
        }
        barrel.barrell_parts = [.. staves];
        return root;
    }
}
