using System.Collections.Concurrent;
using System.ComponentModel;

namespace Tallywing.Engine;

/// <summary>
/// The field copiers that the build generates for every component and [Serializable] class (one per declaring class,
/// registered when its assembly loads): how a copy is made and which fields it takes from its original.
/// </summary>
/// <remarks>
/// The generator copies the fields <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> documents: every
/// instance field declared below <see cref="Component"/> (or below <see cref="object"/> for a data class) except
/// [NonSerialized] ones and read-only collections other than arrays and lists. A class that is not registered cannot
/// be copied: its assembly was built without the generator.
/// </remarks>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class FieldCopiers
{
    /// <summary>Copies the fields one class declares from <paramref name="source"/> to <paramref name="copy"/>.</summary>
    public delegate void CopyFields(object source, object copy, CopyMap map);

    private static readonly ConcurrentDictionary<Type, Entry> Declared = new();
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> FieldlessGenerics = new();

    /// <summary>Registers the class <paramref name="type"/>: how to make one (null when abstract) and how to copy the fields it declares itself.</summary>
    public static void Register(Type type, Func<object>? create, CopyFields copy, string[] fieldNames)
        => Declared.TryAdd(type, new Entry(create, copy, fieldNames));

    /// <summary>Registers an open generic class that declares no copied field, so its closed forms need no copier of their own.</summary>
    public static void RegisterFieldless(Type openGeneric) => FieldlessGenerics.TryAdd(openGeneric, true);

    /// <summary>The fields <paramref name="type"/> declares that copies take, in the generated order; null when it is not registered.</summary>
    public static IReadOnlyList<string>? FieldNamesOf(Type type) => Declared.TryGetValue(type, out var e) ? e.FieldNames : null;

    /// <summary>How to copy an instance of <paramref name="type"/>: its maker and the copiers of it and each base class.</summary>
    internal static Plan PlanFor(Type type) => Plans.TryGetValue(type, out var plan) ? plan : Plans.GetOrAdd(type, Build);

    private static Plan Build(Type type)
    {
        var copiers = new List<CopyFields>();
        Func<object>? create = null;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            if (!Declared.TryGetValue(t, out var entry))
            {
                if (t.IsConstructedGenericType && FieldlessGenerics.ContainsKey(t.GetGenericTypeDefinition()))
                    continue;
                throw new InvalidOperationException($"{t.FullName} has no generated field copier; its assembly must be built with Tallywing.Generators, and the class must not be private.");
            }
            if (t == type)
                create = entry.Create;
            copiers.Add(entry.Copy);
        }
        return new Plan(create, [.. copiers]);
    }

    private sealed record Entry(Func<object>? Create, CopyFields Copy, string[] FieldNames);

    internal sealed class Plan(Func<object>? create, CopyFields[] copiers)
    {
        public object Create() => create?.Invoke() ?? throw new InvalidOperationException("An abstract class cannot be copied.");

        public void CopyFields(object source, object copy, CopyMap map)
        {
            foreach (var c in copiers)
                c(source, copy, map);
        }
    }
}
