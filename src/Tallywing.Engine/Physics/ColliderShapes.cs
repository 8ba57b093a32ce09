namespace Tallywing.Engine;

/// <summary>
/// Every registered collider by slot, with its shape in world space as it stood at the start and at the end of the
/// fixed step. A freed slot is reused by the next collider (the latest freed first); a serial tells the occupants apart.
/// </summary>
internal sealed class ColliderShapes
{
    private readonly Stack<int> freeSlots = new();
    private ShapeEntry[] entries = new ShapeEntry[64];
    private int slotCount;
    private int nextSerial;

    /// <summary>Slots handed out so far, free ones included; every per-slot table is at least this long.</summary>
    public int SlotCount => slotCount;

    /// <summary>Colliders registered now.</summary>
    public int Count => slotCount - freeSlots.Count;

    public ref ShapeEntry this[int slot] => ref entries[slot];

    /// <summary>The collider in a slot, or null for a free one.</summary>
    public Collider? ColliderAt(int slot) => entries[slot].Collider;

    /// <summary>Whether the slot still holds the collider that had this serial.</summary>
    public bool Holds(int slot, int serial) => entries[slot].Serial == serial && entries[slot].Collider is not null;

    /// <summary>Gives the collider a slot; its shape is read at the next capture.</summary>
    public int Add(Collider collider)
    {
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (slot >= entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        entries[slot] = new ShapeEntry { Collider = collider, Object = collider.SceneObject, Transform = collider.Transform, Serial = ++nextSerial };
        return slot;
    }

    public void Remove(int slot)
    {
        entries[slot] = default;
        freeSlots.Push(slot);
    }

    /// <summary>Every shape as the step begins: <see cref="ShapeEntry.End"/> takes the current pose.</summary>
    public void CaptureStart()
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is { } c)
                Refresh(ref e, c);
        }
    }

    /// <summary>
    /// Every shape as the step ends; <see cref="ShapeEntry.Moved"/> tells which moved during it, and only those keep
    /// their start pose in <see cref="ShapeEntry.Start"/>.
    /// </summary>
    public void CaptureEnd()
    {
        for (var i = 0; i < slotCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Collider is not { } c)
                continue;
            e.Moved = e.Transform.Version != e.CoreVersion;
            if (!e.Moved)
                continue;
            e.Start = e.End;
            Refresh(ref e, c);
        }
    }

    /// <summary>Brings <see cref="ShapeEntry.End"/> up to the collider's current pose, rebuilding only when it changed.</summary>
    public static void Refresh(ref ShapeEntry e, Collider c)
    {
        var t = e.Transform;
        if (e.CoreValid && e.CoreVersion == t.Version && e.CoreShapeVersion == c.ShapeVersion)
            return;
        e.End = c.BuildCore(t.LocalToWorldMatrix);
        e.CoreVersion = t.Version;
        e.CoreShapeVersion = c.ShapeVersion;
        e.CoreValid = true;
    }
}

/// <summary>A registered collider and its world-space shape.</summary>
internal struct ShapeEntry
{
    public Collider? Collider;
    public SceneObject Object;

    /// <summary>The collider's transform, kept at hand for the passes over every collider.</summary>
    public Transform Transform;
    public int Serial;

    /// <summary>The shape at the start of the step; read only when it <see cref="Moved"/>, else it is <see cref="End"/>.</summary>
    public ConvexCore Start;
    public ConvexCore End;

    /// <summary>The transform and shape versions <see cref="End"/> was built for.</summary>
    public int CoreVersion;
    public int CoreShapeVersion;
    public bool CoreValid;

    /// <summary>Whether the shape moved between the start and the end of the step.</summary>
    public bool Moved;
}
