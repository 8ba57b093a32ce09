using System.Runtime.InteropServices;

namespace Tallywing.Engine;

/// <summary>
/// Active render components of one kind in enable order. Removal leaves a hole; holes close on the next
/// read of <see cref="Items"/>, so adding and removing stay O(1) and the order stays stable.
/// </summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>The live items in enable order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            Compact();
            return CollectionsMarshal.AsSpan(items)!;
        }
    }

    public int Count => items.Count - holes;

    /// <summary>The earliest enabled live item, or null.</summary>
    public T? First => Count == 0 ? null : Items[0];

    internal void Add(T item)
    {
        var slotted = (IRenderSlot)item;
        if (slotted.Slot >= 0)
            return;
        slotted.Slot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var slotted = (IRenderSlot)item;
        if (slotted.Slot < 0)
            return;
        items[slotted.Slot] = null;
        slotted.Slot = -1;
        holes++;
    }

    private void Compact()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
                continue;
            ((IRenderSlot)item).Slot = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
