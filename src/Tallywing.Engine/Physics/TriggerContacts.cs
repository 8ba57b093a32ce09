namespace Tallywing.Engine;

/// <summary>
/// The trigger pass: sweeps every collider that is not resting against the others, finds the contacts with a trigger
/// that began during the step and tells both sides. A collider that has rested unchanged for two steps is stable: its
/// contacts with other stable ones cannot have changed and carry over, and it waits in a grid that is rebuilt only when
/// the stable set changes.
/// </summary>
internal sealed class TriggerContacts(ColliderShapes shapes, PhysicsBodies bodies, LayerMatrix layers)
{
    /// <summary>Up to this many colliders in motion are tested pair by pair; more go into a grid of their own.</summary>
    private const int PairwiseLimit = 32;

    private readonly TriggerGrid stableGrid = new();
    private readonly TriggerGrid freshGrid = new();
    private readonly List<int> moving = new(64);
    private readonly List<Enter> enters = new(64);
    private readonly List<Component> callTargets = [];
    private TriggerState[] states = new TriggerState[64];

    // Per slot, apart from the rest for the candidate tests: the box swept this step and the last query that met it.
    private Aabb[] boxes = new Aabb[64];
    private int[] stamps = new int[64];
    private HashSet<long> currentPairs = [];
    private HashSet<long> previousPairs = [];
    private List<Pair> currentPairList = new(256);
    private List<Pair> previousPairList = new(256);
    private bool stableSetChanged = true;
    private int stamp;

    /// <summary>Contacts that began in the last step, in call order.</summary>
    public int LastStepEnterCount { get; private set; }

    /// <summary>Trigger contacts going on after the last step.</summary>
    public int ContactCount => currentPairs.Count;

    /// <summary>Colliders tested in the last step; the others rested and kept their contacts.</summary>
    public int LastStepTestedCount => moving.Count;

    public void ColliderAdded(int slot)
    {
        if (slot >= states.Length)
        {
            var size = Math.Max(states.Length * 2, slot + 1);
            Array.Resize(ref states, size);
            Array.Resize(ref boxes, size);
            Array.Resize(ref stamps, size);
        }
        states[slot] = new TriggerState { Fresh = true };
    }

    public void ColliderRemoved(int slot)
    {
        if (states[slot].Stable)
            stableSetChanged = true;
        states[slot] = default;
    }

