/*
 * Decides which rigidbody owns each collider and keeps the solver's bodies in step with that.
 * Changes to colliders and bodies mostly just set flags in a table indexed by collider slot, or
 * queue a body as dirty. RefreshTopology, the first phase of a fixed step, then resolves the
 * flagged slots and rebuilds the queued bodies, so several changes between two steps cost one
 * rebuild. SyncStatics moves the static bodies after their transforms. The table shares its slot
 * numbers with ColliderShapes, so ColliderAdded must run before anything else uses a new slot.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tallywing.Engine;

/// <summary>
/// The bodies: every registered <see cref="Rigidbody"/>, which of them owns each collider, and the solver bodies made
/// from the solid colliders (one per rigidbody with any, one static body per solid collider without a rigidbody).
/// </summary>
internal sealed class PhysicsBodies(PhysicsWorld owner, ColliderShapes shapes, SolverWorld solver)
{
    private readonly List<Rigidbody> bodies = [];
    /// <summary>
    /// Holds a body at most once, guarded by its ShapesDirty flag; a body may be unregistered while
    /// it still waits here.
    /// </summary>
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly List<ConvexCore> shapeScratch = [];
    private Ownership[] owners = new Ownership[64];
    private bool anyNeedsResolve;
    private int seenHierarchyVersion = -1;

    /// <summary>Every registered body, in registration order with removals filled from the end.</summary>
    public List<Rigidbody> All => bodies;

    /// <summary>The body that owns the collider in a slot, as the last resolve found it.</summary>
    public Rigidbody? OwnerOf(int slot) => owners[slot].Body;

    /// <summary>A collider took a slot: its owner is found at the next resolve.</summary>
    public void ColliderAdded(int slot)
    {
        // At least doubles the table: slot 64 with 64 entries gives Max(128, 65) = 128.
        if (slot >= owners.Length)
            Array.Resize(ref owners, Math.Max(owners.Length * 2, slot + 1));
        owners[slot] = new Ownership { NeedsResolve = true };
        anyNeedsResolve = true;
    }

    /// <summary>
    /// Runs while the collider still has its slot. The owner is queued so that the next refresh
    /// rebuilds it without this shape.
    /// </summary>
    public void ColliderRemoved(int slot, Collider collider)
    {
        ref var o = ref owners[slot];
        if (o.Body is { } rb)
        {
            rb.Attached.Remove(collider);
            MarkShapesDirty(rb);
        }
        // The static body must go before the entry is cleared, because the entry holds the
        // reference needed to remove it.
        RemoveStaticBody(ref o);
        o = default;
    }

    public void ColliderShapeChanged(int slot)
    {
        // NeedsResolve gets the slot visited; ShapeChanged forces a rebuild there even if the
        // owner turns out the same.
        owners[slot].NeedsResolve = true;
        owners[slot].ShapeChanged = true;
        anyNeedsResolve = true;
    }

    public void Register(Rigidbody rb)
    {
        rb.Slot = bodies.Count;
        rb.World = owner;
        rb.SyncedVersion = -1;
        bodies.Add(rb);
        // Colliders below this object may so far belong to a body higher up or have static bodies,
        // so they must look for their owner again.
        MarkSubtreeForResolve(rb.Transform);
        MarkShapesDirty(rb);
    }

    public void Unregister(Rigidbody rb)
    {
        // Comes first so that the velocities are saved from the solver body before it is given up.
        RemoveSolverBody(rb);
        foreach (var c in rb.Attached)
        {
            if (c.World == owner && c.Slot >= 0)
            {
                // Released colliders are resolved again at the next refresh, which finds a body
                // further up or builds a static body for a solid one.
                owners[c.Slot].Body = null;
                owners[c.Slot].NeedsResolve = true;
                anyNeedsResolve = true;
            }
        }
        rb.Attached.Clear();
        // Fills the gap with the last body: removing slot 1 of 4 moves the body in slot 3 to slot
        // 1. The slot is reset to -1 only afterwards, which also keeps this right when the removed
        // body is itself the last.
        var last = bodies[^1];
        bodies[rb.Slot] = last;
        last.Slot = rb.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        rb.Slot = -1;
        rb.World = null;
        rb.MoveTarget = null;
        rb.MoveRotationTarget = null;
    }

    /// <summary>
    /// A flagged slot may hold an outdated owner, so the hierarchy is walked instead, without
    /// storing the result. The collider must be registered, as its slot is used as an index.
    /// </summary>
    public Rigidbody? AttachedBodyOf(Collider collider)
        => owners[collider.Slot].NeedsResolve ? FindOwningBody(collider) : owners[collider.Slot].Body;

    /// <summary>Wakes every solver body (the layer matrix changed).</summary>
    public void WakeAll()
    {
        foreach (var rb in bodies)
            rb.Body?.SetActivationState(true);
        solver.Touch();
    }

    /// <summary>Finds which body owns each changed collider and rebuilds the solver shapes that changed.</summary>
    public void RefreshTopology()
    {
        var count = shapes.SlotCount;
        // Reparenting can change the owner of a collider without any call for that collider, so a
        // new hierarchy version flags every occupied slot.
        if (Transform.HierarchyVersion != seenHierarchyVersion)
        {
            seenHierarchyVersion = Transform.HierarchyVersion;
            for (var i = 0; i < count; i++)
                owners[i].NeedsResolve = shapes.ColliderAt(i) is not null;
            anyNeedsResolve = true;
        }
        if (anyNeedsResolve)
        {
            anyNeedsResolve = false;
            for (var i = 0; i < count; i++)
            {
                ref var o = ref owners[i];
                if (shapes.ColliderAt(i) is not { } c || !o.NeedsResolve)
                    continue;
                o.NeedsResolve = false;
                var found = FindOwningBody(c);
                // A change of owner dirties both sides: the old body has to lose the shape and the
                // new one has to gain it.
                if (found != o.Body)
                {
                    if (o.Body is { } old)
                    {
                        old.Attached.Remove(c);
                        MarkShapesDirty(old);
                    }
                    o.Body = found;
                    if (found is not null)
                    {
                        found.Attached.Add(c);
                        MarkShapesDirty(found);
                    }
                }
                else if (found is not null && o.ShapeChanged)
                {
                    MarkShapesDirty(found);
                }
                // Only a solid collider without an owner has a static body. An existing one is
                // kept unless the shape changed, so a mere hierarchy change does not rebuild it.
                if (found is not null || c.IsTrigger)
                    RemoveStaticBody(ref o);
                else if (o.StaticBody is null || o.ShapeChanged)
                    BuildStaticBody(ref o, c);
                o.ShapeChanged = false;
            }
        }
        if (dirtyBodies.Count == 0)
            return;
        foreach (var rb in dirtyBodies)
        {
            // Cleared even for a body that has left this world, otherwise MarkShapesDirty would
            // refuse to queue it after it registers again.
            rb.ShapesDirty = false;
            if (rb.World == owner)
                RebuildBody(rb);
        }
        dirtyBodies.Clear();
    }

    /// <summary>Static solver bodies follow their colliders' transforms; a rescaled or reshaped one is rebuilt.</summary>
    public void SyncStatics()
    {
        var count = shapes.SlotCount;
        for (var i = 0; i < count; i++)
        {
            ref var o = ref owners[i];
            if (o.StaticBody is not { } sb)
                continue;
            var t = shapes[i].Transform;
            // An unmoved transform needs no work here; a shape change without movement reaches the
            // body through ShapeChanged in RefreshTopology.
            if (t.Version == o.StaticVersion)
                continue;
            var c = shapes[i].Collider!;
            // Scale is built into the shape through the local-to-world matrix, so writing a new
            // pose cannot carry it.
            if (t.LossyScale != o.StaticScale || c.ShapeVersion != o.StaticShapeVersion)
            {
                BuildStaticBody(ref o, c);
                continue;
            }
            sb.Orientation = SolverShapes.ToJitter(t.WorldRotation);
            sb.Position = SolverShapes.ToJitter(t.Position);
            solver.Touch();
            o.StaticVersion = t.Version;
        }
    }

    /// <summary>
    /// Walks from the collider's own object to the root, so the nearest body wins. Bodies not
    /// registered in this world are passed over and the walk goes on upwards.
    /// </summary>
    private Rigidbody? FindOwningBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.World == owner && rb.Slot >= 0)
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
            if (list[i] is Collider c && c.World == owner && c.Slot >= 0)
            {
                owners[c.Slot].NeedsResolve = true;
                anyNeedsResolve = true;
            }
        }
        // Does not stop at nested rigidbodies; their colliders simply resolve to the same owner
        // again.
        for (var i = 0; i < root.ChildCount; i++)
            MarkSubtreeForResolve(root.GetChild(i));
    }

    private void MarkShapesDirty(Rigidbody rb)
    {
        if (rb.ShapesDirty)
            return;
        rb.ShapesDirty = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>Gives the body a solver body made of its solid colliders, or takes it away when it has none.</summary>
    public void RebuildBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        // The conjugate equals the inverse only for a unit quaternion, so the world rotation has
        // to be normalised.
        var inverse = Quaternion.Conjugate(rotation);
        shapeScratch.Clear();
        Collider? first = null;
        var com = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Attached)
        {
            if (c.IsTrigger || c.Slot < 0)
                continue;
            // The first solid collider supplies friction and restitution for the whole body, so
            // the order of Attached matters.
            first ??= c;
            var local = SolverShapes.ToLocal(c.BuildCore(c.Transform.LocalToWorldMatrix), position, inverse);
            shapeScratch.Add(local);
            var v = SolverShapes.Volume(local);
            // Sums centres weighted by volume: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4
            // = 3.
            com += local.Center * v;
            volume += v;
        }
        if (first is null)
        {
            // Without solid colliders the body leaves the solver; its velocities are kept in the
            // rigidbody's own fields.
            RemoveSolverBody(rb);
            rb.CenterOfMassLocal = Vector3.Zero;
            return;
        }
        // With no volume to weigh by, the centre of mass falls back to the transform's origin.
        com = volume > 0f ? com / volume : Vector3.Zero;
        var body = rb.Body;
        var created = body is null;
        if (body is null)
        {
            body = solver.CreateBody(rb);
            rb.Body = body;
        }
        else
        {
            solver.ClearShapes(body);
        }
        // Shapes are shifted by the centre of mass, which becomes the solver body's origin.
        // Preserve leaves mass alone for each shape, so SetMassInertia must follow once all of
        // them are in.
        foreach (var local in shapeScratch)
            body.AddShape(solver.Shape(local, com), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(rb.Mass);
        body.Friction = first.Friction;
        body.Restitution = first.Bounciness;
        rb.CenterOfMassLocal = com;
        rb.BuiltScale = t.LossyScale;
        body.Orientation = SolverShapes.ToJitter(rotation);
        // The solver position is the centre of mass in world space: com (3, 0, 0) turned 90
        // degrees about Y adds (0, 0, -3) to the transform's position.
        body.Position = SolverShapes.ToJitter(position + Vector3.Transform(com, rotation));
        ApplySettings(rb, body);
        if (created)
            body.SetActivationState(true);
        // Only a new body takes the stored velocities; an existing one is already moving in the
        // solver.
        if (created && !rb.IsKinematic)
        {
            body.Velocity = SolverShapes.ToJitter(rb.OwnVelocity);
            body.AngularVelocity = SolverShapes.ToJitter(rb.OwnAngularVelocity);
        }
        // Records the transform version that the pose just written came from.
        rb.SyncedVersion = t.Version;
    }

    private void RemoveSolverBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        // Counterpart of the velocity load in RebuildBody, so motion survives leaving and
        // re-entering the solver. A kinematic body's stored velocities stay untouched.
        if (!rb.IsKinematic)
        {
            rb.OwnVelocity = SolverShapes.ToNumerics(body.Velocity);
            rb.OwnAngularVelocity = SolverShapes.ToNumerics(body.AngularVelocity);
        }
        solver.Remove(body);
        rb.Body = null;
    }

    private void BuildStaticBody(ref Ownership o, Collider c)
    {
        RemoveStaticBody(ref o);
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.WorldRotation;
        var local = SolverShapes.ToLocal(c.BuildCore(t.LocalToWorldMatrix), position, Quaternion.Conjugate(rotation));
        var body = solver.CreateStatic(c);
        // A static body needs no centre of mass, so the offset is zero and its position is the
        // transform's own.
        body.AddShape(SolverShapes.Make(local, Vector3.Zero));
        body.Orientation = SolverShapes.ToJitter(rotation);
        body.Position = SolverShapes.ToJitter(position);
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        o.StaticBody = body;
        // SyncStatics compares against these three values to choose between skipping, moving and
        // rebuilding.
        o.StaticVersion = t.Version;
        o.StaticShapeVersion = c.ShapeVersion;
        o.StaticScale = t.LossyScale;
    }

    private void RemoveStaticBody(ref Ownership o)
    {
        if (o.StaticBody is null)
            return;
        solver.Remove(o.StaticBody);
        o.StaticBody = null;
    }

    public void OnBodySettingsChanged(Rigidbody rb, bool massChanged, bool kinematicChanged)
    {
        // Without a solver body there is nothing to update; RebuildBody applies the current
        // settings when it makes one.
        if (rb.Body is not { } body)
            return;
        if (massChanged)
            body.SetMassInertia(rb.Mass);
        // Velocities are dropped when switching in either direction.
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
        solver.Touch();
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
            body.MotionType = motion;
        body.AffectedByGravity = rb.UseGravity;
        var dt = owner.Runtime?.Time.FixedDeltaTime ?? 0.02f;
        // Damping is worked out for this step length: drag 5 at 0.02 s gives 1 - 1 / 1.1, so about
        // 9% of the speed goes each step.
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
        var allowed = AllowedMotion(rb.Constraints);
        if (body.AllowedMotion != allowed)
            body.AllowedMotion = allowed;
    }

    /// <summary>The fraction of speed a step removes so that the velocity keeps 1 / (1 + drag × dt).</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - (1f / (1f + (drag * dt))), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        // Starts with all six axes free and clears one per flag, so freezing rotation X and Z
        // leaves AngularY and the linear axes.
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

    /// <summary>Which body owns a collider, and the static solver body of a solid collider without one.</summary>
    private struct Ownership
    {
        /// <summary>
        /// Null when no body owns the collider, or when none has been resolved yet.
        /// </summary>
        public Rigidbody? Body;
        public bool NeedsResolve;
        public bool ShapeChanged;
        public JBody? StaticBody;
        /// <summary>
        /// This and the next two fields mean something only while StaticBody is set.
        /// </summary>
        public int StaticVersion;
        public int StaticShapeVersion;
        public Vector3 StaticScale;
    }
}
