using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tallywing.Engine;

/// <summary>
/// The rigid-body solver: a deterministic, single-threaded world of the library that holds only solid colliders. It
/// sits out a step when every body sleeps and nothing was written to it since its last step; every write marks it.
/// The bodies of rigidbodies and their shapes are kept for reuse when they leave (debris and coins come and go all
/// through a level): a spare body waits in the world static and without shapes, so the solver never meets it.
/// </summary>
internal sealed class SolverWorld : IDisposable
{
    /// <summary>Slots of the solver's candidate-pair table; a level has a few dozen pairs at most.</summary>
    internal const int PairTableSlots = 256;

    /// <summary>Spare bodies, and spare shapes, kept at most; more are let go.</summary>
    private const int SpareLimit = 256;

    private readonly World world;
    private readonly Stack<JBody> spareBodies = new();
    private readonly Dictionary<ShapeKey, Stack<RigidBodyShape>> spareShapes = [];
    private readonly Dictionary<RigidBodyShape, ShapeKey> shapeKeys = new(ReferenceEqualityComparer.Instance);
    private int spareShapeCount;

    // Set by every write to the solver; with nothing written and every body asleep a step would change nothing.
    private bool touched = true;

    /// <param name="pairTableSlots">Slots of the candidate-pair table to start with; 0 keeps the library's own.</param>
    public SolverWorld(LayerMatrix layers, int pairTableSlots)
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            SubstepCount = 1,
            Gravity = SolverShapes.ToJitter(PhysicsWorld.DefaultGravity),
        };
        world.BroadPhaseFilter = new LayerFilter(layers);
        if (pairTableSlots > 0)
            ShrinkPairTable(world, pairTableSlots);
    }

    /// <summary>Bodies of registered rigidbodies in the solver (static bodies of lone colliders not counted).</summary>
    public int BodyCount { get; private set; }

    /// <summary>Fixed steps in which the solver ran.</summary>
    public int StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => SolverShapes.ToNumerics(world.Gravity);
        set
        {
            world.Gravity = SolverShapes.ToJitter(value);
            touched = true;
        }
    }

    /// <summary>Slots of the candidate-pair table now, and the pairs in it.</summary>
    public (int Slots, int Pairs) PairTable => world.DynamicTree.HashSetInfo;

    /// <summary>Notes a write to a solver body, so that the next step runs even when every body sleeps.</summary>
    public void Touch() => touched = true;

    /// <summary>Steps unless every body sleeps and nothing was written.</summary>
    public void Step(float dt)
    {
        if (BodyCount == 0 || (!touched && world.RigidBodies.ActiveCount == 0))
            return;
        world.Step(dt, multiThread: false);
        touched = false;
        StepCount++;
    }

    /// <summary>Bodies waiting for reuse.</summary>
    public int SpareBodyCount => spareBodies.Count;

    /// <summary>Shapes waiting for reuse.</summary>
    public int SpareShapeCount => spareShapeCount;

    /// <summary>A body for a rigidbody, a spare one when there is one; counted in <see cref="BodyCount"/>.</summary>
    public JBody CreateBody(Rigidbody rb)
    {
        touched = true;
        var body = spareBodies.Count > 0 ? spareBodies.Pop() : world.CreateRigidBody();
        body.Tag = rb;
        BodyCount++;
        return body;
    }

    /// <summary>The solver shape for a core in a body's frame (see <see cref="SolverShapes.Make"/>), a spare one of the same make when there is one.</summary>
    public RigidBodyShape Shape(in ConvexCore local, Vector3 centerOfMass)
    {
        var key = new ShapeKey(local, centerOfMass);
        if (spareShapes.TryGetValue(key, out var spare) && spare.Count > 0)
        {
            spareShapeCount--;
            return spare.Pop();
        }
        var shape = SolverShapes.Make(local, centerOfMass);
        shapeKeys[shape] = key;
        return shape;
    }

    /// <summary>Takes every shape off a body and keeps them for reuse.</summary>
    public void ClearShapes(JBody body)
    {
        touched = true;
        // One by one from the end: the library's own clear allocates on every call.
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            var shape = shapes[i];
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (!shapeKeys.TryGetValue(shape, out var key))
                continue;
            if (spareShapeCount >= SpareLimit)
            {
                shapeKeys.Remove(shape);
                continue;
            }
            if (!spareShapes.TryGetValue(key, out var spare))
                spareShapes[key] = spare = new Stack<RigidBodyShape>();
            spare.Push(shape);
            spareShapeCount++;
        }
    }

    /// <summary>A static body for a solid collider without a rigidbody.</summary>
    public JBody CreateStatic(Collider c)
    {
        touched = true;
        var body = world.CreateRigidBody();
        body.Tag = c;
        return body;
    }

    /// <summary>Takes a body out of the simulation; a rigidbody's is kept, static and without shapes, for reuse.</summary>
    public void Remove(JBody body)
    {
        touched = true;
        if (body.Tag is not Rigidbody)
        {
            world.Remove(body);
            return;
        }
        BodyCount--;
        ClearShapes(body);
        if (spareBodies.Count >= SpareLimit)
        {
            world.Remove(body);
            return;
        }
        body.MotionType = MotionType.Static;
        body.Tag = null;
        spareBodies.Push(body);
    }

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

    public void Dispose() => world.Dispose();

    /// <summary>
    /// What makes two solver shapes the same: the core in the body's frame and where the centre of mass sits, to a
    /// tenth of a millimetre (a body rebuilt at another pose reads its own core back with rounding noise).
    /// </summary>
    private readonly record struct ShapeKey(CoreKind Kind, KeyVector Offset, KeyVector A0, KeyVector A1, KeyVector A2, int Radius)
    {
        public ShapeKey(in ConvexCore local, Vector3 centerOfMass)
            : this(local.Kind, new KeyVector(local.Center - centerOfMass), new KeyVector(local.A0), new KeyVector(local.A1), new KeyVector(local.A2), KeyVector.Step(local.Radius))
        {
        }
    }

    /// <summary>A vector in steps of a tenth of a millimetre.</summary>
    private readonly record struct KeyVector(int X, int Y, int Z)
    {
        public KeyVector(Vector3 v)
            : this(Step(v.X), Step(v.Y), Step(v.Z))
        {
        }

        public static int Step(float v) => (int)MathF.Round(v * 1e4f);
    }

    /// <summary>Applies the layer matrix to solid contacts.</summary>
    private sealed class LayerFilter(LayerMatrix layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            return layers.Collide(LayerOf(a.RigidBody), LayerOf(b.RigidBody));
        }

        private static int LayerOf(JBody? body) => body?.Tag switch
        {
            Rigidbody rb => rb.SceneObject.Layer,
            Collider c => c.SceneObject.Layer,
            _ => 0,
        };
    }
}
