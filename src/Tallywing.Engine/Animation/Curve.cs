namespace Tallywing.Engine;

/// <summary>
/// A keyframed float curve: between two keys the value follows the cubic Hermite spline set by the keys' values
/// and tangents; an infinite tangent holds the left key's value (a step). Outside the keys the wrap modes apply.
/// </summary>
public sealed class Curve
{
    private Keyframe[] keys;

    public Curve(params ReadOnlySpan<Keyframe> keys)
    {
        this.keys = keys.ToArray();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    public ReadOnlySpan<Keyframe> Keys => keys;

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the last key minus time of the first, 0 with fewer than two keys.</summary>
    public float Duration => keys.Length < 2 ? 0f : keys[^1].Time - keys[0].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < keys.Length && keys[index].Time <= key.Time)
            index++;
        var next = new Keyframe[keys.Length + 1];
        Array.Copy(keys, next, index);
        next[index] = key;
        Array.Copy(keys, index, next, index + 1, keys.Length - index);
        keys = next;
        return index;
    }

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)keys.Length, nameof(index));
        var next = new Keyframe[keys.Length - 1];
        Array.Copy(keys, next, index);
        Array.Copy(keys, index + 1, next, index, keys.Length - index - 1);
        keys = next;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[^1].Time;
        var length = last - first;
        if (time < first)
            time = Wrap(time, first, length, PreWrapMode);
        else if (time > last)
            time = Wrap(time, first, length, PostWrapMode);
        return Interpolate(time);
    }

    private static float Wrap(float time, float first, float length, WrapMode mode)
    {
        if (length <= 0f)
            return first;
        return mode switch
        {
            WrapMode.Loop => first + Mathx.Repeat(time - first, length),
            WrapMode.PingPong => first + Mathx.PingPong(time - first, length),
            _ => Math.Clamp(time, first, first + length),
        };
    }

    private float Interpolate(float time)
    {
        // Binary search for the segment [keys[i], keys[i + 1]] that holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return time < b.Time ? a.Value : b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return time >= b.Time ? b.Value : a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
