/*
 * Keeps solver bodies in step with scene colliders. RefreshTopology finds the body that owns each
 * flagged collider, queues bodies whose shapes changed in dirtyBodies, and hands them to
 * RebuildBody, while a solid collider with no owner gets a static body of its own. Shapes are
 * built around the centre of mass, so body positions differ from transform positions by the
 * rotated CenterOfMassLocal. Changes to the solver set solverTouched, and the versions and scales
 * stored here let the sync code tell a plain move from a rebuild.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tallywing.Engine;

public sealed partial class PhysicsWorld
{

    /// <summary>
    /// Lower limit for box edges and for capsule and sphere radii in MakeShape, so a collider
    /// scaled flat still gives the solver a shape with some size.
    /// </summary>
    private const float MinimumExtent = 1e-3f;

    /// <summary>A kinematic body that moves farther than this in one step jumps instead of sweeping.</summary>
    private const float KinematicTeleportDistance = 2f;

    /// <summary>
    /// Bodies waiting for RebuildBody. Rigidbody.ShapesDirty mirrors membership, so add through
    /// MarkShapesDirty to keep a body from being queued twice.
    /// </summary>
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly List<ConvexCore> shapeScratch = [];
    private bool anyNeedsResolve;
    private int seenHierarchyVersion = -1;

    /// <summary>Finds which body owns each changed collider and rebuilds the solver shapes that changed.</summary>
    private void RefreshTopology()
    {
        if (Transform.HierarchyVersion != seenHierarchyVersion)
        {
            // A changed parent link can give any collider a different owner, so a new version
            // flags all occupied slots instead of looking for the affected ones.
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
                    // Both sides need a rebuild: the old body loses a shape and the new one gains
                    // it, which also shifts both centres of mass.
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
                // Only a solid collider without a body keeps a static body. Owned colliders are
                // part of their body's shapes, and triggers are found by the contact sweep instead
                // of the solver.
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
            // The flag is cleared even for a body that has left this world, otherwise
            // MarkShapesDirty would refuse to queue it later.
            rb.ShapesDirty = false;
            if (rb.World == this)
                RebuildBody(rb);
        }
        dirtyBodies.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object towards the root, so the nearest registered body of
    /// this world wins. Null means the collider stands alone.
    /// </summary>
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

    /// <summary>
    /// Only sets flags, for the colliders on this object and, by recursion, on its descendants;
    /// RefreshTopology does the actual work later.
    /// </summary>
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
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            MarkSubtreeForResolve(child);
        }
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
        // The conjugate equals the inverse only for a unit quaternion, so the world rotation must
        // be normalized.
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
            // The core is built from the full world matrix and then moved into the body's unscaled
            // frame. Scale is therefore baked into the shape, which is why BuiltScale is recorded
            // below.
            var local = ToLocal(c.BuildCore(c.Transform.LocalToWorldMatrix), position, inverse);
            shapeScratch.Add(local);
            var v = Volume(local);
            // Centres are weighted by volume: volumes 1 and 3 centred at x = 0 and x = 4 give 12 /
            // 4 = 3. Overlapping parts count twice.
            com += local.Center * v;
            volume += v;
        }
        // With no solid collider left the body leaves the solver, and IntegrateOwnBodies moves it
        // from then on.
        if (first is null)
        {
            RemoveSolverBody(rb);
            rb.CenterOfMassLocal = Vector3.Zero;
            return;
        }
        solverTouched = true;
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
        // Shapes are cleared and added without touching mass, so this call must come after the
        // last AddShape, when the whole set is known.
        body.SetMassInertia(rb.Mass);
        // The solver body has one friction and one restitution, taken from the first solid
        // collider in Attached; those of the others have no effect here.
        body.Friction = first.Friction;
        body.Restitution = first.Bounciness;
        rb.CenterOfMassLocal = com;
        rb.BuiltScale = t.LossyScale;
        body.Orientation = ToJitter(rotation);
        body.Position = ToJitter(position + Vector3.Transform(com, rotation));
        ApplySettings(rb, body);
        // Only a new solver body takes the stored velocities. A reused one keeps the solver's own,
        // which are more recent.
        if (created && !rb.IsKinematic)
        {
            body.Velocity = ToJitter(rb.OwnVelocity);
            body.AngularVelocity = ToJitter(rb.OwnAngularVelocity);
        }
        // Marks the pose as already handed over, so SyncBodiesIn doesn't take it for a teleport.
        rb.SyncedVersion = t.Version;
    }

    private void RemoveSolverBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        solverTouched = true;
        // Saves the solver's velocities so a dynamic body flies on at the same speed in
        // IntegrateOwnBodies, or resumes it when RebuildBody makes a new solver body.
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
        solverTouched = true;
        RemoveStaticBody(ref e);
        var c = e.Collider!;
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        // The frame is the collider's own transform and the centre offset stays inside the shape,
        // so a later move only needs the transform's position and rotation copied.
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
        // SyncBodiesIn compares these three: a new transform version alone moves the body, while a
        // different scale or shape version rebuilds it.
        e.StaticVersion = t.Version;
        e.StaticShapeVersion = c.ShapeVersion;
        e.StaticScale = t.LossyScale;
    }

    /// <summary>
    /// Takes the entry by reference because it clears StaticBody; on a copy, the array would keep
    /// pointing at a removed body.
    /// </summary>
    private void RemoveStaticBody(ref ColliderEntry e)
    {
        if (e.StaticBody is null)
            return;
        world.Remove(e.StaticBody);
        e.StaticBody = null;
        solverTouched = true;
    }

    internal void OnBodySettingsChanged(Rigidbody rb, bool massChanged = false, bool kinematicChanged = false)
    {
        // Nothing is lost without a solver body, since RebuildBody reads the current settings when
        // it creates one.
        if (rb.Body is not { } body)
            return;
        if (massChanged)
            body.SetMassInertia(rb.Mass);
        if (kinematicChanged)
        {
            // A kinematic velocity is only the step towards a target, so it must not carry over as
            // momentum.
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
        solverTouched = true;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
            body.MotionType = motion;
        body.AffectedByGravity = rb.UseGravity;
        var dt = Runtime?.Time.FixedDeltaTime ?? 0.02f;
        // With drag 1 and a step of 0.02, damping is 1 - 1 / 1.02, about 0.0196.
        // IntegrateOwnBodies divides by the same 1 + drag × dt, so drag means the same in and out
        // of the solver.
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        var allowed = AllowedMotion(rb.Constraints);
        if (body.AllowedMotion != allowed)
            body.AllowedMotion = allowed;
    }

    /// <summary>The fraction of speed a step removes so that the velocity keeps 1 / (1 + drag × dt).</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - (1f / (1f + (drag * dt))), 0f, 1f);

    /// <summary>
    /// Starts with all six axes and clears one for each flag: FreezePositionX with FreezeRotationZ
    /// leaves linear Y and Z and angular X and Y.
    /// </summary>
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
}
