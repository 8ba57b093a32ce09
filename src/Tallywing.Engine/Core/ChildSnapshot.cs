using System.Buffers;

namespace Tallywing.Engine;

/// <summary>The children of a transform as they were when taken, in a pooled array given back on dispose.</summary>
internal ref struct ChildSnapshot
{
    private Transform[]? items;

    public ChildSnapshot(List<Transform> children)
    {
        Count = children.Count;
        if (Count == 0)
            return;
        items = ArrayPool<Transform>.Shared.Rent(Count);
        children.CopyTo(items);
    }

    public readonly int Count { get; }

    public readonly Transform this[int index] => items![index];

    public void Dispose()
    {
        if (items is null)
            return;
        Array.Clear(items, 0, Count);
        ArrayPool<Transform>.Shared.Return(items);
        items = null;
    }
}
