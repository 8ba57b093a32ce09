using System.Runtime.InteropServices;

namespace Tallywing.Engine;

/// <summary>An item that remembers its index in one <see cref="SlotList{T}"/> (-1 when it is in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The members of one system in the order they joined. Removal leaves a hole that <see cref="Compact"/> closes
/// after the pass, so members may join or leave while the list is iterated.
/// </summary>
/// <remarks>Members implement <see cref="ISlotted"/>; the constraint is left off so public lists can wrap it.</remarks>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>Slots including holes; iterate to this and skip nulls.</summary>
    public int SlotCount => items.Count;

    public int Count => items.Count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        var slotted = (ISlotted)item;
        if (slotted.Slot >= 0)
            return;
        slotted.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slotted = (ISlotted)item;
        if (slotted.Slot < 0)
            return;
        items[slotted.Slot] = null;
        slotted.Slot = -1;
        holes++;
    }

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
            ((ISlotted)item).Slot = write;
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
