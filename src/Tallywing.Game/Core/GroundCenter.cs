using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>The centre of a group of colliders on the ground plane.</summary>
internal static class GroundCenter
{
    /// <summary>Mean x and z of the colliders' positions, y = 0; absent entries count in the length. Zero for none.</summary>
    public static Vector3 Of(Collider?[]? colliders)
    {
        if (colliders is null || colliders.Length == 0)
            return Vector3.Zero;
        float x = 0, z = 0;
        foreach (var collider in colliders)
        {
            if (!collider.IsAlive())
                continue;
            var p = collider.Transform.Position;
            x += p.X;
            z += p.Z;
        }
        return new Vector3(x / colliders.Length, 0, z / colliders.Length);
    }
}
