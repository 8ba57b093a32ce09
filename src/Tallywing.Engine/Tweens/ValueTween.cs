/*
 * Blends between two stored values and hands each result to a callback. Set must supply the ends
 * and the callback before Apply runs, since the callback is null until then. The sealed types add
 * only the arithmetic for their value type.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>Hands a value between two ends to a callback each frame; linked to no object unless a target is set.</summary>
internal abstract class ValueTween<T> : EasedTween where T : struct
{
    private Action<T> onValue = null!;
    private T start;
    private T end;

    public TweenHandle Set(T from, T to, Action<T> callback)
    {
        start = from;
        end = to;
        onValue = callback;
        return Handle;
    }

    /// <summary>
    /// A relative tween's end is an offset until this adds the start: 2 to 3 becomes 2 to 5. It
    /// overwrites the end, so a second run without a new Set would give 7.
    /// </summary>
    protected override void Begin()
    {
        if (Relative)
            end = Add(end, start);
    }

    protected override void Apply(float eased) => onValue(Lerp(start, end, eased));

    protected abstract T Lerp(T from, T to, float eased);

    protected abstract T Add(T a, T b);

    protected override void Reset()
    {
        // Drops the delegate so a reset tween no longer keeps its captured objects alive.
        onValue = null!;
        base.Reset();
    }
}

internal sealed class FloatTween : ValueTween<float>
{
    /// <summary>
    /// Not clamped: an eased value of 1.2 takes 0 to 10 on to 12.
    /// </summary>
    protected override float Lerp(float from, float to, float eased) => from + ((to - from) * eased);

    protected override float Add(float a, float b) => a + b;
}

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    protected override Vector2 Lerp(Vector2 from, Vector2 to, float eased) => from + ((to - from) * eased);

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float eased) => from + ((to - from) * eased);

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal sealed class ColorValueTween : ValueTween<Color>
{
    protected override Color Lerp(Color from, Color to, float eased) => Color.LerpUnclamped(from, to, eased);

    protected override Color Add(Color a, Color b) => a + b;
}
