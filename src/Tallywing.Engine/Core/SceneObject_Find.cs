/*
 * Searches the loaded scenes for objects by name or tag and for components by type. The static
 * methods go through the loaded scenes in list order, the active scene before the persistent one,
 * so an earlier scene wins when several hold a match. Tag and type searches then take each root
 * and recurse through its children, parent before child and one whole branch before the next
 * sibling. The walks read the live child lists, with no snapshot.
 */
namespace Tallywing.Engine;

public sealed partial class SceneObject
{
    /// <summary>The first active object with this name in the loaded scenes; a path with '/' walks down from a root.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in Runtime.Current.Scenes.Loaded)
        {
            var found = scene.FindActive(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Runtime.Current.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.FindTagged(tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Matches come in walk order, parents ahead of their descendants; the array is empty when
    /// there are none.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Runtime.Current.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
                root.CollectTagged(tag, list);
        }
        return [.. list];
    }

    /// <summary>The first component of type T on an active object in the loaded scenes (or any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Runtime.Current.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildrenEnabled<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="FindObjectsOfType{T}(bool)"/>, allocating nothing once it is large enough.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Clear once here, then let CollectInChildren append root by root; the list overload of
        // GetComponentsInChildren clears on each call and would keep only the last root's matches.
        results.Clear();
        var scenes = Runtime.Current.Scenes.Loaded;
        // Loaded is typed as an interface, so a foreach would allocate an enumerator; indexing
        // avoids that.
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++)
                roots[i].CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Unlike GetComponentInChildren, this also passes over disabled components unless
    /// includeInactive is set. A disabled match does not end the search, which goes on to later
    /// components and then the children.
    /// </summary>
    private T? GetComponentInChildrenEnabled<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        foreach (var component in components)
        {
            if (component is T match && !component.Destroyed && (includeInactive || component.EnabledFlag))
                return match;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.SceneObject.GetComponentInChildrenEnabled<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private SceneObject? FindTagged(string value)
    {
        // An inactive object ends the walk for its whole branch, as nothing below it can be active
        // in the hierarchy.
        if (!ActiveInHierarchy)
            return null;
        // An object already due for destruction is not returned, but its children are still
        // searched.
        if (tag == value && !DestroyRequested)
            return this;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.SceneObject.FindTagged(value);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void CollectTagged(string value, List<SceneObject> into)
    {
        if (!ActiveInHierarchy)
            return;
        if (tag == value)
            into.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.CollectTagged(value, into);
        }
    }

    /// <summary>
    /// Compares the whole value with each Name, case-sensitively and without splitting on '/'. With
    /// children B and C under A, and another C under B, a search for "C" from A returns the one
    /// under B.
    /// </summary>
    internal SceneObject? FindByNameActive(string value)
    {
        if (!ActiveInHierarchy)
            return null;
        if (Name == value)
            return this;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.SceneObject.FindByNameActive(value);
            if (found is not null)
                return found;
        }
        return null;
    }
}
