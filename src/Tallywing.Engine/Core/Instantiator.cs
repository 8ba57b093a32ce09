using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Deep copies of object hierarchies. Every component is copied field by field by the copier generated for its class
/// (see <see cref="FieldCopiers"/>); references to objects and components inside the copied hierarchy are re-pointed
/// at their copies, in plain fields, arrays, lists, delegates and [Serializable] data classes; references outside the
/// hierarchy stay as they are.
/// </summary>
/// <remarks>
/// Fields marked [NonSerialized] are runtime state and keep the value the copy's constructor gave them.
/// Other collection types (dictionaries, sets, queues) are also treated as runtime state. The copy maps are reused,
/// one per copy in progress (a copy's hooks may copy again).
/// </remarks>
internal static class Instantiator
{
    private static readonly Stack<CopyMap> IdleMaps = new();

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
        // Set after parenting, as these are world values and a change of parent would otherwise
        // affect them; for a root copy they are in place before the active state is refreshed.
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
        // A copy's hooks may copy again: that copy takes another map.
        var map = IdleMaps.Count > 0 ? IdleMaps.Pop() : new CopyMap();
        try
        {
            var copyRoot = CopyStructure(sourceRoot, null, map);
            copyRoot.Name = sourceRoot.Name + "(Clone)";
            var pairs = map.Pairs;
            for (var i = 0; i < pairs.Count; i++)
                FieldCopiers.PlanFor(pairs[i].Source.GetType()).CopyFields(pairs[i].Source, pairs[i].Copy, map);
            var result = (EngineObject)map[original];
            for (var i = 0; i < pairs.Count; i++)
                Copied(pairs[i].Copy);
            return (copyRoot, result);
        }
        finally
        {
            map.Clear();
            IdleMaps.Push(map);
        }
    }

    private static void Copied(Component copy)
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

    private static SceneObject CopyStructure(SceneObject source, Transform? parent, CopyMap map)
    {
        var copy = SceneObject.CreateDetached(source.Name, source.Transform is RectTransform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        if (source.Transform is RectTransform sr && copy.Transform is RectTransform cr)
            CopyRect(sr, cr);
        copy.Transform.CopyLocalFrom(source.Transform);
        parent?.AddChildForCopy(copy.Transform);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.Destroyed)
                continue;
            var cc = (Component)FieldCopiers.PlanFor(c.GetType()).Create();
            cc.SetEnabledSilently(c.EnabledFlag);
            copy.AddComponentInstance(cc);
            map.Add(c, cc);
            map.Pairs.Add((c, cc));
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.Destroyed)
                CopyStructure(children[i].SceneObject, copy.Transform, map);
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
}
