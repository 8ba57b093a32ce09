using System.Numerics;

namespace Tallywing.Engine;

public sealed partial class PhysicsWorld
{
    private readonly TriggerGrid stableGrid = new();
    private readonly TriggerGrid freshGrid = new();
    private readonly List<Enter> enters = new(64);
    private readonly List<Component> callTargets = [];
    private HashSet<long> currentPairs = [];
    private HashSet<long> previousPairs = [];
    private List<Pair> currentPairList = new(256);
    private List<Pair> previousPairList = new(256);
    private bool stableSetChanged = true;
    private int stamp;

    /// <summary>Contacts that began in the last fixed step, in call order; kept for diagnostics and tests.</summary>
    public int LastStepEnterCount { get; private set; }

    /// <summary>Trigger contacts going on after the last fixed step.</summary>
    public int ContactCount => currentPairs.Count;

    /// <summary>Colliders tested in the last fixed step; the others rested and kept their contacts.</summary>
    public int LastStepTestedCount { get; private set; }

    private void CaptureStartShapes()
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is not { } c)
                continue;
            RefreshCore(ref e, c);
            // End is fresh at this point, so Start holds the pose before the step, and End is
            // rebuilt later only if the transform changes.
            e.Start = e.End;
            e.Moved = false;
        }
    }

    private void CaptureEndShapes()
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is not { } c)
                continue;
            e.Moved = e.Transform.Version != e.CoreVersion;
            RefreshCore(ref e, c);
        }
    }

    /// <summary>Brings <see cref="ColliderEntry.End"/> up to the collider's current pose, rebuilding only when it changed.</summary>
    private static void RefreshCore(ref ColliderEntry e, Collider c)
    {
        var t = e.Transform;
        if (e.CoreValid && e.CoreVersion == t.Version && e.CoreShapeVersion == c.ShapeVersion)
            return;
        e.End = c.BuildCore(t.LocalToWorldMatrix);
        e.CoreVersion = t.Version;
        e.CoreShapeVersion = c.ShapeVersion;
        e.CoreValid = true;
    }

    /// <summary>
    /// Records the contacts that began this step. A collider that has rested unchanged for two steps is stable: its
    /// contacts with other stable ones cannot have changed and carry over, and it waits in a grid that is rebuilt only
    /// when the stable set changes. Every other collider is swept against both grids, as all of them once were.
    /// </summary>
    private void FindContacts()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousPairList, currentPairList) = (currentPairList, previousPairList);
        currentPairs.Clear();
        currentPairList.Clear();
        enters.Clear();
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is not { } c)
                continue;
            var layer = c.SceneObject.Layer;
            var changed = e.Fresh || e.Moved || e.TestedVersion != e.CoreVersion || e.TestedShapeVersion != c.ShapeVersion
                || e.TestedLayer != layer || e.TestedBody != e.Body;
            e.RestSteps = changed ? 0 : Math.Min(e.RestSteps + 1, 2);
            var stable = e.RestSteps >= 2;
            if (stable != e.Stable)
            {
                e.Stable = stable;
                stableSetChanged = true;
            }
            e.Swept = e.Moved ? e.Start.Bounds.Union(e.End.Bounds) : e.End.Bounds;
            e.Fresh = false;
            e.TestedVersion = e.CoreVersion;
            e.TestedShapeVersion = c.ShapeVersion;
            e.TestedLayer = layer;
            e.TestedBody = e.Body;
            e.Trigger = c.IsTrigger;
        }
        if (stableSetChanged)
        {
            stableSetChanged = false;
            stableGrid.Clear();
            for (var i = 0; i < slotCount; i++)
            {
                if (entries[i].Collider is not null && entries[i].Stable)
                    stableGrid.Add(i, entries[i].Swept);
            }
        }
        freshGrid.Clear();
        var tested = 0;
        for (var i = 0; i < slotCount; i++)
        {
            if (entries[i].Collider is not null && !entries[i].Stable)
            {
                freshGrid.Add(i, entries[i].Swept);
                tested++;
            }
        }
        LastStepTestedCount = tested;
        foreach (var pair in previousPairList)
        {
            if (IsStable(pair.SlotA, pair.SerialA) && IsStable(pair.SlotB, pair.SerialB))
                Keep(pair);
        }
        for (var i = 0; i < slotCount; i++)
        {
            if (entries[i].Collider is not null && !entries[i].Stable)
                Query(i);
        }
        enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        LastStepEnterCount = enters.Count;
    }

    private bool IsStable(int slot, int serial)
    {
        ref var e = ref entries[slot];
        return e.Serial == serial && e.Collider is not null && e.Stable;
    }

    private void Query(int slot)
    {
        var current = ++stamp;
        entries[slot].Stamp = current;
        if (!TriggerGrid.TryRange(entries[slot].Swept, out var range))
        {
            for (var j = 0; j < slotCount; j++)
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
        ref var eb = ref entries[b];
        if (eb.Stamp == current || eb.Collider is null)
            return;
        eb.Stamp = current;
        ref var ea = ref entries[a];
        // Read from the entries alone (layer and trigger as this pass found them): most candidates end here.
        if (!ea.Swept.Overlaps(eb.Swept) || ea.Body == eb.Body || (!ea.Trigger && !eb.Trigger))
            return;
        // The sweep runs from a body-owned side, the lower slot when both have bodies; of two unstable sides, that one queries.
        var aSpeaks = ea.Body is not null && (eb.Body is null || a < b);
        if (!eb.Stable && !aSpeaks)
            return;
        var (s, o) = aSpeaks ? (a, b) : (b, a);
        ref var es = ref entries[s];
        ref var eo = ref entries[o];
        if (!LayersCollide(es.TestedLayer, eo.TestedLayer))
            return;
        var relative = (es.End.Center - es.Start.Center) - (eo.End.Center - eo.Start.Center);
        var touching = Gjk.Cast(es.Start, eo.Start, relative, out _, out _)
            || ((es.Moved || eo.Moved) && Gjk.Overlap(es.End, eo.End));
        if (!touching)
            return;
        var key = PairKey(es.Serial, eo.Serial);
        var (first, second) = es.Serial < eo.Serial ? (s, o) : (o, s);
        var pair = new Pair(key, first, entries[first].Serial, second, entries[second].Serial);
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

    /// <summary>
    /// The lower serial goes in the high 32 bits, so both orders give one key: 7 and 3 become 3 ×
    /// 2^32 + 7. The uint cast stops sign extension from overwriting the high half.
    /// </summary>
    private static long PairKey(int serialA, int serialB)
        => serialA < serialB ? ((long)serialA << 32) | (uint)serialB : ((long)serialB << 32) | (uint)serialA;

    /// <summary>Calls both sides of every contact that began, older collider first, skipping sides gone meanwhile.</summary>
    private void DispatchEnters()
    {
        for (var i = 0; i < enters.Count; i++)
        {
            var enter = enters[i];
            if (!IsLive(enter.SlotA, enter.SerialA) || !IsLive(enter.SlotB, enter.SerialB))
                continue;
            var a = entries[enter.SlotA].Collider!;
            var b = entries[enter.SlotB].Collider!;
            CallSide(a, b, enter.SlotA, enter.SerialA);
            // Checked again because the first side's handlers may have destroyed or disabled this
            // collider.
            if (IsLive(enter.SlotB, enter.SerialB))
                CallSide(b, a, enter.SlotB, enter.SerialB);
        }
    }

    private bool IsLive(int slot, int serial)
    {
        // A slot can be reused, so the serial tells whether it still holds the collider the
        // contact was recorded for.
        ref var e = ref entries[slot];
        return e.Serial == serial && e.Collider is { } c && c.IsActiveAndEnabled && !IsGoing(c);
    }

    /// <summary>Whether the component or an object above it is about to be destroyed.</summary>
    private static bool IsGoing(Component c)
    {
        if (c.DestroyRequested || c.Destroyed)
            return true;
        // Destroying a parent takes its children along, so a request on any ancestor counts.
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
        // Works on a copy, since a handler may add or remove components while the loop runs.
        callTargets.AddRange(self.SceneObject.Components);
        var bodyObject = entries[slot].Body?.SceneObject;
        if (bodyObject is not null && bodyObject != self.SceneObject)
            callTargets.AddRange(bodyObject.Components);
        foreach (var c in callTargets)
        {
            if (c is Transform || !c.IsActiveAndEnabled || IsGoing(c))
                continue;
            // A handler may have freed the slot, in which case the remaining components are not
            // called.
            if (entries[slot].Serial != serial)
                break;
            Runtime.CallTrigger(c, other);
        }
    }

    /// <summary>
    /// Slots give quick access to the entries, and serials prove they are still the same colliders.
    /// Side A is the older one.
    /// </summary>
    private readonly record struct Enter(long Key, int SlotA, int SerialA, int SlotB, int SerialB);

    /// <summary>A contact going on, its sides by slot and serial, the older first.</summary>
    private readonly record struct Pair(long Key, int SlotA, int SerialA, int SlotB, int SerialB);
}
