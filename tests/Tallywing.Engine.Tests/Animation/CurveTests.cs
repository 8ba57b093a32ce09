/*
 * Checks Curve evaluation at times worked out by hand: smooth and straight segments, steps,
 * wrapping outside the keys, and curves with few or changing keys.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// With flat tangents the value is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    public void Ease_in_out_follows_the_smoothstep_of_flat_tangents(float t, float expected)
        => Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(t), 1e-5f);

    /// <summary>
    /// The line runs from (0, 2) to (2, 6), so the value is 2 + 2t.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 6f)]
    public void A_linear_curve_is_a_straight_line_inside_its_keys(float t, float expected)
        => Assert.Equal(expected, Curve.Linear(0, 2, 2, 6).Evaluate(t), 1e-5f);

    [Fact]
    public void Hermite_segments_use_each_keys_tangents()
    {
        // Slope 2 leaving (0, 0), slope 0 arriving at (1, 1): h10 + h01 at s = 0.5 gives 0.25 + 0.5.
        var curve = new Curve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 1e-5f);
        // Keys given out of order are sorted; a three-key curve picks the right segment.
        var three = new Curve(new Keyframe(2, 0), new Keyframe(0, 0), new Keyframe(1, 10));
        Assert.Equal(10f, three.Evaluate(1f), 1e-5f);
        Assert.Equal(5f, three.Evaluate(1.5f), 1e-5f);
    }

    /// <summary>
    /// The segment holds the left key's value, 1, right up to the next key and takes the value 3
    /// exactly there.
    /// </summary>
    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        var step = new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3, float.PositiveInfinity, 0));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
    }

    /// <summary>
    /// The value is ten times the wrapped time. Loop keeps the fraction, so 3.25 becomes 0.25 and
    /// -0.25 becomes 0.75; PingPong runs back on odd passes, so 1.25 becomes 0.75 and -0.25 becomes
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 3.25f, 10f)]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Loop, 3.25f, 2.5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, -0.25f, 2.5f)]
    public void Wrap_modes_apply_outside_the_keys(WrapMode mode, float t, float expected)
    {
        var curve = Curve.Linear(0, 0, 1, 10);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 1e-4f);
    }

    [Fact]
    public void Degenerate_curves_answer_without_failing()
    {
        // No keys give 0, and a single key gives its value at a time far from it.
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(4f, new Curve(new Keyframe(1, 4)).Evaluate(-7f));
        var curve = Curve.Linear(0, 0, 1, 1);
        // AddKey returns the index in time order, 1 between the two ends; RemoveKey takes that
        // index, and the straight line is back afterwards.
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 3f)));
        Assert.Equal(3f, curve.Evaluate(0.5f));
        curve.RemoveKey(1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
    }
}
