using System.Collections;
using System.ComponentModel;

namespace Tallywing.Engine;

/// <summary>
/// What one copy of a hierarchy has copied so far, original to copy, and the value each kind of field takes: the
/// generated field copiers call it. References into the copied hierarchy are re-pointed at their copies; arrays,
/// lists and [Serializable] data classes are copied (each once, so shared ones stay shared); delegates follow their
/// targets; everything else is shared with the original. Reused from copy to copy.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class CopyMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal List<(Component Source, Component Copy)> Pairs { get; } = [];

    internal void Add(object original, object copy) => copies[original] = copy;

    internal object this[object original] => copies[original];

    internal void Clear()
    {
        copies.Clear();
        Pairs.Clear();
    }

    /// <summary>An object or component: its copy when it is inside the copied hierarchy, else itself.</summary>
    public T? Object<T>(T? value) where T : EngineObject
        => value is not null && copies.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>A delegate whose targets inside the copied hierarchy are swapped for their copies.</summary>
    public T? Delegate<T>(T? value) where T : Delegate
        => value is null ? null : (T?)RemapDelegate(value);

    /// <summary>A new array with each element mapped; value elements are copied as they are.</summary>
    public T[]? Array<T>(T[]? source)
    {
        if (source is null)
            return null;
        if (copies.TryGetValue(source, out var known))
            return (T[])known;
        var copy = new T[source.Length];
        copies[source] = copy;
        if (typeof(T).IsValueType)
        {
            source.AsSpan().CopyTo(copy);
            return copy;
        }
        for (var i = 0; i < source.Length; i++)
            copy[i] = (T)Element(source[i])!;
        return copy;
    }

    /// <summary>A new list with each element mapped; value elements are copied as they are.</summary>
    public List<T>? List<T>(List<T>? source)
    {
        if (source is null)
            return null;
        if (copies.TryGetValue(source, out var known))
            return (List<T>)known;
        var copy = new List<T>(source.Count);
        copies[source] = copy;
        if (typeof(T).IsValueType)
        {
            copy.AddRange(source);
            return copy;
        }
        foreach (var item in source)
            copy.Add((T)Element(item)!);
        return copy;
    }

    /// <summary>A [Serializable] data object: copied field by field (once per original), by its runtime class.</summary>
    public T? Serializable<T>(T? value) where T : class
    {
        if (value is null)
            return null;
        if (copies.TryGetValue(value, out var known))
            return (T)known;
        return (T)Clone(value);
    }

    /// <summary>
    /// A field whose declared type does not tell what it holds: the value it takes by what it is at run time; false
    /// for a collection other than an array or list, which keeps the copy's own.
    /// </summary>
    public bool TryAny(object? value, out object? mapped)
    {
        mapped = value;
        if (value is null or string || value.GetType().IsPrimitive || value.GetType().IsEnum)
            return true;
        if (copies.TryGetValue(value, out var known))
        {
            mapped = known;
            return true;
        }
        switch (value)
        {
            case EngineObject:
                return true;
            case System.Delegate d:
                mapped = RemapDelegate(d);
                return true;
            case System.Array array:
                mapped = CopyArray(array);
                return true;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                mapped = CopyList(list);
                return true;
            case ICollection or IEnumerable:
                // Other collections (sets too, which have no untyped interface) are runtime state.
                return false;
        }
        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false))
            mapped = Clone(value);
        return true;
    }

    /// <summary>An element of an array or list: mapped, or kept as it is when it is a collection of another kind.</summary>
    private object? Element(object? item) => TryAny(item, out var mapped) ? mapped : item;

    private object Clone(object value)
    {
        var plan = FieldCopiers.PlanFor(value.GetType());
        var clone = plan.Create();
        copies[value] = clone;
        plan.CopyFields(value, clone, this);
        return clone;
    }

    /// <summary>An array met where its element type is not known at compile time.</summary>
    private System.Array CopyArray(System.Array source)
    {
        var copy = (System.Array)source.Clone();
        copies[source] = copy;
        if (copy is object?[] items)
        {
            for (var i = 0; i < items.Length; i++)
                items[i] = Element(items[i]);
        }
        return copy;
    }

    /// <summary>A list met where its element type is not known at compile time; made through its type, the one reflective corner.</summary>
    private IList CopyList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        copies[source] = copy;
        foreach (var item in source)
            copy.Add(Element(item));
        return copy;
    }

    private System.Delegate? RemapDelegate(System.Delegate d)
    {
        System.Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var remapped = target is not null && copies.TryGetValue(target, out var newTarget)
                ? System.Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = System.Delegate.Combine(result, remapped);
        }
        return result;
    }
}
