namespace Tallywing.Engine;

/// <summary>
/// Mixes the engine's voices into interleaved stereo floats: clips of any rate resampled with their pitch, volume
/// changes, pauses, starts and stops smoothed over a few milliseconds so none of them clicks, and a look-ahead peak
/// limiter on the sum so stacked sounds never reach full scale and are turned down before they arrive rather than
/// flattened. A sound device pulls <see cref="Render"/> from its own thread;
/// the engine's calls come from the main thread.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    public const int MaxVoices = 96;

    /// <summary>The limiter's ceiling: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How long a start, stop or pause takes to come in or die away.</summary>
    private const float EdgeSeconds = 0.005f;

    /// <summary>How long a volume change is spread over: about a frame, so per-frame fades come out as smooth ramps.</summary>
    private const float GlideSeconds = 0.02f;
    private const float ReleaseSeconds = 0.15f;

    /// <summary>How far ahead the limiter sees: the mix leaves this much later, and loud peaks are met by a gain already down.</summary>
    private const float LookAheadSeconds = 0.002f;

    private readonly Lock gate = new();
    private readonly MixVoice[] voices = new MixVoice[MaxVoices];
    private readonly float rampStep;
    private readonly float glideFrames;
    private readonly float release;
    private readonly float[] aheadLeft;
    private readonly float[] aheadRight;
    private readonly float[] needs;
    private readonly float[] held;
    private int aheadAt;
    private int needAt;
    private float lowestNeed = 1f;
    private int lowestNeedAt;
    private float heldSum;
    private int count;
    private float limiterGain = 1f;

    /// <param name="outputRate">Frames per second of <see cref="Render"/>'s output.</param>
    public SoftwareMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 8000);
        OutputRate = outputRate;
        rampStep = 1f / (EdgeSeconds * outputRate);
        glideFrames = GlideSeconds * outputRate;
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * outputRate));
        var ahead = Math.Max(1, (int)(LookAheadSeconds * outputRate));
        aheadLeft = new float[ahead];
        aheadRight = new float[ahead];
        needs = new float[ahead + 1];
        held = new float[ahead];
        Array.Fill(needs, 1f);
        Array.Fill(held, 1f);
        heldSum = ahead;
    }

    public int OutputRate { get; }

    /// <summary>Decodes a file clip into samples the first time it plays; without it, file clips stay silent.</summary>
    public Func<AudioClip, ClipSamples?>? Decoder { get; set; }

    /// <summary>Voices being mixed, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
                return count;
        }
    }

    /// <summary>The limiter's gain now: 1 when the mix is below its ceiling.</summary>
    public float LimiterGain
    {
        get
        {
            lock (gate)
                return limiterGain;
        }
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        var source = clip.Samples is { } samples ? new ClipSamples(samples, clip.SampleRate, clip.Channels) : Decoder?.Invoke(clip);
        if (source is not { } s || s.Samples.Length < s.Channels)
            return;
        lock (gate)
        {
            if (count == MaxVoices)
                return;
            voices[count++] = new MixVoice
            {
                Id = voice,
                Samples = s.Samples,
                Channels = s.Channels,
                Frames = s.Samples.Length / s.Channels,
                BaseStep = (double)s.SampleRate / OutputRate,
                Pitch = pitch,
                Volume = volume,
                Gain = volume,
                Glide = rampStep,
                Loop = loop,
            };
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            var i = Find(voice);
            if (i >= 0)
                voices[i].Stopping = true;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        lock (gate)
        {
            var i = Find(voice);
            if (i < 0)
                return;
            voices[i].Paused = paused;
            if (!paused)
                voices[i].Glide = rampStep;
        }
    }

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        lock (gate)
        {
            var i = Find(voice);
            if (i < 0)
                return;
            ref var v = ref voices[i];
            v.Glide = MathF.Max(MathF.Abs(volume - v.Gain) / glideFrames, 1e-7f);
            v.Volume = volume;
            v.Pitch = pitch;
        }
    }

    public void Update()
    {
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, ...) with the mix of every voice, limited below <see cref="Ceiling"/>.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / 2;
        lock (gate)
        {
            for (var i = 0; i < count; i++)
                Mix(ref voices[i], output, frames);
            Compact();
            Limit(output, frames);
        }
    }

    private void Mix(ref MixVoice v, Span<float> output, int frames)
    {
        var step = v.BaseStep * v.Pitch;
        var samples = v.Samples;
        var channels = v.Channels;
        var last = v.Frames - 1;
        for (var f = 0; f < frames; f++)
        {
            var edge = v.Paused || v.Stopping;
            var target = edge ? 0f : v.Volume;
            var ramp = edge ? rampStep : v.Glide;
            if (v.Gain < target)
                v.Gain = MathF.Min(target, v.Gain + ramp);
            else if (v.Gain > target)
                v.Gain = MathF.Max(target, v.Gain - ramp);
            if (v.Gain <= 0f && target <= 0f)
            {
                if (v.Stopping)
                    v.Done = true;
                // Paused and silent: the voice waits where it is.
                return;
            }
            var at = (int)v.Position;
            var frac = (float)(v.Position - at);
            var next = at < last ? at + 1 : v.Loop ? 0 : at;
            float left, right;
            if (channels == 1)
            {
                left = samples[at] + ((samples[next] - samples[at]) * frac);
                right = left;
            }
            else
            {
                var a = at * 2;
                var b = next * 2;
                left = samples[a] + ((samples[b] - samples[a]) * frac);
                right = samples[a + 1] + ((samples[b + 1] - samples[a + 1]) * frac);
            }
            output[2 * f] += left * v.Gain;
            output[(2 * f) + 1] += right * v.Gain;
            v.Position += step;
            if (v.Position >= v.Frames)
            {
                if (!v.Loop)
                {
                    v.Done = true;
                    return;
                }
                v.Position %= v.Frames;
            }
        }
    }

    /// <summary>
    /// Delays the mix by the look-ahead and ramps the gain down across it to what the loudest sample ahead needs, so
    /// the peak leaves at exactly that gain instead of being flattened; the gain then recovers over
    /// <see cref="ReleaseSeconds"/>.
    /// </summary>
    /// <remarks>
    /// Each sample's need (the gain that keeps it at the ceiling) is held as the lowest of the last look-ahead + 1, and
    /// the gain is the mean of the held values over the look-ahead: every value in that mean has seen the need of the
    /// sample leaving, so the mean never exceeds it.
    /// </remarks>
    private void Limit(Span<float> output, int frames)
    {
        var g = limiterGain;
        var ahead = aheadLeft.Length;
        for (var f = 0; f < frames; f++)
        {
            var l = output[2 * f];
            var r = output[(2 * f) + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var need = peak > Ceiling ? Ceiling / peak : 1f;
            needs[needAt] = need;
            if (need <= lowestNeed)
            {
                lowestNeed = need;
                lowestNeedAt = needAt;
            }
            else if (lowestNeedAt == needAt)
            {
                // The lowest need just left the hold: find the next.
                lowestNeed = 1f;
                for (var i = 0; i < needs.Length; i++)
                {
                    if (needs[i] <= lowestNeed)
                        (lowestNeed, lowestNeedAt) = (needs[i], i);
                }
            }
            needAt = (needAt + 1) % needs.Length;
            heldSum += lowestNeed - held[aheadAt];
            held[aheadAt] = lowestNeed;
            var ramp = heldSum / ahead;
            g = ramp < g ? ramp : g + ((MathF.Min(ramp, 1f) - g) * release);
            var outL = aheadLeft[aheadAt];
            var outR = aheadRight[aheadAt];
            aheadLeft[aheadAt] = l;
            aheadRight[aheadAt] = r;
            aheadAt = (aheadAt + 1) % ahead;
            output[2 * f] = Math.Clamp(outL * g, -Ceiling, Ceiling);
            output[(2 * f) + 1] = Math.Clamp(outR * g, -Ceiling, Ceiling);
        }
        limiterGain = g;
    }

    private int Find(int voice)
    {
        for (var i = 0; i < count; i++)
        {
            if (voices[i].Id == voice && !voices[i].Stopping)
                return i;
        }
        return -1;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (voices[i].Done)
                continue;
            voices[kept++] = voices[i];
        }
        for (var i = kept; i < count; i++)
            voices[i] = default;
        count = kept;
    }

    private struct MixVoice
    {
        public int Id;
        public float[] Samples;
        public int Channels;
        public int Frames;
        public double BaseStep;
        public double Position;
        public float Pitch;
        public float Volume;

        /// <summary>The level now, moving toward <see cref="Volume"/> (or 0 when paused or stopping) a little each output frame.</summary>
        public float Gain;

        /// <summary>How far <see cref="Gain"/> moves per output frame toward a new volume.</summary>
        public float Glide;
        public bool Loop;
        public bool Paused;
        public bool Stopping;
        public bool Done;
    }
}

/// <summary>Decoded samples of a clip: interleaved, from −1 to 1.</summary>
public readonly record struct ClipSamples(float[] Samples, int SampleRate, int Channels);
