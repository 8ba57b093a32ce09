namespace Tallywing.Engine;

public sealed partial class SceneObject
{
    /// <summary>Adds a component; on an active object its <c>Awake</c> and <c>OnEnable</c> run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.Destroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, allocating nothing once it is large enough.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in components)
        {
            if (component is T match && !component.Destroyed)
                results.Add(match);
        }
    }

    /// <summary>First match on this object or below, depth first in sibling order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // RefreshActiveInHierarchy leaves templates inactive, so the Scene test exempts them;
        // otherwise a search in one would need includeInactive. In a scene, an inactive object
        // ends the search of its whole subtree.
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="GetComponentsInChildren{T}(bool)"/>, allocating nothing once it is large enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return;
        foreach (var component in components)
        {
            if (component is T match && !component.Destroyed)
                into.Add(match);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over an ancestor's; inactive ancestors
        // are searched too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }
}
