namespace Tallywing.Content.Audio;

/// <summary>
/// Small building blocks for making the game's sounds from numbers: tones with pitch sweeps, vibrato and
/// attack-decay-release envelopes, noise bursts, and a filtered pad, mixed into mono samples at
/// <see cref="SampleRate"/>. Seeded, so every run makes the same sounds. With <c>wrap</c> a sound running past the
/// end of the buffer carries on from its start, so a loop's last notes ring into its first.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 32000;

    /// <summary>Every note fades in and out over at least this long, so none starts or ends with a click.</summary>
    public const float EdgeSeconds = 0.004f;

    private uint noiseState;

    public SoundSynth(uint seed = 0x2545F491u) => noiseState = seed == 0 ? 1u : seed;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,

        /// <summary>A square of its first four odd harmonics: no partial folds back above half the sample rate.</summary>
        SoftSquare,

        /// <summary>A saw of its first six harmonics, likewise.</summary>
        SoftSaw,
    }

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Adds a tone starting at <paramref name="startSeconds"/>, its pitch gliding from one frequency to another, with
    /// an attack, an exponential decay and a release at its end.
    /// </summary>
    public static void Tone(
        float[] into, float startSeconds, float seconds, float fromHz, float toHz, float gain, Wave wave = Wave.Sine, float decay = 6f,
        float attack = 0.002f, float releaseSeconds = EdgeSeconds, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        var start = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var count = wrap ? n : Math.Min(n, into.Length - start);
        if (count <= 0 || into.Length == 0)
            return;
        // Pitch, phase and decay advance by steps: the per-sample exponential and floor were most of the cost.
        var step = fromHz / SampleRate;
        var glide = (toHz - fromHz) / SampleRate / n;
        var fall = MathF.Exp(-decay / n);
        var rise = Math.Max(1, (int)(MathF.Max(attack, 0.0005f) * SampleRate));
        var tail = Math.Min(n / 2, Math.Max(1, (int)(MathF.Max(releaseSeconds, EdgeSeconds) * SampleRate)));
        var vibrato = vibratoHz / SampleRate;
        var level = gain;
        var p = 0f;
        var vp = 0f;
        var at = ((start % into.Length) + into.Length) % into.Length;
        for (var i = 0; i < count; i++)
        {
            step += glide;
            var inc = step;
            if (vibratoDepth > 0f)
            {
                vp += vibrato;
                inc *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vp));
            }
            p += inc;
            p -= MathF.Floor(p);
            var s = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
                Wave.Saw => (2f * p) - 1f,
                Wave.SoftSquare => SoftSquare(2f * MathF.PI * p),
                Wave.SoftSaw => SoftSaw(2f * MathF.PI * p),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            var envelope = i < rise ? (float)i / rise : 1f;
            var left = n - i;
            if (left < tail)
                envelope *= (float)left / tail;
            into[at] += s * level * envelope;
            level *= fall;
            if (++at == into.Length)
            {
                if (!wrap)
                    return;
                at = 0;
            }
        }
    }

    /// <summary>
    /// Adds white noise through a one-pole low-pass (<paramref name="smoothing"/> 0 bright to near 1 dull), decaying;
    /// with <paramref name="high"/> what the low-pass takes away is kept instead, a hiss for cymbals.
    /// </summary>
    public void Noise(float[] into, float startSeconds, float seconds, float gain, float smoothing, float decay = 8f, bool high = false, bool wrap = false)
    {
        var start = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var count = wrap ? n : Math.Min(n, into.Length - start);
        if (count <= 0 || into.Length == 0)
            return;
        var fall = MathF.Exp(-decay / n);
        var rise = Math.Min(n, SampleRate / 500);
        var tail = Math.Min(n / 2, (int)(EdgeSeconds * SampleRate));
        var level = gain;
        var low = 0f;
        var at = ((start % into.Length) + into.Length) % into.Length;
        for (var i = 0; i < count; i++)
        {
            var x = NextNoise();
            low += (x - low) * (1f - smoothing);
            var envelope = i < rise ? (float)i / rise : 1f;
            var left = n - i;
            if (left < tail)
                envelope *= (float)left / tail;
            into[at] += (high ? x - low : low) * level * envelope;
            level *= fall;
            if (++at == into.Length)
            {
                if (!wrap)
                    return;
                at = 0;
            }
        }
    }

    /// <summary>
    /// Adds a held note of two slightly detuned saws through a low-pass that opens from <paramref name="fromCutoffHz"/>
    /// to <paramref name="toCutoffHz"/>, fading in over <paramref name="attack"/> and out over <paramref name="releaseSeconds"/>.
    /// </summary>
    public static void Pad(float[] into, float startSeconds, float seconds, float hz, float gain, float fromCutoffHz, float toCutoffHz, float attack, float releaseSeconds, bool wrap = false)
    {
        var start = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var count = wrap ? n : Math.Min(n, into.Length - start);
        if (count <= 0 || into.Length == 0)
            return;
        var stepA = hz * 0.997f / SampleRate;
        var stepB = hz * 1.003f / SampleRate;
        var rise = Math.Max(1, (int)(attack * SampleRate));
        var tail = Math.Min(n / 2, Math.Max(1, (int)(releaseSeconds * SampleRate)));
        // The filter coefficient moves linearly between its ends: an exponential per sample cost more than the rest.
        var kFrom = 1f - MathF.Exp(-2f * MathF.PI * fromCutoffHz / SampleRate);
        var kTo = 1f - MathF.Exp(-2f * MathF.PI * toCutoffHz / SampleRate);
        float a = 0f, b = 0.37f, low = 0f;
        var at = ((start % into.Length) + into.Length) % into.Length;
        for (var i = 0; i < count; i++)
        {
            a += stepA;
            a -= MathF.Floor(a);
            b += stepB;
            b -= MathF.Floor(b);
            var k = kFrom + ((kTo - kFrom) * i / n);
            low += ((a + b - 1f) - low) * k;
            var envelope = i < rise ? (float)i / rise : 1f;
            var left = n - i;
            if (left < tail)
                envelope *= (float)left / tail;
            into[at] += low * gain * envelope;
            if (++at == into.Length)
            {
                if (!wrap)
                    return;
                at = 0;
            }
        }
    }

    /// <summary>Scales the samples so the loudest peak is <paramref name="peak"/>, and softens the first and last few milliseconds against clicks.</summary>
    public static float[] Finish(float[] samples, float peak = 0.8f, bool loop = false)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        var k = max > 0f ? peak / max : 0f;
        // A loop's ends meet each other, so they keep their level.
        var fade = loop ? 0 : Math.Min(samples.Length / 2, SampleRate / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(i, samples.Length - 1 - i);
            samples[i] *= k * (edge < fade ? (float)edge / fade : 1f);
        }
        return samples;
    }

    private static float SoftSquare(float x)
    {
        var s1 = MathF.Sin(x);
        var s3 = MathF.Sin(3f * x);
        var s5 = MathF.Sin(5f * x);
        var s7 = MathF.Sin(7f * x);
        return 1.1f * (s1 + (s3 / 3f) + (s5 / 5f) + (s7 / 7f));
    }

    private static float SoftSaw(float x)
    {
        var sum = 0f;
        for (var k = 1; k <= 6; k++)
            sum += MathF.Sin(k * x) / k;
        return 0.6f * sum;
    }

    /// <summary>A uniform draw from [0, 1) of the synth's own sequence.</summary>
    public float Next() => (NextNoise() + 1f) * 0.5f * 0.9999999f;

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
