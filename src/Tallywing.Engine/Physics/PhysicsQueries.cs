/*
 * Finds the nearest hit by testing every slot in turn: bounds first, then an exact cast of a point
 * against the collider's core. Each hit shortens the range left for later slots.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>The queries: rays cast against the registered colliders' current shapes.</summary>
internal sealed class PhysicsQueries(ColliderShapes shapes)
{
    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>; colliders that contain the origin are not reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also reject NaN.
        if (!(length > 1e-9f) || !(maxDistance > 0f))
            return false;
        var dir = direction / length;
        var best = maxDistance;
        var found = false;
        var count = shapes.SlotCount;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref shapes[i];
            if (e.Collider is not { } c || !c.IsActiveAndEnabled)
                continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && triggers == QueryTriggers.Ignore))
                continue;
            // Must precede any read of End, which the tests below use.
            ColliderShapes.Refresh(ref e, c);
            if (!e.End.Bounds.RayInterval(origin, dir, out var enter, out var exit) || enter > best)
                continue;
            // Overlap includes the contact tolerance, so an origin within 0.001 of the surface
            // counts as inside too.
            if (enter <= 0f && Gjk.Overlap(ConvexCore.Point(origin, 0f), e.End))
                continue;
            var start = origin + (dir * enter);
            // Casts only the stretch inside the bounds: enter 2, exit 5 and best 10 give a span of
            // 3.001, and fraction 0.5 then means distance 3.5005.
            var span = MathF.Min(exit, best) - enter + Gjk.ContactTolerance;
            if (!Gjk.Cast(ConvexCore.Point(start, 0f), e.End, dir * span, out var fraction, out var normal))
                continue;
            var distance = enter + (fraction * span);
            // The added tolerance can carry a hit just past the best one.
            if (distance > best)
                continue;
            best = distance;
            found = true;
            hit = new RaycastHit(c, origin + (dir * distance), -normal, distance);
        }
        return found;
    }
}
