namespace Tallywing.Content.Audio;

/// <summary>
/// Small building blocks for making the game's sounds from numbers: tones with pitch sweeps, noise bursts and
/// envelopes, mixed into mono samples at <see cref="SampleRate"/>. Seeded, so every run makes the same sounds.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private uint noiseState;

    public SoundSynth(uint seed = 0x2545F491u) => noiseState = seed == 0 ? 1u : seed;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,
    }

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a tone starting at <paramref name="startSeconds"/>, its pitch gliding from one frequency to another, with a quick attack and an exponential decay.</summary>
    public static void Tone(float[] into, float startSeconds, float seconds, float fromHz, float toHz, float gain, Wave wave = Wave.Sine, float decay = 6f)
    {
        var start = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var count = Math.Min(n, into.Length - start);
        if (count <= 0)
            return;
        // Pitch, phase and decay advance by steps: the per-sample exponential and floor were most of the cost.
        var step = fromHz / SampleRate;
        var glide = (toHz - fromHz) / SampleRate / n;
        var fall = MathF.Exp(-decay / n);
        var attack = Math.Min(n, SampleRate / 500);
        var level = gain;
        var p = 0f;
        for (var i = 0; i < count; i++)
        {
            step += glide;
            p += step;
            p -= MathF.Floor(p);
            var s = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => (4f * MathF.Abs(p - 0.5f)) - 1f,
                Wave.Saw => (2f * p) - 1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            into[start + i] += s * (i < attack ? level * i / attack : level);
            level *= fall;
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass (<paramref name="smoothing"/> 0 bright to near 1 dull), decaying.</summary>
    public void Noise(float[] into, float startSeconds, float seconds, float gain, float smoothing, float decay = 8f)
    {
        var start = (int)(startSeconds * SampleRate);
        var n = (int)(seconds * SampleRate);
        var count = Math.Min(n, into.Length - start);
        if (count <= 0)
            return;
        var fall = MathF.Exp(-decay / n);
        var attack = Math.Min(n, SampleRate / 500);
        var level = gain;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            low += (NextNoise() - low) * (1f - smoothing);
            into[start + i] += low * (i < attack ? level * i / attack : level);
            level *= fall;
        }
    }

    /// <summary>Scales the samples so the loudest peak is <paramref name="peak"/>, and softens the first and last few milliseconds against clicks.</summary>
    public static float[] Finish(float[] samples, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        var k = max > 0f ? peak / max : 0f;
        var fade = Math.Min(samples.Length / 2, SampleRate / 200);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(i, samples.Length - 1 - i);
            samples[i] *= k * (edge < fade ? (float)edge / fade : 1f);
        }
        return samples;
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue * 2f) - 1f;
    }
}
