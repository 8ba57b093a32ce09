using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tallywing.Engine;

/// <summary>
/// The physics of one runtime. Each fixed step: bodies take their transforms, bodies without solid colliders
/// are integrated here, the rigid-body solver steps the rest, transforms take the results, and the trigger pass
/// sweeps every body-owned collider against the others and calls the contacts that began.
/// </summary>
/// <remarks>
/// The solver (a deterministic, single-threaded rigid-body world) only ever holds solid colliders: triggers and
/// trigger-only bodies such as bullets stay out of it and are found by our own grid with swept tests.
/// </remarks>
public sealed partial class PhysicsWorld : RuntimeSystem, IDisposable
{
    private readonly World world;
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<Rigidbody> bodies = [];
    private readonly Stack<int> freeSlots = new();
    private ColliderEntry[] entries = new ColliderEntry[64];
    private int slotCount;
    private int nextSerial;
    private int solverBodyCount;

    // Set by every write to the solver; with nothing written and every body asleep a step would change nothing.
    private bool solverTouched = true;
    private bool disposed;

    public PhysicsWorld()
        : this(PairTableSlots)
    {
    }

    /// <param name="pairTableSlots">Slots of the solver's candidate-pair table to start with; 0 keeps the library's own.</param>
    internal PhysicsWorld(int pairTableSlots)
    {
        Array.Fill(layerMasks, uint.MaxValue);
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            SubstepCount = 1,
            Gravity = ToJitter(DefaultGravity),
        };
        world.BroadPhaseFilter = new LayerFilter(this);
        if (pairTableSlots > 0)
            ShrinkPairTable(world, pairTableSlots);
        Logger.Listener ??= static (level, message) =>
        {
            if (level != Logger.LogLevel.Information)
                Log.Warning($"Physics: {message}");
        };
    }

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Slots of the solver's candidate-pair table; a level has a few dozen pairs at most.</summary>
    internal const int PairTableSlots = 256;

    /// <summary>
    /// The library keeps its broad phase's candidate pairs in an open-addressed table of at least 16,384 slots and walks
    /// every slot each step, about four fifths of a step here. An empty table is swapped for one of
    /// <see cref="PairTableSlots"/> (a power of two, as its hashing needs), which it still doubles on its own when full.
    /// Nothing else changes: the deterministic solver does not depend on the table's order. Skipped, with a warning,
    /// when the library's inside is not as expected.
    /// </summary>
    private static void ShrinkPairTable(World world, int size)
    {
        const System.Reflection.BindingFlags Inside = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var tree = world.DynamicTree;
        var table = typeof(DynamicTree).GetField("potentialPairs", Inside)?.GetValue(tree);
        var slots = table?.GetType().GetField("Slots", Inside);
        if (slots?.GetValue(table) is not Array current || current.GetType().GetElementType() is not { } pair || tree.HashSetInfo.Count != 0)
        {
            Log.Warning("Physics: the solver's pair table was not found; it keeps its own size.");
            return;
        }
        if (current.Length > size)
            slots.SetValue(table, Array.CreateInstance(pair, size));
    }

    /// <summary>Slots of the solver's candidate-pair table now, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTable => world.DynamicTree.HashSetInfo;

    /// <summary>The physics of the runtime that <paramref name="component"/> lives in, created on first use.</summary>
    internal static PhysicsWorld Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity, in units/s².</summary>
    public Vector3 Gravity
    {
        get => ToNumerics(world.Gravity);
        set
        {
            world.Gravity = ToJitter(value);
            solverTouched = true;
        }
    }

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders the world currently tests.</summary>
    public int ColliderCount => slotCount - freeSlots.Count;

    /// <summary>Bodies the rigid-body solver simulates.</summary>
    public int SolverBodyCount => solverBodyCount;

    /// <summary>Whether colliders on these two layers touch at all (solid contacts and triggers alike).</summary>
    public bool LayersCollide(int layerA, int layerB)
        => (uint)layerA < 32 && (uint)layerB < 32 && (layerMasks[layerA] & (1u << layerB)) != 0;

    /// <summary>Turns contacts between two layers off (or back on); the matrix is symmetric.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerA, 31u, nameof(layerA));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layerB, 31u, nameof(layerB));
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        foreach (var rb in bodies)
            rb.Body?.SetActivationState(true);
        solverTouched = true;
    }

    /// <summary>Notes a write to a solver body, so that the next fixed step runs the solver even when every body sleeps.</summary>
    internal void TouchSolver() => solverTouched = true;

    /// <summary>Fixed steps in which the solver ran; the others had every body asleep and nothing written to it.</summary>
    public int SolverStepCount { get; private set; }

    protected internal override void FixedStep(float fixedDeltaSeconds)
    {
        if (disposed || fixedDeltaSeconds <= 0f)
            return;
        StepCount++;
        RefreshTopology();
        SyncBodiesIn(fixedDeltaSeconds);
        CaptureStartShapes();
        IntegrateOwnBodies(fixedDeltaSeconds);
        if (solverBodyCount > 0 && (solverTouched || world.RigidBodies.ActiveCount > 0))
        {
            world.Step(fixedDeltaSeconds, multiThread: false);
            solverTouched = false;
            SolverStepCount++;
        }
        SyncBodiesOut();
        CaptureEndShapes();
        FindContacts();
        DispatchEnters();
    }

    internal void Register(Collider collider)
    {
        if (collider.World == this && collider.Slot >= 0)
            return;
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (slot >= entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        entries[slot] = new ColliderEntry { Collider = collider, Transform = collider.Transform, Serial = ++nextSerial, NeedsResolve = true, Fresh = true };
        collider.Slot = slot;
        collider.World = this;
        anyNeedsResolve = true;
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (collider.World != this || slot < 0)
            return;
        ref var e = ref entries[slot];
        if (e.Body is { } rb)
        {
            rb.Attached.Remove(collider);
            MarkShapesDirty(rb);
        }
        RemoveStaticBody(ref e);
        if (e.Stable)
            stableSetChanged = true;
        e = default;
        freeSlots.Push(slot);
        collider.Slot = -1;
        collider.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this && rb.Slot >= 0)
            return;
        rb.Slot = bodies.Count;
        rb.World = this;
        rb.SyncedVersion = -1;
        bodies.Add(rb);
        MarkSubtreeForResolve(rb.Transform);
        MarkShapesDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Slot < 0)
            return;
        RemoveSolverBody(rb);
        foreach (var c in rb.Attached)
        {
            if (c.World == this && c.Slot >= 0)
            {
                entries[c.Slot].Body = null;
                entries[c.Slot].NeedsResolve = true;
                anyNeedsResolve = true;
            }
        }
        rb.Attached.Clear();
        var last = bodies[^1];
        bodies[rb.Slot] = last;
        last.Slot = rb.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        rb.Slot = -1;
        rb.World = null;
        rb.MoveTarget = null;
        rb.MoveRotationTarget = null;
    }

    internal Rigidbody? AttachedBodyOf(Collider collider)
    {
        ref var e = ref entries[collider.Slot];
        if (e.NeedsResolve)
            return FindOwningBody(collider);
        return e.Body;
    }

    internal void OnColliderShapeChanged(Collider collider)
    {
        if (collider.World != this || collider.Slot < 0)
            return;
        entries[collider.Slot].NeedsResolve = true;
        entries[collider.Slot].ShapeChanged = true;
        anyNeedsResolve = true;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        world.Dispose();
    }

    protected internal override void Shutdown() => Dispose();

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToNumerics(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    /// <summary>What the world keeps per registered collider.</summary>
    private struct ColliderEntry
    {
        public Collider? Collider;

        /// <summary>The collider's transform, kept at hand for the passes over every collider.</summary>
        public Transform Transform;
        public int Serial;
        public Rigidbody? Body;
        public bool NeedsResolve;
        public bool ShapeChanged;
        public Jitter2.Dynamics.RigidBody? StaticBody;
        public int StaticVersion;
        public int StaticShapeVersion;
        public Vector3 StaticScale;
        public ConvexCore Start;
        public ConvexCore End;
        public int CoreVersion;
        public int CoreShapeVersion;
        public bool CoreValid;
        public bool Moved;
        public Aabb Swept;
        public int Stamp;

        /// <summary>Registered since the last trigger pass.</summary>
        public bool Fresh;

        /// <summary>Steps it has rested unchanged, up to 2; at 2 it is stable and waits in the stable grid.</summary>
        public int RestSteps;
        public bool Stable;

        // What the last trigger pass saw; a difference means it changed.
        public int TestedVersion;
        public int TestedShapeVersion;
        public int TestedLayer;
        public Rigidbody? TestedBody;

        /// <summary>Whether it is a trigger, as of the last trigger pass.</summary>
        public bool Trigger;
    }
}
