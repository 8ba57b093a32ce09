/*
 * Checks that a ColorGradient blends colour and alpha over separate key lists, holds the end
 * values outside them, and steps instead of blending in Fixed mode.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Animation;

public sealed class ColorGradientTests
{
    private static readonly ColorGradient Fire = new(
        [new ColorKey(new Color(1, 1, 0), 0f), new ColorKey(new Color(1, 0, 0), 0.5f), new ColorKey(new Color(0, 0, 0), 1f)],
        [new AlphaKey(1f, 0.2f), new AlphaKey(0f, 1f)]);

    /// <summary>
    /// At 0.25 the colour is halfway from yellow to red, so green is 0.5, while alpha is 1 - (0.25
    /// - 0.2) / 0.8 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0.5f, 0f, 0.9375f)]
    [InlineData(0.5f, 1f, 0f, 0f, 0.625f)]
    [InlineData(0.75f, 0.5f, 0f, 0f, 0.3125f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(-1f, 1f, 1f, 0f, 1f)]
    public void Colour_and_alpha_blend_between_their_own_keys(float t, float r, float g, float b, float a)
    {
        var c = Fire.Evaluate(t);
        Assert.Equal(r, c.R, 1e-4f);
        Assert.Equal(g, c.G, 1e-4f);
        Assert.Equal(b, c.B, 1e-4f);
        Assert.Equal(a, c.A, 1e-4f);
    }

    /// <summary>
    /// Each key's colour covers the stretch that ends at its time: 0.4 lies after 0.3, so it takes
    /// the key at 0.6. Past the last key its colour stays, and without keys the result is white.
    /// </summary>
    [Fact]
    public void A_fixed_gradient_jumps_to_the_next_key()
    {
        var steps = new ColorGradient([new ColorKey(Color.Red, 0.3f), new ColorKey(Color.Blue, 0.6f)], [], GradientMode.Fixed);
        Assert.Equal(Color.Red, steps.Evaluate(0.2f));
        Assert.Equal(Color.Blue, steps.Evaluate(0.4f));
        Assert.Equal(Color.Blue, steps.Evaluate(0.9f));
        Assert.Equal(Color.White, new ColorGradient([], []).Evaluate(0.5f));
    }
}
