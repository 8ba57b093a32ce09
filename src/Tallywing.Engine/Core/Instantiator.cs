using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tallywing.Engine;

/// <summary>
/// Deep copies of object hierarchies. Every component is copied field by field; references to objects and
/// components inside the copied hierarchy are re-pointed at their copies, in plain fields, arrays, lists,
/// delegates and [Serializable] data classes; references outside the hierarchy stay as they are.
/// </summary>
/// <remarks>
/// Fields marked [NonSerialized] are runtime state and keep the value the copy's constructor gave them.
/// Other collection types (dictionaries, sets, queues) are also treated as runtime state.
/// </remarks>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <param name="active">False leaves the copy's root inactive, so none of its hooks run until it is activated.</param>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, bool active = true) where T : EngineObject
    {
        var (copy, result) = CopyOf(original);
        if (!active)
            copy.SetActive(false);
        var scene = parent?.SceneObject.Scene ?? Runtime.Current.Scenes.Active;
        if (parent is not null)
        {
            copy.MoveToScene(parent.SceneObject.Scene);
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            copy.MoveToScene(scene);
            copy.RefreshActiveInHierarchy();
        }
        return (T)result;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
    {
        var (copy, result) = CopyOf(original);
        if (parent is not null)
        {
            copy.MoveToScene(parent.SceneObject.Scene);
            copy.Transform.SetParent(parent, false);
        }
        else
        {
            copy.MoveToScene(Runtime.Current.Scenes.Active);
        }
        copy.Transform.Position = position;
        copy.Transform.WorldRotation = rotation;
        if (parent is null)
            copy.RefreshActiveInHierarchy();
        return (T)result;
    }

    private static (SceneObject Copy, EngineObject Result) CopyOf(EngineObject original)
    {
        if (!original.IsAlive())
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var sourceRoot = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copyRoot = CopyStructure(sourceRoot, null, map, pairs);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var (source, copy) in pairs)
            CopyFields(source, copy, map);
        foreach (var (_, copy) in pairs)
        {
            try
            {
                copy.OnCopied();
            }
            catch (Exception ex)
            {
                Log.Error($"OnCopied of {copy.GetType().Name} failed: {ex}");
            }
        }
        return (copyRoot, (EngineObject)map[original]);
    }

    private static SceneObject CopyStructure(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(source.Name, source.Transform is RectTransform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (source.Transform is RectTransform sr && copy.Transform is RectTransform cr)
            CopyRect(sr, cr);
        copy.Transform.CopyLocalFrom(source.Transform);
        parent?.AddChildForCopy(copy.Transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.Destroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.EnabledFlag);
            copy.AddComponentInstance(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.Destroyed)
                CopyStructure(child.SceneObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    private static void CopyRect(RectTransform source, RectTransform copy)
    {
        copy.RootRect = source.RootRect;
        copy.AnchorMin = source.AnchorMin;
        copy.AnchorMax = source.AnchorMax;
        copy.Pivot = source.Pivot;
        copy.SizeDelta = source.SizeDelta;
        copy.AnchoredPosition = source.AnchoredPosition;
    }

    private static void CopyFields(object source, object copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (TryMap(value, field.FieldType, map, out var mapped))
                field.SetValue(copy, mapped);
        }
    }

    /// <summary>The value a copy's field takes; false to keep the copy's own constructed value.</summary>
    private static bool TryMap(object? value, Type declared, Dictionary<object, object> map, out object? mapped)
    {
        mapped = value;
        if (value is null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum)
            return true;
        if (map.TryGetValue(value, out var known))
        {
            mapped = known;
            return true;
        }
        switch (value)
        {
            case EngineObject:
                return true;
            case Delegate d:
                mapped = RemapDelegate(d, map);
                return true;
            case Array array:
                mapped = CopyArray(array, map);
                return true;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                mapped = CopyList(list, map);
                return true;
            case ICollection:
                return false;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return true;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type))
        {
            var clone = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = clone;
            CopyFields(value, clone, map);
            mapped = clone;
            return true;
        }
        _ = declared;
        return true;
    }

    private static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var elementType = source.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elementType, source.Length);
        map[source] = copy;
        if (elementType.IsValueType)
        {
            Array.Copy(source, copy, source.Length);
            return copy;
        }
        for (var i = 0; i < source.Length; i++)
        {
            var item = source.GetValue(i);
            copy.SetValue(TryMap(item, elementType, map, out var mapped) ? mapped : item, i);
        }
        return copy;
    }

    private static IList CopyList(IList source, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        map[source] = copy;
        var elementType = source.GetType().GetGenericArguments()[0];
        foreach (var item in source)
            copy.Add(elementType.IsValueType ? item : TryMap(item, elementType, map, out var mapped) ? mapped : item);
        return copy;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var remapped = target is not null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsAssignableTo(typeof(ICollection)) && !f.FieldType.IsArray && !IsList(f.FieldType))
                    continue;
                fields.Add(f);
            }
        }
        return [.. fields];
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
