using System.Numerics;
using Jitter2;

namespace Tallywing.Engine;

/// <summary>
/// The physics of one runtime. Each fixed step: bodies take their transforms, bodies without solid colliders
/// are integrated here, the rigid-body solver steps the rest, transforms take the results, and the trigger pass
/// sweeps every body-owned collider against the others and calls the contacts that began.
/// </summary>
/// <remarks>
/// The solver (a deterministic, single-threaded rigid-body world) only ever holds solid colliders: triggers and
/// trigger-only bodies such as bullets stay out of it and are found by our own grid with swept tests. The work is
/// split by job: <see cref="ColliderShapes"/> keeps the colliders and their world shapes, <see cref="PhysicsBodies"/>
/// the bodies and what the solver (<see cref="SolverWorld"/>) holds of them, <see cref="BodySync"/> moves poses between
/// transforms and bodies, <see cref="TriggerContacts"/>
/// finds and calls contacts, and <see cref="PhysicsQueries"/> answers rays.
/// </remarks>
public sealed class PhysicsWorld : RuntimeSystem, IDisposable
{
    private readonly LayerMatrix layers = new();
    private readonly ColliderShapes shapes = new();
    private readonly SolverWorld solver;
    private readonly PhysicsBodies bodies;
    private readonly BodySync sync;
    private readonly TriggerContacts triggers;
    private readonly PhysicsQueries queries;
    private bool disposed;

    public PhysicsWorld()
        : this(PairTableSlots)
    {
    }

    /// <param name="pairTableSlots">Slots of the solver's candidate-pair table to start with; 0 keeps the library's own.</param>
    internal PhysicsWorld(int pairTableSlots)
    {
        solver = new SolverWorld(layers, pairTableSlots);
        bodies = new PhysicsBodies(this, shapes, solver);
        sync = new BodySync(bodies, solver);
        triggers = new TriggerContacts(shapes, bodies, layers);
        queries = new PhysicsQueries(shapes);
        Logger.Listener ??= static (level, message) =>
        {
            if (level != Logger.LogLevel.Information)
                Log.Warning($"Physics: {message}");
        };
    }

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Slots of the solver's candidate-pair table; a level has a few dozen pairs at most.</summary>
    internal const int PairTableSlots = SolverWorld.PairTableSlots;

    /// <summary>Slots of the solver's candidate-pair table now, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTable => solver.PairTable;

    /// <summary>The physics of the runtime that <paramref name="component"/> lives in, created on first use.</summary>
    internal static PhysicsWorld Of(Component component)
        => (component.SceneObject.Runtime ?? Runtime.Current).GetOrAddSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity, in units/s².</summary>
    public Vector3 Gravity
    {
        get => solver.Gravity;
        set => solver.Gravity = value;
    }

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders the world currently tests.</summary>
    public int ColliderCount => shapes.Count;

    /// <summary>Rigidbodies registered, in the solver or not.</summary>
    public int BodyCount => bodies.All.Count;

    /// <summary>Bodies the rigid-body solver simulates.</summary>
    public int SolverBodyCount => solver.BodyCount;

    /// <summary>Solver bodies kept for reuse by the next rigidbody that needs one.</summary>
    public int SpareSolverBodyCount => solver.SpareBodyCount;

    /// <summary>Solver shapes kept for reuse.</summary>
    internal int SpareSolverShapeCount => solver.SpareShapeCount;

    /// <summary>Fixed steps in which the solver ran; the others had every body asleep and nothing written to it.</summary>
    public int SolverStepCount => solver.StepCount;

    /// <summary>Contacts that began in the last fixed step, in call order; kept for diagnostics and tests.</summary>
    public int LastStepEnterCount => triggers.LastStepEnterCount;

    /// <summary>Trigger contacts going on after the last fixed step.</summary>
    public int ContactCount => triggers.ContactCount;

    /// <summary>Colliders tested in the last fixed step; the others rested and kept their contacts.</summary>
    public int LastStepTestedCount => triggers.LastStepTestedCount;

    /// <summary>Whether colliders on these two layers touch at all (solid contacts and triggers alike).</summary>
    public bool LayersCollide(int layerA, int layerB) => layers.Collide(layerA, layerB);

    /// <summary>Turns contacts between two layers off (or back on); the matrix is symmetric.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layers.Set(layerA, layerB, collide: !ignore);
        bodies.WakeAll();
    }

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, among the layers in <paramref name="layerMask"/>.
    /// Colliders that contain the origin are not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Notes a write to a solver body, so that the next fixed step runs the solver even when every body sleeps.</summary>
    internal void TouchSolver() => solver.Touch();

    protected internal override void FixedStep(float fixedDeltaSeconds)
    {
        if (disposed || fixedDeltaSeconds <= 0f)
            return;
        StepCount++;
        if (PhaseTimes is { } times)
        {
            StepTimed(fixedDeltaSeconds, times);
            return;
        }
        bodies.RefreshTopology();
        sync.In(fixedDeltaSeconds);
        shapes.CaptureStart();
        sync.IntegrateOwn(fixedDeltaSeconds, solver.Gravity);
        solver.Step(fixedDeltaSeconds);
        sync.Out();
        shapes.CaptureEnd();
        triggers.Find();
        triggers.Dispatch();
    }

    /// <summary>Time of each phase of the steps, summed; null (the default) leaves the step untimed.</summary>
    public PhysicsPhaseTimes? PhaseTimes { get; set; }

    private void StepTimed(float dt, PhysicsPhaseTimes times)
    {
        times.Begin();
        bodies.RefreshTopology();
        times.Mark(0);
        sync.In(dt);
        times.Mark(1);
        shapes.CaptureStart();
        times.Mark(2);
        sync.IntegrateOwn(dt, solver.Gravity);
        times.Mark(3);
        solver.Step(dt);
        times.Mark(4);
        sync.Out();
        times.Mark(5);
        shapes.CaptureEnd();
        times.Mark(6);
        triggers.Find();
        times.Mark(7);
        triggers.Dispatch();
        times.Mark(8);
    }

    internal void Register(Collider collider)
    {
        if (collider.World == this && collider.Slot >= 0)
            return;
        var slot = shapes.Add(collider);
        bodies.ColliderAdded(slot);
        triggers.ColliderAdded(slot);
        collider.Slot = slot;
        collider.World = this;
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (collider.World != this || slot < 0)
            return;
        bodies.ColliderRemoved(slot, collider);
        triggers.ColliderRemoved(slot);
        shapes.Remove(slot);
        collider.Slot = -1;
        collider.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this && rb.Slot >= 0)
            return;
        bodies.Register(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Slot < 0)
            return;
        bodies.Unregister(rb);
    }

    internal Rigidbody? AttachedBodyOf(Collider collider) => bodies.AttachedBodyOf(collider);

    internal void OnColliderShapeChanged(Collider collider)
    {
        if (collider.World != this || collider.Slot < 0)
            return;
        bodies.ColliderShapeChanged(collider.Slot);
    }

    internal void OnBodySettingsChanged(Rigidbody rb, bool massChanged = false, bool kinematicChanged = false)
        => bodies.OnBodySettingsChanged(rb, massChanged, kinematicChanged);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        solver.Dispose();
    }

    protected internal override void Shutdown() => Dispose();
}
