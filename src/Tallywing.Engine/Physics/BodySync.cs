using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tallywing.Engine;

/// <summary>
/// The sync between transforms and bodies: transforms into solver bodies before the solver steps, the bodies it does
/// not simulate integrated here, and its results back into the transforms after.
/// </summary>
internal sealed class BodySync(PhysicsBodies bodies, SolverWorld solver)
{
    /// <summary>A kinematic body that moves farther than this in one step jumps instead of sweeping.</summary>
    private const float KinematicTeleportDistance = 2f;

    /// <summary>Transforms to bodies: moved statics, kinematic targets, teleported dynamic bodies, pending forces.</summary>
    public void In(float dt)
    {
        bodies.SyncStatics();
        foreach (var rb in bodies.All)
        {
            if (rb.Body is not { } body)
                continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion && t.LossyScale != rb.BuiltScale)
            {
                bodies.RebuildBody(rb);
                body = rb.Body!;
            }
            if (rb.IsKinematic)
            {
                if (DriveKinematic(rb, body, dt))
                    solver.Touch();
                rb.SyncedVersion = t.Version;
                continue;
            }
            if (t.Version != rb.SyncedVersion)
            {
                var rotation = t.WorldRotation;
                body.Orientation = SolverShapes.ToJitter(rotation);
                body.Position = SolverShapes.ToJitter(t.Position + Vector3.Transform(rb.CenterOfMassLocal, rotation));
                rb.SyncedVersion = t.Version;
                solver.Touch();
            }
            rb.ApplyPendingForces(dt);
        }
    }

    /// <summary>Gives a kinematic solver body the velocity that carries it to its target during this step; true when it wrote to the body.</summary>
    private static bool DriveKinematic(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.Transform;
        var targetRotation = rb.MoveRotationTarget ?? t.WorldRotation;
        var targetPosition = (rb.MoveTarget ?? t.Position) + Vector3.Transform(rb.CenterOfMassLocal, targetRotation);
        var step = targetPosition - SolverShapes.ToNumerics(body.Position);
        if (step.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            // A jump (a placed or re-used object) is not a motion to push things along.
            body.Orientation = SolverShapes.ToJitter(targetRotation);
            body.Position = SolverShapes.ToJitter(targetPosition);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return true;
        }
        var v = step / dt;
        var delta = targetRotation * Quaternion.Conjugate(SolverShapes.ToNumerics(body.Orientation));
        if (delta.W < 0)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        var w = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        var wrote = false;
        if (v != Vector3.Zero || body.Velocity != JVector.Zero)
        {
            body.Velocity = SolverShapes.ToJitter(v);
            wrote = true;
        }
        if (w != Vector3.Zero || body.AngularVelocity != JVector.Zero)
        {
            body.AngularVelocity = SolverShapes.ToJitter(w);
            wrote = true;
        }
        return wrote;
    }

    /// <summary>Bodies outside the solver: trigger-only dynamic bodies fly ballistically, kinematic ones take their move targets.</summary>
    public void IntegrateOwn(float dt, Vector3 gravity)
    {
        foreach (var rb in bodies.All)
        {
            if (rb.Body is not null)
                continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                ApplyMoveTargets(rb);
                continue;
            }
            rb.ApplyPendingForces(dt);
            ref var v = ref rb.OwnVelocity;
            if (rb.UseGravity)
                v += gravity * dt;
            v = rb.Freeze(v / (1f + (rb.Drag * dt)), RigidbodyConstraints.FreezePositionX);
            ref var w = ref rb.OwnAngularVelocity;
            w = rb.Freeze(w / (1f + (rb.AngularDrag * dt)), RigidbodyConstraints.FreezeRotationX);
            if (w != Vector3.Zero)
            {
                var speed = w.Length();
                t.WorldRotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.WorldRotation;
            }
            if (v != Vector3.Zero)
                t.Position += v * dt;
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>Solver results to transforms, the one place dynamic bodies write their objects.</summary>
    public void Out()
    {
        foreach (var rb in bodies.All)
        {
            if (rb.Body is not { } body)
                continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                ApplyMoveTargets(rb);
                rb.SyncedVersion = t.Version;
                continue;
            }
            if (!body.IsActive && t.Version == rb.SyncedVersion)
                continue;
            var rotation = SolverShapes.ToNumerics(body.Orientation);
            t.WorldRotation = rotation;
            t.Position = SolverShapes.ToNumerics(body.Position) - Vector3.Transform(rb.CenterOfMassLocal, rotation);
            rb.SyncedVersion = t.Version;
        }
    }

    private static void ApplyMoveTargets(Rigidbody rb)
    {
        if (rb.MoveRotationTarget is { } r)
            rb.Transform.WorldRotation = r;
        if (rb.MoveTarget is { } p)
            rb.Transform.Position = p;
        rb.MoveTarget = null;
        rb.MoveRotationTarget = null;
    }
}
