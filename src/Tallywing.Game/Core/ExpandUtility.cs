using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Extensions for scene objects, transforms and vectors: get-or-add, child placement, lookups and swizzles.</summary>
public static class ExpandUtility
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added first if it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <inheritdoc cref="GetOrAddComponent{T}(SceneObject)"/>
    public static T GetOrAddComponent<T>(this Transform obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.SceneObject.GetOrAddComponent<T>();
    }

    /// <summary>Makes <paramref name="child"/> a child of <paramref name="obj"/>, keeping its world placement, at <paramref name="index"/> clamped to 0 .. the child count.</summary>
    public static void SetChild(this Transform obj, Transform child, int index)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(obj, true);
        child.SetSiblingIndex(Math.Clamp(index, 0, obj.ChildCount));
    }

    public static void SetChild(this SceneObject obj, SceneObject child, int index) => obj.Transform.SetChild(child.Transform, index);

    public static void SetChild(this SceneObject obj, Transform child, int index) => obj.Transform.SetChild(child, index);

    public static void SetChild(this Transform obj, SceneObject child, int index) => obj.SetChild(child.Transform, index);

    /// <summary>
    /// The first descendant named <paramref name="name"/>: a direct child first, then each child's subtree the same way,
    /// first child to last when <paramref name="frontToback"/> is true and last to first otherwise. None when absent.
    /// </summary>
    public static Transform? FindTarget(this Transform? parent, string name, bool frontToback)
    {
        if (!parent.IsAlive())
            return null;
        var children = parent.Children;
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[frontToback ? i : children.Count - 1 - i].FindTarget(name, frontToback);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary><paramref name="source"/> turned by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public static Vector3 Rotate(this Vector3 source, Vector3 axis, float angle)
    {
        if (axis.LengthSquared() < 1e-12f)
            return source;
        return Vector3.Transform(source, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * (MathF.PI / 180f)));
    }

    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    public static Vector3 x0z(this Vector3 v) => new(v.X, 0, v.Z);
}
