namespace Tallywing.Engine;

/// <summary>
/// Active render components of one kind in enable order. Removal leaves a hole; holes close on the next
/// read of <see cref="Items"/>, so adding and removing stay O(1) and the order stays stable.
/// </summary>
public sealed class RenderList<T> where T : Component
{
    private readonly SlotList<T> items = new();

    /// <summary>The live items in enable order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> Items => items.Compacted();

    public int Count => items.Count;

    /// <summary>The earliest enabled live item, or null.</summary>
    public T? First => Count == 0 ? null : Items[0];

    internal void Add(T item) => items.Add(item);

    internal void Remove(T item) => items.Remove(item);

    /// <summary>Closes the holes once they outnumber the members, so a list nobody reads stays within twice its size.</summary>
    internal void CompactIfSparse()
    {
        if (items.SlotCount > (2 * items.Count) + 8)
            items.Compact();
    }

    /// <summary>Slots held, holes included.</summary>
    internal int SlotCount => items.SlotCount;
}
