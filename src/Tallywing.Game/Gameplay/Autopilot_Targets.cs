using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Gameplay;

public sealed partial class Autopilot
{
    /// <summary>The track's doors and targets, found once per play scene: the modules are laid out before the run starts.</summary>
    private void Scan(GameManager controller)
    {
        scannedFor = controller;
        pointer = StartPointer;
        SceneObject.FindObjectsOfType(allDoors);
        SceneObject.FindObjectsOfType(enemies);
        SceneObject.FindObjectsOfType(walls);
        SceneObject.FindObjectsOfType(barrels);
    }

    /// <summary>Between gates: the x of the nearest live enemy, wall or barrel ahead, else the middle line.</summary>
    private float TargetAhead(Vector3 at)
    {
        var best = float.MaxValue;
        var x = 0f;
        foreach (var enemy in enemies)
            Consider(enemy.IsAlive() && enemy.active, enemy, at, ref best, ref x);
        foreach (var wall in walls)
            Consider(wall.IsAlive() && wall.obstacle.IsAlive() && wall.obstacle.ActiveSelf, wall, at, ref best, ref x);
        foreach (var barrel in barrels)
            Consider(barrel.IsAlive() && barrel.obstacle.IsAlive() && barrel.obstacle.ActiveSelf, barrel, at, ref best, ref x);
        return Math.Clamp(x, -Player.Corridor + 1f, Player.Corridor - 1f);
    }

    private static void Consider(bool live, Component target, Vector3 at, ref float best, ref float x)
    {
        if (!live)
            return;
        var position = target.Transform.Position;
        var ahead = position.Z - at.Z;
        if (ahead < 2f || ahead > TargetLookAhead || ahead >= best)
            return;
        best = ahead;
        x = position.X;
    }
}
