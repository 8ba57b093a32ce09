/*
 * Finds trigger contacts by sweeping shapes over a fixed step and reports the ones that began.
 * CaptureStartShapes must run before objects move and CaptureEndShapes after; FindContacts then
 * fills the grid, tests each body-owned collider against its neighbours and lists the new pairs,
 * and DispatchEnters calls the components. Pairs are keyed by collider serials and compared with
 * the previous step's set, so a lasting contact is reported once. Handlers can destroy objects, so
 * slots are checked against their serials again during dispatch.
 */
using System.Numerics;

namespace Tallywing.Engine;

public sealed partial class PhysicsWorld
{
    private readonly TriggerGrid grid = new();
    private readonly List<Enter> enters = [];
    private readonly List<Component> callTargets = [];
    private HashSet<long> currentPairs = [];
    private HashSet<long> previousPairs = [];
    /// <summary>
    /// Goes up by one per query. An entry carrying the current value has already been seen by that
    /// query.
    /// </summary>
    private int stamp;

    /// <summary>Contacts that began in the last fixed step, in call order; kept for diagnostics and tests.</summary>
    public int LastStepEnterCount { get; private set; }

    /// <summary>Trigger contacts going on after the last fixed step.</summary>
    public int ContactCount => currentPairs.Count;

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
            var version = c.Transform.Version;
            // Must be read before RefreshCore, which overwrites CoreVersion and would make the
            // collider look still.
            e.Moved = version != e.CoreVersion;
            RefreshCore(ref e, c);
        }
    }

    /// <summary>Brings <see cref="ColliderEntry.End"/> up to the collider's current pose, rebuilding only when it changed.</summary>
    private static void RefreshCore(ref ColliderEntry e, Collider c)
    {
        var t = c.Transform;
        if (e.CoreValid && e.CoreVersion == t.Version && e.CoreShapeVersion == c.ShapeVersion)
            return;
        e.End = c.BuildCore(t.LocalToWorldMatrix);
        e.CoreVersion = t.Version;
        e.CoreShapeVersion = c.ShapeVersion;
        e.CoreValid = true;
    }

    /// <summary>Sweeps every body-owned collider over the grid and records the contacts that began this step.</summary>
    private void FindContacts()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        // After the swap this set holds the pairs from two steps ago, so it is emptied and reused
        // without a new allocation.
        currentPairs.Clear();
        enters.Clear();
        grid.Clear();
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is null)
                continue;
            // The union covers the start and end boxes, so the grid also offers things a fast
            // collider passes between them.
            e.Swept = e.Moved ? e.Start.Bounds.Union(e.End.Bounds) : e.End.Bounds;
            grid.Add(i, e.Swept);
        }
        for (var i = 0; i < slotCount; i++)
        {
            // Only colliders with a body start a query, so two colliders without bodies are never
            // paired.
            if (entries[i].Collider is null || entries[i].Body is null)
                continue;
            QueryMover(i);
        }
        // The key holds the older serial in its high half, so calls run in order of collider age
        // and not of grid cells or slots.
        enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        LastStepEnterCount = enters.Count;
    }

    private void QueryMover(int slot)
    {
        var current = ++stamp;
        // Stamping the mover itself keeps it from being tested against itself.
        entries[slot].Stamp = current;
        // Without a usable cell range, all slots are tested directly.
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
                foreach (var j in grid.ItemsAt(x, z))
                    TestCandidate(slot, j, current);
            }
        }
        foreach (var j in grid.Large)
            TestCandidate(slot, j, current);
    }

    private void TestCandidate(int a, int b, int current)
    {
        ref var eb = ref entries[b];
        if (eb.Stamp == current || eb.Collider is null)
            return;
        // Stamped before the tests, so a candidate listed in several cells is judged once,
        // whatever the result.
        eb.Stamp = current;
        ref var ea = ref entries[a];
        // Two bodies find each other; the lower slot speaks for the pair.
        if (eb.Body is not null && b < a)
            return;
        // The mover has a body, so equal bodies means two colliders of the same one. Of the two,
        // at least one must be a trigger.
        if (ea.Body == eb.Body || (!ea.Collider!.IsTrigger && !eb.Collider.IsTrigger))
            return;
        if (!LayersCollide(ea.Collider.SceneObject.Layer, eb.Collider.SceneObject.Layer) || !ea.Swept.Overlaps(eb.Swept))
            return;
        // Holds b still and gives a the whole relative motion: if a moves 3 and b moves 1 the same
        // way, a is cast by 2. The cast follows the centres only, so the overlap test at the end
        // poses catches contacts made by turning.
        var relative = (ea.End.Center - ea.Start.Center) - (eb.End.Center - eb.Start.Center);
        var touching = Gjk.Cast(ea.Start, eb.Start, relative, out _, out _)
            || ((ea.Moved || eb.Moved) && Gjk.Overlap(ea.End, eb.End));
        if (!touching)
            return;
        var key = PairKey(ea.Serial, eb.Serial);
        // The pair is recorded either way, so the next step knows about it, but only one absent
        // from the previous step counts as an enter.
        if (currentPairs.Add(key) && !previousPairs.Contains(key))
        {
            var (first, second) = ea.Serial < eb.Serial ? (a, b) : (b, a);
            enters.Add(new Enter(key, first, entries[first].Serial, second, entries[second].Serial));
        }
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
}
