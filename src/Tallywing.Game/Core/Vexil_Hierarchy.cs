using Tallywing.Engine;

namespace Tallywing.Game.Core;

public static partial class Vexil
{
    private const int MaxCollected = 99999;

    /// <summary>Moves <paramref name="obj"/> to sibling index <paramref name="index"/>, at most its parent's last index.</summary>
    public static void SetChildOrder(Transform? obj, int index)
    {
        if (!obj.IsAlive())
            return;
        var siblings = obj.Parent is { } parent ? parent.ChildCount : obj.SceneObject.Scene?.Roots.Count ?? 1;
        obj.SetSiblingIndex(Math.Min(index, siblings - 1));
    }

    /// <summary>Appends the descendants of <paramref name="obj"/> to <paramref name="list"/>, each followed by its own descendants; with <paramref name="containSelf"/> obj first.</summary>
    public static void GetAllChild(List<Transform> list, Transform? obj, bool containSelf)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!obj.IsAlive() || list.Count > MaxCollected)
            return;
        if (containSelf)
            list.Add(obj);
        foreach (var child in obj.Children)
        {
            list.Add(child);
            GetAllChild(list, child, false);
        }
    }

    /// <summary>Shuffles <paramref name="array"/> in place with the game's random source.</summary>
    public static void ShuffleCards<T>(T[]? array)
    {
        if (array is null)
            return;
        for (var i = 0; i < array.Length; i++)
        {
            var j = Rand.Range(0, array.Length);
            if (j != i)
                (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>The names from the root down to <paramref name="transform"/>, joined by <paramref name="splitter"/>; empty for none.</summary>
    public static string GetRoute(Transform? transform, string splitter)
    {
        if (!transform.IsAlive())
            return string.Empty;
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join(splitter, names);
    }

    /// <summary>Sets the render layer of <paramref name="obj"/> and all its descendants.</summary>
    public static void SetLayerRecursively(SceneObject? obj, int newLayer)
    {
        if (!obj.IsAlive())
            return;
        obj.Layer = newLayer;
        foreach (var child in obj.Transform.Children)
            SetLayerRecursively(child.SceneObject, newLayer);
    }
}
