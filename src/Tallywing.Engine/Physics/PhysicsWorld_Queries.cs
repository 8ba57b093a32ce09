/*
 * Answers ray queries by testing the occupied slots one after another, so the cost grows with the
 * slot count. Bounds reject most work early, and a GJK cast of a zero-radius point finds the exact
 * hit, with the best distance so far shrinking the search.
 */
using System.Numerics;

namespace Tallywing.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, among the layers in <paramref name="layerMask"/>.
    /// Colliders that contain the origin are not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var length = direction.Length();
        // Written as negated comparisons so that NaN is rejected too.
        if (!(length > 1e-9f) || !(maxDistance > 0f))
            return false;
        var dir = direction / length;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is not { } c || !c.IsActiveAndEnabled)
                continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && triggers == QueryTriggers.Ignore))
                continue;
            // Transforms may have moved since the last step, so the core is brought up to date
            // first.
            RefreshCore(ref e, c);
            if (!e.End.Bounds.RayInterval(origin, dir, out var enter, out var exit) || enter > best)
                continue;
            if (enter <= 0f && Gjk.Overlap(ConvexCore.Point(origin, 0f), e.End))
                continue;
            var start = origin + (dir * enter);
            // With enter 2, exit 5 and best 4, the cast covers 2 units plus the tolerance, which
            // keeps a surface right at the end from being missed; the distance check below drops
            // hits past best.
            var span = MathF.Min(exit, best) - enter + Gjk.ContactTolerance;
            if (!Gjk.Cast(ConvexCore.Point(start, 0f), e.End, dir * span, out var fraction, out var normal))
                continue;
            var distance = enter + (fraction * span);
            if (distance > best)
                continue;
            best = distance;
            found = true;
            hit = new RaycastHit(c, origin + (dir * distance), -normal, distance);
        }
        return found;
    }
}
