namespace Tallywing.Engine;

/// <summary>A colour key of a <see cref="ColorGradient"/>: the colour's RGB (its alpha is not used) at a time from 0 to 1.</summary>
public readonly record struct ColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="ColorGradient"/> at a time from 0 to 1.</summary>
public readonly record struct AlphaKey(float Alpha, float Time);

/// <summary>How a gradient reads between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between the two keys around the time.</summary>
    Blend,

    /// <summary>The first key at or after the time, without blending.</summary>
    Fixed,
}

/// <summary>
/// A colour that changes over a time from 0 to 1: RGB from the colour keys and alpha from the alpha keys,
/// each held constant before its first key and after its last. Without keys it is opaque white.
/// </summary>
public sealed class ColorGradient
{
    private readonly ColorKey[] colorKeys;
    private readonly AlphaKey[] alphaKeys;

    public ColorGradient(ReadOnlySpan<ColorKey> colorKeys, ReadOnlySpan<AlphaKey> alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        this.colorKeys = colorKeys.ToArray();
        this.alphaKeys = alphaKeys.ToArray();
        Array.Sort(this.colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(this.alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Mode = mode;
    }

    public GradientMode Mode { get; }

    public ReadOnlySpan<ColorKey> ColorKeys => colorKeys;

    public ReadOnlySpan<AlphaKey> AlphaKeys => alphaKeys;

    public static ColorGradient Constant(Color color) => new([new ColorKey(color, 0f)], [new AlphaKey(color.A, 0f)]);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public static ColorGradient Between(Color from, Color to)
        => new([new ColorKey(from, 0f), new ColorKey(to, 1f)], [new AlphaKey(from.A, 0f), new AlphaKey(to.A, 1f)]);

    public Color Evaluate(float time)
    {
        var rgb = colorKeys.Length == 0 ? Color.White : Sample(colorKeys, time, static k => k.Time, static (a, b, t) => Color.Lerp(a.Color, b.Color, t), static k => k.Color);
        var alpha = alphaKeys.Length == 0 ? 1f : Sample(alphaKeys, time, static k => k.Time, static (a, b, t) => Mathx.Lerp(a.Alpha, b.Alpha, t), static k => k.Alpha);
        return rgb with { A = alpha };
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, T> blend, Func<TKey, T> valueOf)
    {
        if (time <= timeOf(keys[0]))
            return valueOf(keys[0]);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            if (time > t1)
                continue;
            if (Mode == GradientMode.Fixed)
                return valueOf(keys[i]);
            var t0 = timeOf(keys[i - 1]);
            return blend(keys[i - 1], keys[i], t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return valueOf(keys[^1]);
    }
}
