/*
 * Builds the templates of the two breakable obstacles. Each has a root with the behaviour, a
 * number label and a visible "obstacle" child that carries the tag and a trigger, plus debris
 * pieces made by Kit.Piece. The pieces are siblings of the obstacle, so it can be hidden without
 * hiding them. They start kinematic with their colliders off and lie within the intact shape.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using GameTag = Tallywing.Game.Economy.Tag;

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
        var obstacle = Kit.Box(root, "obstacle", new Vector3(0, height / 2, 0), new Vector3(width, height, 1f), Stone).SceneObject;
        obstacle.Tag = GameTag.Wall;
        obstacle.AddComponent<BoxCollider>().IsTrigger = true;
        wall.obstacle = obstacle;
        wall.text = Kit.Label(root, "number", new Vector3(0, height / 2, -0.55f), 2.4f, Palette.Ink);
        var parts = new List<SceneObject?>();
        // Each brick is 0.08 smaller than its cell, which leaves a seam, and 0.9 deep so that it
        // stays inside the 1-deep wall. For a width of 6 that is 1.92 by 1.92.
        var brick = new Vector3((width / 3) - 0.08f, (height / 2) - 0.08f, 0.9f);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Cell centres: with a width of 6, x is -2, 0 or 2, and y is 1 or 3.
                var x = (column - 1) * width / 3;
                var y = (row + 0.5f) * height / 2;
                parts.Add(Kit.Piece(root, $"brick {row}.{column}", new Vector3(x, y, 0), brick, Brick));
            }
        }
        wall.wall_parts = [.. parts];
        return root;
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
        var obstacle = Kit.Shape(root, "obstacle", PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(2.2f, 2.6f, 2.2f), BarrelLooks[0]).SceneObject;
        obstacle.Tag = GameTag.Barrel;
        var capsule = obstacle.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        // The hoops inherit the obstacle's scale, so these numbers are fractions of it: 1.04 * 2.2
        // is about 2.29 across, just wider than the barrel, and 0.32 * 2.6 is about 0.83 above its
        // centre.
        Kit.Shape(obstacle, "hoop top", PrimitiveShape.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(1.04f, 0.06f, 1.04f), Wood);
        Kit.Shape(obstacle, "hoop bottom", PrimitiveShape.Cylinder, new Vector3(0, -0.32f, 0), new Vector3(1.04f, 0.06f, 1.04f), Wood);
        barrel.obstacle = obstacle;
        barrel.mats = BarrelLooks;
        barrel.txt = Kit.Label(root, "number", new Vector3(0, 1.4f, -1.25f), 1.5f, Color.White);
        var staves = new List<SceneObject?>();
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns put the staves at 0.55 from the axis. Their farthest corners lie about
            // 1.03 out, inside the barrel's radius of 1.1.
            var angle = i * MathF.PI / 2;
            var at = new Vector3(MathF.Cos(angle) * 0.55f, 1.3f, MathF.Sin(angle) * 0.55f);
            staves.Add(Kit.Piece(root, "stave " + i, at, new Vector3(0.8f, 2.2f, 0.8f), Wood));
        }
        barrel.barrell_parts = [.. staves];
        return root;
    }
}
