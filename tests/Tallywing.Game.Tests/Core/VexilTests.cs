/*
 * Checks Vexil's helpers for sizes, Bezier curves, scene trees, shuffling, angles, timing and the
 * developer's machine. Numeric results are compared with worked values, and curves through
 * AssertNear because float sums differ slightly by order. The tree tests share the small hierarchy
 * made by Tree. The timing test relies on the fake clock that the constructor gives to the
 * environment.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class VexilTests : IDisposable
{
    private readonly FakeTimeProvider fake = new(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
    private readonly GameTestEnvironment env;

    public VexilTests() => env = new GameTestEnvironment(clock: fake);

    public void Dispose() => env.Dispose();

    /// <summary>
    /// One factor scales both sides, the smaller of the two ratios and never above 1. For 400x300
    /// in 200x100 it is min(0.5, 0.333), giving 133.33x100, while 50x20 is not enlarged. If a side
    /// is 0 there is no factor, and each side becomes the smaller of itself and its limit, even a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 100, 50)]
    [InlineData(100, 200, 100, 100, 50, 100)]
    [InlineData(50, 20, 100, 100, 50, 20)]
    [InlineData(400, 300, 200, 100, 133.33333f, 100)]
    [InlineData(100, 0, 50, 50, 50, 0)]         // no width or height: no aspect, each side capped
    [InlineData(0, 200, 100, 100, 0, 100)]
    [InlineData(0, 0, 100, 100, 0, 0)]
    [InlineData(0, 0, -10, 50, -10, 0)]         // a room that came out negative
    [InlineData(100, 0, 50, -10, 50, -10)]
    public void AdjustSize_fits_keeping_the_aspect(float w, float h, float maxW, float maxH, float rw, float rh)
    {
        var size = Vexil.AdjustSize(new Vector2(w, h), new Vector2(maxW, maxH));
        Assert.Equal(rw, size.X, 3);
        Assert.Equal(rh, size.Y, 3);
    }

    /// <summary>
    /// The values below 0 and above 1 check that both forms treat an out-of-range t alike.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(2f)]
    public void The_curve_of_a_point_list_agrees_with_the_fixed_forms(float t)
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 1), p3 = new(4, 0, -2);
        AssertNear(Vexil.Bezier(p0, p1, p2, t), Vexil.Bezier([p0, p1, p2], t));
        AssertNear(Vexil.Bezier(p0, p1, p2, p3, t), Vexil.Bezier([p0, p1, p2, p3], t));
        // Vector3.Lerp does not clamp its amount, so the expected value needs a clamped t to match
        // the curve.
        var clamped = Math.Clamp(t, 0f, 1f);
        AssertNear(Vector3.Lerp(p0, p3, clamped), Vexil.Bezier([p0, p3], t));
    }

    [Fact]
    public void Curve_ends_and_degenerate_lists()
    {
        Vector3 p0 = new(1, 1, 1), p1 = new(5, 0, 0), p2 = new(9, 9, 9);
        Assert.Equal(p0, Vexil.Bezier(p0, p1, p2, 0f));
        Assert.Equal(p2, Vexil.Bezier(p0, p1, p2, 1f));
        // The weights at 0.5 are 0.25, 0.5 and 0.25, so x is 0.25 + 2.5 + 2.25 = 5.
        AssertNear(new Vector3(5, 2.5f, 2.5f), Vexil.Bezier(p0, p1, p2, 0.5f));
        // A curve needs at least two points; one point or no list gives zero, not the point
        // itself.
        Assert.Equal(Vector3.Zero, Vexil.Bezier([p0], 0.5f));
        Assert.Equal(Vector3.Zero, Vexil.Bezier(null, 0.5f));
        var many = Enumerable.Range(0, 40).Select(i => new Vector3(1, i, 0)).ToArray();
        // Evenly spaced control points make the curve a straight line, so the middle of 0 to 39 is
        // 19.5. Forty points also exceed what the fixed forms take.
        AssertNear(new Vector3(1, 19.5f, 0), Vexil.Bezier(many, 0.5f));
    }

    [Fact]
    public void GetAllChild_lists_each_child_before_its_own_children()
    {
        var root = Tree();
        var all = new List<Transform>();
        Vexil.GetAllChild(all, root, true);
        Assert.Equal(["root", "child 1", "grandchild", "child 2"], all.Select(t => t.SceneObject.Name));

        var below = new List<Transform>();
        Vexil.GetAllChild(below, root, false);
        // A null root adds nothing and leaves the list as it was. Results are appended, so the
        // names from the call before are still there.
        Vexil.GetAllChild(below, null, true);
        Assert.Equal(["child 1", "grandchild", "child 2"], below.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void Routes_layers_and_child_order()
    {
        var root = Tree();
        var grandchild = root.GetChild(0).GetChild(0);
        Assert.Equal("root/child 1/grandchild", Vexil.GetRoute(grandchild, "/"));
        Assert.Equal(string.Empty, Vexil.GetRoute(null, "/"));

        Vexil.SetLayerRecursively(root.SceneObject, 5);
        Assert.All(root.SceneObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(5, t.SceneObject.Layer));

        // An index past the end puts the child last.
        Vexil.SetChildOrder(root.GetChild(0), 10);
        Assert.Equal(["child 2", "child 1"], root.Children.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void ShuffleCards_keeps_every_card_and_follows_the_seed()
    {
        int[] Shuffled(int seed)
        {
            // The shuffle draws from the shared Rand, so it is seeded right before each run to
            // make the order repeatable.
            Rand.Seed(seed);
            var cards = Enumerable.Range(0, 52).ToArray();
            Vexil.ShuffleCards(cards);
            return cards;
        }

        var once = Shuffled(11);
        Assert.Equal(Enumerable.Range(0, 52), once.Order());
        // With a fixed seed this outcome does not change from run to run, so it cannot fail by
        // chance.
        Assert.NotEqual(Enumerable.Range(0, 52), once);
        Assert.Equal(once, Shuffled(11));
        Vexil.ShuffleCards<int>(null);
    }

    /// <summary>
    /// The angle is that of the direction from the first point to the second, measured from +X and
    /// signed. From (1, 1) to the origin the direction is (-1, -1), hence -135.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 90f)]
    [InlineData(1, 1, 0, 0, -135f)]
    [InlineData(0, 0, -1, 0, 180f)]
    public void PointToAngle_in_degrees(float x1, float y1, float x2, float y2, float degrees)
        => Assert.Equal(degrees, Vexil.PointToAngle(new Vector2(x1, y1), new Vector2(x2, y2)), 3);

    [Fact]
    public void Angles_at_a_point_and_normals()
    {
        // The first point is the corner: the arms are (2, 0) and (0, -5), which stand at 90
        // degrees. If an arm has no length, the result is 0.
        Assert.Equal(90f, Vexil.AngleBetweenPoints(new Vector2(1, 1), new Vector2(3, 1), new Vector2(1, -4)), 3);
        Assert.Equal(0f, Vexil.AngleBetweenPoints(Vector2.One, Vector2.One, new Vector2(2, 2)));
        Assert.Equal(Vector3.UnitZ, Vexil.GetNormal(Vector3.UnitX, Vector3.UnitY));
    }

    [Fact]
    public void FunctionTimeTest_logs_the_milliseconds_of_the_wall_clock()
    {
        // The measured action moves the fake clock itself, so the elapsed time is exactly 12.5 ms,
        // however fast the machine is.
        Vexil.FunctionTimeTest(() => fake.Advance(TimeSpan.FromMilliseconds(12.5)));
        Assert.True(env.Log.Contains("方法执行时间的消耗：12.5 毫秒"));
    }

    [Fact]
    public void Only_the_named_machine_is_the_developers()
    {
        // Read before deviceName is set, since the field is static and decides the answer.
        Assert.False(Vexil.IsMyDevice());
        Vexil.deviceName = Environment.MachineName;
        Assert.True(Vexil.IsMyDevice());
        Vexil.deviceName = Environment.MachineName.ToUpperInvariant() + "x";
        Assert.False(Vexil.IsMyDevice());
    }

    /// <summary>
    /// Children are created in the order in which the tests expect to find them, "child 1" with its
    /// grandchild before "child 2".
    /// </summary>
    private static Transform Tree()
    {
        var root = new SceneObject("root").Transform;
        var child1 = new SceneObject("child 1", root).Transform;
        _ = new SceneObject("grandchild", child1);
        _ = new SceneObject("child 2", root);
        return root;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
