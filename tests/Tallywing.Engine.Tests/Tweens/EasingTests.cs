/*
 * Checks Easing.Evaluate by calling it directly, so no host or frame loop is needed. One theory
 * runs over the whole enum and pins both ends, one compares single points with known values, and
 * one checks the mirror symmetry of in-out curves. The table of known values gets the widest
 * tolerance, 1e-4, because many of its entries are rounded to five decimals.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new Ease member is tested at both ends without an
    /// edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        // Only progress is clamped, not the result: the table below expects 1.0877 from OutBack at
        // 0.5.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
        // Progress outside 0..1 is clamped.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 1e-6f);
    }

    /// <summary>Published values of the standard curves at a quarter and at half way.</summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    public void Eases_match_the_standard_curves(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_at_half_and_are_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
        // The mirror rule is f(1 - t) = 1 - f(t). For InOutQuad, t = 0.3 gives 2 × 0.09 = 0.18, so
        // 0.7 must give 0.82. Samples below one half are enough, because each also checks its
        // partner above.
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 1e-5f);
    }
}
