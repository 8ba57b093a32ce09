/*
 * Tests extension helpers for scene objects, transforms and vectors: adding a component once,
 * placing a child by index, searching a tree by name, and rotating a vector about an axis. The
 * tests build small hierarchies whose positions and names make a wrong order or a lost offset
 * visible.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class ExpandUtilityTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void GetOrAddComponent_adds_once()
    {
        var obj = new SceneObject("holder");
        var first = obj.GetOrAddComponent<Marker>();
        // Called through the transform this time; both forms must find the same component.
        Assert.Same(first, obj.Transform.GetOrAddComponent<Marker>());
        Assert.Single(obj.GetComponents<Marker>());
    }

    /// <summary>
    /// The parent already has two children, so valid places are 0 to 2: -3 becomes 0 and 99 becomes
    /// 2, the end.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(99, 2)]
    public void SetChild_places_at_a_clamped_index_and_keeps_the_world_placement(int index, int expected)
    {
        var parent = new SceneObject("parent");
        // The offset matters: keeping the world position means a local position of (-9, 2, 3), so
        // a child that kept its local values would fail.
        parent.Transform.Position = new Vector3(10, 0, 0);
        _ = new SceneObject("a", parent.Transform);
        _ = new SceneObject("b", parent.Transform);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        parent.SetChild(child, index);

        Assert.Equal(expected, child.Transform.SiblingIndex);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.Position);
    }

    /// <summary>
    /// Two objects are named "x", one two levels below the first child and one directly below the
    /// last. True searches from the first child on and false from the last, so the flag decides
    /// which is found.
    /// </summary>
    [Fact]
    public void FindTarget_prefers_direct_children_then_searches_in_the_given_order()
    {
        var root = new SceneObject("root").Transform;
        var first = new SceneObject("first", root).Transform;
        var deepInFirst = new SceneObject("x", new SceneObject("inner", first).Transform).Transform;
        var last = new SceneObject("last", root).Transform;
        var inLast = new SceneObject("x", last).Transform;

        Assert.Same(deepInFirst, root.FindTarget("x", true));
        Assert.Same(inLast, root.FindTarget("x", false));
        Assert.Same(last, root.FindTarget("last", false));
        Assert.Null(root.FindTarget("absent", true));
        // An extension method can be called on null, and this one returns null.
        Assert.Null(((Transform?)null).FindTarget("x", true));
    }

    [Fact]
    public void Rotate_turns_like_the_engines_rotations()
    {
        var v = new Vector3(1, 2, 3);
        var expected = Vector3.Transform(v, Rotation.Euler(0, 90, 0));
        // The axis has length 4, so it must be normalised before use.
        Assert.True(Vector3.Distance(expected, v.Rotate(Vector3.UnitY * 4, 90)) < 1e-5f);
        // A zero axis has no direction, and the vector comes back unchanged.
        Assert.Equal(v, v.Rotate(Vector3.Zero, 90));
    }

    public sealed class Marker : Component;
}
