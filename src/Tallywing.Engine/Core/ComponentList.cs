namespace Tallywing.Engine;

/// <summary>
/// The components that take part in one per-frame hook, in enable order. Removal leaves a hole that is
/// compacted after the pass, so the list may change while it is iterated.
/// </summary>
internal sealed class ComponentList(int slot)
{
    private readonly List<Component?> items = [];
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (component.ListSlots[slot] >= 0)
            return;
        component.ListSlots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.ListSlots[slot];
        if (index < 0)
            return;
        items[index] = null;
        component.ListSlots[slot] = -1;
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
            var c = items[read];
            if (c is null)
                continue;
            c.ListSlots[slot] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