    /// <summary>Records the contacts that began this step; every collider that is not stable is swept against the others.</summary>
    public void Find()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousPairList, currentPairList) = (currentPairList, previousPairList);
        currentPairs.Clear();
        currentPairList.Clear();
        enters.Clear();
        moving.Clear();
        var count = shapes.SlotCount;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref shapes[i];
            if (e.Collider is not { } c)
                continue;
            ref var s = ref states[i];
            var layer = e.Object.Layer;
            var body = bodies.OwnerOf(i);
            var changed = s.Fresh || e.Moved || s.TestedVersion != e.CoreVersion || s.TestedShapeVersion != c.ShapeVersion
                || s.TestedLayer != layer || s.TestedBody != body;
            if (!changed && s.Stable)
                continue;
            s.RestSteps = changed ? 0 : Math.Min(s.RestSteps + 1, 2);
            var stable = s.RestSteps >= 2;
            if (stable != s.Stable)
            {
                s.Stable = stable;
                stableSetChanged = true;
            }
            boxes[i] = e.Moved ? e.Start.Bounds.Union(e.End.Bounds) : e.End.Bounds;
            if (changed)
            {
                s.Fresh = false;
                s.TestedVersion = e.CoreVersion;
                s.TestedShapeVersion = c.ShapeVersion;
                s.TestedLayer = layer;
                s.TestedBody = body;
                s.Trigger = c.IsTrigger;
            }
            if (!stable)
                moving.Add(i);
        }
        if (stableSetChanged)
        {
            stableSetChanged = false;
            stableGrid.Clear();
            for (var i = 0; i < count; i++)
            {
                if (shapes.ColliderAt(i) is not null && states[i].Stable)
                    stableGrid.Add(i, boxes[i]);
            }
        }
        var pairwise = moving.Count <= PairwiseLimit;
        freshGrid.Clear();
        if (!pairwise)
        {
            foreach (var i in moving)
                freshGrid.Add(i, boxes[i]);
        }
        foreach (var pair in previousPairList)
        {
            if (IsStable(pair.SlotA, pair.SerialA) && IsStable(pair.SlotB, pair.SerialB))
                Keep(pair);
        }
        for (var k = 0; k < moving.Count; k++)
        {
            var i = moving[k];
            Query(i, pairwise);
            if (!pairwise)
                continue;
            for (var m = k + 1; m < moving.Count; m++)
            {
                var j = moving[m];
                if (boxes[i].Overlaps(boxes[j]))
                    TestMovingPair(i, j);
            }
        }
        enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        LastStepEnterCount = enters.Count;
    }

    private bool IsStable(int slot, int serial) => shapes.Holds(slot, serial) && states[slot].Stable;

    /// <summary>Meets the candidates of a collider in motion: the stable ones, and the others in motion unless they go pair by pair.</summary>
    private void Query(int slot, bool pairwise)
    {
        var current = ++stamp;
        stamps[slot] = current;
        if (!TriggerGrid.TryRange(boxes[slot], out var range))
        {
            var count = shapes.SlotCount;
            for (var j = 0; j < count; j++)
            {
                if (shapes.ColliderAt(j) is not null && (states[j].Stable || !pairwise))
                    Candidate(slot, j, current);
            }
            return;
        }
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                foreach (var j in stableGrid.ItemsAt(x, z))
                    Candidate(slot, j, current);
                if (pairwise)
                    continue;
                foreach (var j in freshGrid.ItemsAt(x, z))
                    Candidate(slot, j, current);
            }
        }
        foreach (var j in stableGrid.Large)
            Candidate(slot, j, current);
        foreach (var j in freshGrid.Large)
            Candidate(slot, j, current);
    }

    /// <summary>A collider met by the query of <paramref name="a"/> (not stable), tested once per query.</summary>
    private void Candidate(int a, int b, int current)
    {
        if (stamps[b] == current)
            return;
        stamps[b] = current;
        if (!boxes[a].Overlaps(boxes[b]))
            return;
        ref var sa = ref states[a];
        ref var sb = ref states[b];
        // Read from the pass's own records (layer, trigger and body as it found them): most candidates end here.
        if (sa.TestedBody == sb.TestedBody || (!sa.Trigger && !sb.Trigger))
            return;
        // The sweep runs from a body-owned side, the lower slot when both have bodies; of two unstable sides, that one queries.
        var aSpeaks = sa.TestedBody is not null && (sb.TestedBody is null || a < b);
        if (!sb.Stable && !aSpeaks)
            return;
        Sweep(aSpeaks ? a : b, aSpeaks ? b : a);
    }

    /// <summary>Two colliders in motion whose boxes overlap, tested from the side a query of theirs would have.</summary>
    private void TestMovingPair(int a, int b)
    {
        ref var sa = ref states[a];
        ref var sb = ref states[b];
        if (sa.TestedBody == sb.TestedBody || (!sa.Trigger && !sb.Trigger))
            return;
        var aSpeaks = sa.TestedBody is not null && (sb.TestedBody is null || a < b);
        Sweep(aSpeaks ? a : b, aSpeaks ? b : a);
    }

    /// <summary>Sweeps <paramref name="s"/> (a body-owned side) against <paramref name="o"/> and records a contact.</summary>
    private void Sweep(int s, int o)
    {
        if (!layers.Collide(states[s].TestedLayer, states[o].TestedLayer))
            return;
        ref var es = ref shapes[s];
        ref var eo = ref shapes[o];
        ref readonly var startS = ref es.Moved ? ref es.Start : ref es.End;
        ref readonly var startO = ref eo.Moved ? ref eo.Start : ref eo.End;
        var relative = (es.End.Center - startS.Center) - (eo.End.Center - startO.Center);
        var touching = Gjk.Cast(startS, startO, relative, out _, out _)
            || ((es.Moved || eo.Moved) && Gjk.Overlap(es.End, eo.End));
        if (!touching)
            return;
        var key = PairKey(es.Serial, eo.Serial);
        var (first, second) = es.Serial < eo.Serial ? (s, o) : (o, s);
        var pair = new Pair(key, first, shapes[first].Serial, second, shapes[second].Serial);
        if (Keep(pair) && !previousPairs.Contains(key))
            enters.Add(new Enter(key, first, pair.SerialA, second, pair.SerialB));
    }

    private bool Keep(in Pair pair)
    {
        if (!currentPairs.Add(pair.Key))
            return false;
        currentPairList.Add(pair);
        return true;
    }

    private static long PairKey(int serialA, int serialB)
        => serialA < serialB ? ((long)serialA << 32) | (uint)serialB : ((long)serialB << 32) | (uint)serialA;

    /// <summary>Calls both sides of every contact that began, older collider first, skipping sides gone meanwhile.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < enters.Count; i++)
        {
            var enter = enters[i];
            if (!IsLive(enter.SlotA, enter.SerialA) || !IsLive(enter.SlotB, enter.SerialB))
                continue;
            var a = shapes.ColliderAt(enter.SlotA)!;
            var b = shapes.ColliderAt(enter.SlotB)!;
            CallSide(a, b, enter.SlotA, enter.SerialA);
            if (IsLive(enter.SlotB, enter.SerialB))
                CallSide(b, a, enter.SlotB, enter.SerialB);
        }
    }

    private bool IsLive(int slot, int serial)
        => shapes.Holds(slot, serial) && shapes.ColliderAt(slot) is { } c && c.IsActiveAndEnabled && !IsGoing(c);

    /// <summary>Whether the component or an object above it is about to be destroyed.</summary>
    private static bool IsGoing(Component c)
    {
        if (c.DestroyRequested || c.Destroyed)
            return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.DestroyRequested || o.Destroyed)
                return true;
        }
        return false;
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one, about <paramref name="other"/>.</summary>
    private void CallSide(Collider self, Collider other, int slot, int serial)
    {
        callTargets.Clear();
        callTargets.AddRange(self.SceneObject.Components);
        var bodyObject = bodies.OwnerOf(slot)?.SceneObject;
        if (bodyObject is not null && bodyObject != self.SceneObject)
            callTargets.AddRange(bodyObject.Components);
        foreach (var c in callTargets)
        {
            if (c is Transform || !c.IsActiveAndEnabled || IsGoing(c))
                continue;
            if (shapes[slot].Serial != serial)
                break;
            Runtime.CallTrigger(c, other);
        }
    }

    /// <summary>What the pass keeps per collider slot.</summary>
    private struct TriggerState
    {
        /// <summary>Registered since the last pass.</summary>
        public bool Fresh;

        /// <summary>Steps it has rested unchanged, up to 2; at 2 it is stable and waits in the stable grid.</summary>
        public int RestSteps;
        public bool Stable;

        // What the last pass saw; a difference means it changed.
        public int TestedVersion;
        public int TestedShapeVersion;
        public int TestedLayer;
        public Rigidbody? TestedBody;

        /// <summary>Whether it is a trigger, as of the last pass.</summary>
        public bool Trigger;
    }

    private readonly record struct Enter(long Key, int SlotA, int SerialA, int SlotB, int SerialB);

    /// <summary>A contact going on, its sides by slot and serial, the older first.</summary>
    private readonly record struct Pair(long Key, int SlotA, int SerialA, int SlotB, int SerialB);
}
