using System.Runtime.InteropServices;

namespace Tallywing.Engine;

/// <summary>An item that remembers its index in one <see cref="SlotList{T}"/> (-1 when it is in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// Members in the order they joined. Removal leaves a hole that <see cref="Compact"/> closes after the pass, so
/// members may join or leave while the list is iterated. Each member remembers its own index (-1 when it is in
/// none), so both are O(1).
/// </summary>
internal abstract class HoleList<T> where T : class
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>Slots including holes; iterate to this and skip nulls.</summary>
    public int SlotCount => items.Count;

    public int Count => items.Count - holes;

    public T? this[int index] => items[index];

    protected abstract int GetSlot(T item);

    protected abstract void SetSlot(T item, int slot);

    public void Add(T item)
    {
        if (GetSlot(item) >= 0)
            return;
        SetSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = GetSlot(item);
        if (slot < 0)
            return;
        items[slot] = null;
        SetSlot(item, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals; called between passes.</summary>
    public void Compact()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
                continue;
            SetSlot(item, write);
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    /// <summary>The members without holes, in joining order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> Compacted()
    {
        Compact();
        return CollectionsMarshal.AsSpan(items)!;
    }
}

/// <summary>The members of one system; each keeps its index in <see cref="ISlotted.Slot"/>.</summary>
/// <remarks>Members implement <see cref="ISlotted"/>; the constraint is left off so public lists can wrap it.</remarks>
internal sealed class SlotList<T> : HoleList<T> where T : class
{
    protected override int GetSlot(T item) => ((ISlotted)item).Slot;

    protected override void SetSlot(T item, int slot) => ((ISlotted)item).Slot = slot;
}
