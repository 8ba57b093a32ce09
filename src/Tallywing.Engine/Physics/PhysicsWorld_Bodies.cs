using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tallywing.Engine;

public sealed partial class PhysicsWorld
{
    private const float MinimumExtent = 1e-3f;

    /// <summary>A kinematic body that moves farther than this in one step jumps instead of sweeping.</summary>
    private const float KinematicTeleportDistance = 2f;

    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly List<ConvexCore> shapeScratch = [];
    private bool anyNeedsResolve;
    private int seenHierarchyVersion = -1;

    /// <summary>Finds which body owns each changed collider and rebuilds the solver shapes that changed.</summary>
    private void RefreshTopology()
    {
        if (Transform.HierarchyVersion != seenHierarchyVersion)
        {
            seenHierarchyVersion = Transform.HierarchyVersion;
            for (var i = 0; i < slotCount; i++)
                entries[i].NeedsResolve = entries[i].Collider is not null;
            anyNeedsResolve = true;
        }
        if (anyNeedsResolve)
        {
            anyNeedsResolve = false;
            for (var i = 0; i < slotCount; i++)
            {
                ref var e = ref entries[i];
                if (e.Collider is not { } c || !e.NeedsResolve)
                    continue;
                e.NeedsResolve = false;
                var owner = FindOwningBody(c);
                if (owner != e.Body)
                {
                    if (e.Body is { } old)
                    {
                        old.Attached.Remove(c);
                        MarkShapesDirty(old);
                    }
                    e.Body = owner;
                    if (owner is not null)
                    {
                        owner.Attached.Add(c);
                        MarkShapesDirty(owner);
                    }
                }
                else if (owner is not null && e.ShapeChanged)
                {
                    MarkShapesDirty(owner);
                }
                if (owner is not null || c.IsTrigger)
                    RemoveStaticBody(ref e);
                else if (e.StaticBody is null || e.ShapeChanged)
                    BuildStaticBody(ref e);
                e.ShapeChanged = false;
            }
        }
        if (dirtyBodies.Count == 0)
            return;
        foreach (var rb in dirtyBodies)
        {
            rb.ShapesDirty = false;
            if (rb.World == this)
                RebuildBody(rb);
        }
        dirtyBodies.Clear();
    }

