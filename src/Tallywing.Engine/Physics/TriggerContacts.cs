namespace Tallywing.Engine;

/// <summary>
/// The trigger pass: sweeps every collider that is not resting against the others, finds the contacts with a trigger
/// that began during the step and tells both sides. A collider that has rested unchanged for two steps is stable: its
/// contacts with other stable ones cannot have changed and carry over, and it waits in a grid that is rebuilt only when
/// the stable set changes.
/// </summary>
internal sealed class TriggerContacts(ColliderShapes shapes, PhysicsBodies bodies, LayerMatrix layers)
{
    private readonly TriggerGrid stableGrid = new();
    private readonly TriggerGrid freshGrid = new();
    private readonly List<Enter> enters = new(64);
    private readonly List<Component> callTargets = [];
    private TriggerState[] states = new TriggerState[64];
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
    public int LastStepTestedCount { get; private set; }

    public void ColliderAdded(int slot)
    {
        if (slot >= states.Length)
            Array.Resize(ref states, Math.Max(states.Length * 2, slot + 1));
        states[slot] = new TriggerState { Fresh = true };
    }

    public void ColliderRemoved(int slot)
    {
        if (states[slot].Stable)
            stableSetChanged = true;
        states[slot] = default;
    }

    /// <summary>Records the contacts that began this step; every collider that is not stable is swept against both grids.</summary>
    public void Find()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousPairList, currentPairList) = (currentPairList, previousPairList);
        currentPairs.Clear();
        currentPairList.Clear();
        enters.Clear();
        var count = shapes.SlotCount;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref shapes[i];
            if (e.Collider is not { } c)
                continue;
            ref var s = ref states[i];
            var layer = c.SceneObject.Layer;
            var body = bodies.OwnerOf(i);
            var changed = s.Fresh || e.Moved || s.TestedVersion != e.CoreVersion || s.TestedShapeVersion != c.ShapeVersion
                || s.TestedLayer != layer || s.TestedBody != body;
            s.RestSteps = changed ? 0 : Math.Min(s.RestSteps + 1, 2);
            var stable = s.RestSteps >= 2;
            if (stable != s.Stable)
            {
                s.Stable = stable;
                stableSetChanged = true;
            }
            s.Swept = e.Moved ? e.Start.Bounds.Union(e.End.Bounds) : e.End.Bounds;
            s.Fresh = false;
            s.TestedVersion = e.CoreVersion;
            s.TestedShapeVersion = c.ShapeVersion;
            s.TestedLayer = layer;
            s.TestedBody = body;
            s.Trigger = c.IsTrigger;
        }
        if (stableSetChanged)
        {
            stableSetChanged = false;
            stableGrid.Clear();
            for (var i = 0; i < count; i++)
            {
                if (shapes.ColliderAt(i) is not null && states[i].Stable)
                    stableGrid.Add(i, states[i].Swept);
            }
        }
        freshGrid.Clear();
        var tested = 0;
        for (var i = 0; i < count; i++)
        {
            if (shapes.ColliderAt(i) is not null && !states[i].Stable)
            {
                freshGrid.Add(i, states[i].Swept);
                tested++;
            }
        }
        LastStepTestedCount = tested;
        foreach (var pair in previousPairList)
        {
            if (IsStable(pair.SlotA, pair.SerialA) && IsStable(pair.SlotB, pair.SerialB))
                Keep(pair);
        }
        for (var i = 0; i < count; i++)
        {
            if (shapes.ColliderAt(i) is not null && !states[i].Stable)
                Query(i);
        }
        enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        LastStepEnterCount = enters.Count;
    }

    private bool IsStable(int slot, int serial) => shapes.Holds(slot, serial) && states[slot].Stable;

    private void Query(int slot)
    {
        var current = ++stamp;
        states[slot].Stamp = current;
        if (!TriggerGrid.TryRange(states[slot].Swept, out var range))
        {
            var count = shapes.SlotCount;
            for (var j = 0; j < count; j++)
                TestCandidate(slot, j, current);
            return;
        }
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                foreach (var j in stableGrid.ItemsAt(x, z))
                    TestCandidate(slot, j, current);
                foreach (var j in freshGrid.ItemsAt(x, z))
                    TestCandidate(slot, j, current);
            }
        }
        foreach (var j in stableGrid.Large)
            TestCandidate(slot, j, current);
        foreach (var j in freshGrid.Large)
            TestCandidate(slot, j, current);
    }

    /// <summary>Tests a pair from the side of <paramref name="a"/>, which is not stable; a pair of two such is tested once.</summary>
    private void TestCandidate(int a, int b, int current)
    {
        ref var sb = ref states[b];
        if (sb.Stamp == current || shapes.ColliderAt(b) is null)
            return;
        sb.Stamp = current;
        ref var sa = ref states[a];
        // Read from the pass's own records (layer, trigger and body as it found them): most candidates end here.
        if (!sa.Swept.Overlaps(sb.Swept) || sa.TestedBody == sb.TestedBody || (!sa.Trigger && !sb.Trigger))
            return;
        // The sweep runs from a body-owned side, the lower slot when both have bodies; of two unstable sides, that one queries.
        var aSpeaks = sa.TestedBody is not null && (sb.TestedBody is null || a < b);
        if (!sb.Stable && !aSpeaks)
            return;
        var (s, o) = aSpeaks ? (a, b) : (b, a);
        if (!layers.Collide(states[s].TestedLayer, states[o].TestedLayer))
            return;
        ref var es = ref shapes[s];
        ref var eo = ref shapes[o];
        var relative = (es.End.Center - es.Start.Center) - (eo.End.Center - eo.Start.Center);
        var touching = Gjk.Cast(es.Start, eo.Start, relative, out _, out _)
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
        public Aabb Swept;
        public int Stamp;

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
