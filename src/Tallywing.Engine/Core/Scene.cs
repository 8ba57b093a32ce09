/*
 * Keeps the ordered list of a scene's root objects and finds active objects by name or path. The
 * list order is also the search order, so the first match in the earliest root wins.
 */
namespace Tallywing.Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(Runtime runtime, string name, bool persistent)
    {
        Runtime = runtime;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsPersistent { get; }

    /// <summary>False once the scene was unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    internal Runtime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// A copy, so callers can run hooks or destroy roots while looping; Roots shows the live list
    /// instead.
    /// </summary>
    public SceneObject[] GetRootObjects() => [.. roots];

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>
    /// The index counts positions after the object is taken out. With roots A, B, C, moving A to 5
    /// clamps to 2, the end. An object that is not a root is ignored.
    /// </summary>
    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots.Remove(obj))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal SceneObject? FindActive(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var root in roots)
            {
                // Roots may share a name, so a failed path lookup under one goes on to the next.
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy)
                        return t.SceneObject;
                }
            }
            return null;
        }
        foreach (var root in roots)
        {
            var found = root.FindByNameActive(nameOrPath);
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