    private Rigidbody? FindOwningBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.World == this && rb.Slot >= 0)
                    return rb;
            }
        }
        return null;
    }

    private void MarkSubtreeForResolve(Transform root)
    {
        var list = root.SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c && c.World == this && c.Slot >= 0)
            {
                entries[c.Slot].NeedsResolve = true;
                anyNeedsResolve = true;
            }
        }
        foreach (var child in root.Children)
            MarkSubtreeForResolve(child);
    }

    private void MarkShapesDirty(Rigidbody rb)
    {
        if (rb.ShapesDirty)
            return;
        rb.ShapesDirty = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>Gives the body a solver body made of its solid colliders, or takes it away when it has none.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var inverse = Quaternion.Conjugate(rotation);
        shapeScratch.Clear();
        Collider? first = null;
        var com = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Attached)
        {
            if (c.IsTrigger || c.Slot < 0)
                continue;
            first ??= c;
            var local = ToLocal(c.BuildCore(c.Transform.LocalToWorldMatrix), position, inverse);
            shapeScratch.Add(local);
            var v = Volume(local);
            com += local.Center * v;
            volume += v;
        }
        if (first is null)
        {
            RemoveSolverBody(rb);
            rb.CenterOfMassLocal = Vector3.Zero;
            return;
        }
        com = volume > 0f ? com / volume : Vector3.Zero;
        var body = rb.Body;
        var created = body is null;
        if (body is null)
        {
            body = world.CreateRigidBody();
            body.Tag = rb;
            rb.Body = body;
            solverBodyCount++;
        }
        else
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        foreach (var local in shapeScratch)
            body.AddShape(MakeShape(local, com), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(rb.Mass);
        body.Friction = first.Friction;
        body.Restitution = first.Bounciness;
        rb.CenterOfMassLocal = com;
        rb.BuiltScale = t.LossyScale;
        body.Orientation = ToJitter(rotation);
        body.Position = ToJitter(position + Vector3.Transform(com, rotation));
        ApplySettings(rb, body);
        if (created && !rb.IsKinematic)
        {
            body.Velocity = ToJitter(rb.OwnVelocity);
            body.AngularVelocity = ToJitter(rb.OwnAngularVelocity);
        }
        rb.SyncedVersion = t.Version;
    }

    private void RemoveSolverBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        if (!rb.IsKinematic)
        {
            rb.OwnVelocity = ToNumerics(body.Velocity);
            rb.OwnAngularVelocity = ToNumerics(body.AngularVelocity);
        }
        world.Remove(body);
        rb.Body = null;
        solverBodyCount--;
    }

    private void BuildStaticBody(ref ColliderEntry e)
    {
        RemoveStaticBody(ref e);
        var c = e.Collider!;
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var local = ToLocal(c.BuildCore(t.LocalToWorldMatrix), position, Quaternion.Conjugate(rotation));
        var body = world.CreateRigidBody();
        body.AddShape(MakeShape(local, Vector3.Zero));
        body.Orientation = ToJitter(rotation);
        body.Position = ToJitter(position);
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        body.Tag = c;
        e.StaticBody = body;
        e.StaticVersion = t.Version;
        e.StaticShapeVersion = c.ShapeVersion;
        e.StaticScale = t.LossyScale;
    }

    private void RemoveStaticBody(ref ColliderEntry e)
    {
        if (e.StaticBody is null)
            return;
        world.Remove(e.StaticBody);
        e.StaticBody = null;
    }

    internal void OnBodySettingsChanged(Rigidbody rb, bool massChanged = false, bool kinematicChanged = false)
    {
        if (rb.Body is not { } body)
            return;
        if (massChanged)
            body.SetMassInertia(rb.Mass);
        if (kinematicChanged)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // The solver body trails a moving kinematic transform by a step: start dynamic life where the object is.
            rb.SyncedVersion = -1;
        }
        ApplySettings(rb, body);
        body.SetActivationState(true);
    }

    private void ApplySettings(Rigidbody rb, JBody body)
    {
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
            body.MotionType = motion;
        body.AffectedByGravity = rb.UseGravity;
        var dt = Runtime?.Time.FixedDeltaTime ?? 0.02f;
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        var allowed = AllowedMotion(rb.Constraints);
        if (body.AllowedMotion != allowed)
            body.AllowedMotion = allowed;
    }

    /// <summary>The fraction of speed a step removes so that the velocity keeps 1 / (1 + drag × dt).</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - (1f / (1f + (drag * dt))), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Transforms to bodies: moved statics, kinematic targets, teleported dynamic bodies, pending forces.</summary>
    private void SyncBodiesIn(float dt)
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.StaticBody is not { } sb)
                continue;
            var t = e.Collider!.Transform;
            if (t.Version == e.StaticVersion)
                continue;
            if (t.LossyScale != e.StaticScale || e.Collider.ShapeVersion != e.StaticShapeVersion)
            {
                BuildStaticBody(ref e);
                continue;
            }
            sb.Orientation = ToJitter(t.WorldRotation);
            sb.Position = ToJitter(t.Position);
            e.StaticVersion = t.Version;
        }
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } body)
                continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion && t.LossyScale != rb.BuiltScale)
            {
                RebuildBody(rb);
                body = rb.Body!;
            }
            if (rb.IsKinematic)
            {
                DriveKinematic(rb, body, dt);
                rb.SyncedVersion = t.Version;
                continue;
            }
            if (t.Version != rb.SyncedVersion)
            {
                var rotation = t.WorldRotation;
                body.Orientation = ToJitter(rotation);
                body.Position = ToJitter(t.Position + Vector3.Transform(rb.CenterOfMassLocal, rotation));
                rb.SyncedVersion = t.Version;
            }
            rb.ApplyPendingForces(dt);
        }
    }

    /// <summary>Gives a kinematic solver body the velocity that carries it to its target during this step.</summary>
    private static void DriveKinematic(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.Transform;
        var targetRotation = rb.MoveRotationTarget ?? t.WorldRotation;
        var targetPosition = (rb.MoveTarget ?? t.Position) + Vector3.Transform(rb.CenterOfMassLocal, targetRotation);
        var step = targetPosition - ToNumerics(body.Position);
        if (step.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            // A jump (a placed or re-used object) is not a motion to push things along.
            body.Orientation = ToJitter(targetRotation);
            body.Position = ToJitter(targetPosition);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var v = step / dt;
        var delta = targetRotation * Quaternion.Conjugate(ToNumerics(body.Orientation));
        if (delta.W < 0)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        var w = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        if (v != Vector3.Zero || body.Velocity != JVector.Zero)
            body.Velocity = ToJitter(v);
        if (w != Vector3.Zero || body.AngularVelocity != JVector.Zero)
            body.AngularVelocity = ToJitter(w);
    }

    /// <summary>Bodies outside the solver: trigger-only dynamic bodies fly ballistically, kinematic ones take their move targets.</summary>
    private void IntegrateOwnBodies(float dt)
    {
        var gravity = Gravity;
        foreach (var rb in bodies)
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
    private void SyncBodiesOut()
    {
        foreach (var rb in bodies)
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
            var rotation = ToNumerics(body.Orientation);
            t.WorldRotation = rotation;
            t.Position = ToNumerics(body.Position) - Vector3.Transform(rb.CenterOfMassLocal, rotation);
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

    private static ConvexCore ToLocal(ConvexCore core, Vector3 origin, Quaternion inverseRotation)
    {
        core.Center = Vector3.Transform(core.Center - origin, inverseRotation);
        core.A0 = Vector3.Transform(core.A0, inverseRotation);
        core.A1 = Vector3.Transform(core.A1, inverseRotation);
        core.A2 = Vector3.Transform(core.A2, inverseRotation);
        return core;
    }

    private static float Volume(in ConvexCore c)
    {
        var ball = 4f / 3f * MathF.PI * c.Radius * c.Radius * c.Radius;
        return c.Kind switch
        {
            CoreKind.Box => 8f * c.A0.Length() * c.A1.Length() * c.A2.Length(),
            CoreKind.Segment => (MathF.PI * c.Radius * c.Radius * 2f * c.A0.Length()) + ball,
            _ => ball,
        } + 1e-9f;
    }

    /// <summary>The solver shape for a core given in the body's frame, moved so the centre of mass is the body origin.</summary>
    private static RigidBodyShape MakeShape(in ConvexCore local, Vector3 centerOfMass)
    {
        var offset = local.Center - centerOfMass;
        RigidBodyShape shape;
        var basis = JMatrix.Identity;
        switch (local.Kind)
        {
            case CoreKind.Box:
            {
                var lx = local.A0.Length();
                var ly = local.A1.Length();
                var lz = local.A2.Length();
                shape = new BoxShape(MathF.Max(2f * lx, MinimumExtent), MathF.Max(2f * ly, MinimumExtent), MathF.Max(2f * lz, MinimumExtent));
                basis = Columns(Unit(local.A0, Vector3.UnitX), Unit(local.A1, Vector3.UnitY), Unit(local.A2, Vector3.UnitZ));
                break;
            }
            case CoreKind.Segment:
            {
                var axis = Unit(local.A0, Vector3.UnitY);
                shape = new CapsuleShape(MathF.Max(local.Radius, MinimumExtent), 2f * local.A0.Length());
                var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
                basis = Columns(side, axis, Vector3.Cross(side, axis));
                break;
            }
            default:
                shape = new SphereShape(MathF.Max(local.Radius, MinimumExtent));
                break;
        }
        var isIdentity = IsIdentity(basis);
        if (isIdentity && offset.LengthSquared() < 1e-12f)
            return shape;
        return new TransformedShape(shape, ToJitter(offset), basis);
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-9f ? v / length : fallback;
    }

    /// <summary>A matrix whose columns are the images of the x, y and z axes.</summary>
    private static JMatrix Columns(Vector3 x, Vector3 y, Vector3 z) => new(x.X, y.X, z.X, x.Y, y.Y, z.Y, x.Z, y.Z, z.Z);

    private static bool IsIdentity(in JMatrix m)
        => MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f
        && MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f
        && MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;

    /// <summary>Applies the layer matrix to solid contacts.</summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            return owner.LayersCollide(LayerOf(a.RigidBody), LayerOf(b.RigidBody));
        }

        private static int LayerOf(JBody? body) => body?.Tag switch
        {
            Rigidbody rb => rb.SceneObject.Layer,
            Collider c => c.SceneObject.Layer,
            _ => 0,
        };
    }
}
