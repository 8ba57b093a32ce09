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
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>Slots including holes; iterate to this and skip nulls.</summary>
    public int SlotCount => items.Count;

    public int Count => items.Count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0)
            return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot < 0)
            return;
        items[item.Slot] = null;
        item.Slot = -1;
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
            item.Slot = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
