namespace Tallywing.Engine;

/// <summary>
/// Keeps every sounding voice of the runtime's sources: it starts delayed plays, ends voices when their clip has
/// run out, fades voices out and in around pauses and mutes, limits how many voices one clip may have, and tells
/// the <see cref="Backend"/> what to play. Time advances with the frame's real delta, so the state is the same
/// with a sound device, without one, and in headless tests.
/// </summary>
/// <remarks>
/// While the listener is held (<see cref="Paused"/>, or the application is paused) every voice fades out and waits,
/// except a one-shot close to its end, which plays out rather than being cut in two; a longer one-shot fades and
/// ends, and one-shots asked for meanwhile are dropped, since the moment they belonged to has passed.
/// </remarks>
public sealed class AudioSystem : RuntimeSystem
{
    public const float DefaultFadeSeconds = 0.12f;

    /// <summary>A one-shot with no more than this left when the listener is held plays to its end.</summary>
    public const float PlayOutSeconds = 0.4f;

    private readonly List<Voice> voices = [];
    private IAudioBackend? backend;
    private int nextVoice;
    private float masterVolume = 1f;
    private float fadeSeconds = DefaultFadeSeconds;
    private bool wasHeld;

    /// <summary>Where voices are played; null plays nothing (headless runs, no device).</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            // Runs while the old backend is still set, so that one receives the Stop calls; voices
            // are dropped, not carried over to the new backend.
            StopAllVoices();
            backend = value;
        }
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How long a pause, mute or listener hold takes to fade a voice out, and its end to fade it back in.</summary>
    public float FadeSeconds
    {
        get => fadeSeconds;
        set => fadeSeconds = MathF.Max(0f, value);
    }

    /// <summary>The listener's hold, as around an advert.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether every voice is held: by <see cref="Paused"/> or because the application is paused.</summary>
    public bool Held => Paused || (Runtime?.IsPaused ?? false);

    /// <summary>Voices sounding, fading or waiting to start.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Voices of <paramref name="clip"/> and of the clips of its voice group, sounding or fading.</summary>
    public int VoicesOf(AudioClip clip)
    {
        var n = 0;
        foreach (var v in voices)
        {
            if (clip.SharesVoicesWith(v.Clip))
                n++;
        }
        return n;
    }

    internal void PlayMain(AudioSource source, AudioClip clip, float delaySeconds)
    {
        StopVoice(source.MainVoice);
        source.MainVoice = Add(source, clip, 1f, 1f, delaySeconds, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float pitchScale)
    {
        if (Held || !Admit(clip))
            return;
        Add(source, clip, volumeScale, pitchScale, 0f, oneShot: true);
    }

    internal void StopSource(AudioSource source)
    {
        // Runs backwards because RemoveAt shifts the later entries down, which would make a
        // forward loop skip one.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Source, source))
                RemoveAt(i);
        }
        source.MainVoice = 0;
    }

    internal bool IsPlaying(AudioSource source)
    {
        if (source.IsPaused)
            return false;
        foreach (var v in voices)
        {
            if (ReferenceEquals(v.Source, source) && !v.Ending)
                return true;
        }
        return false;
    }

    internal float MainTime(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Id == source.MainVoice)
                return v.Delay > 0f ? 0f : v.Time;
        }
        return 0f;
    }

    /// <summary>The fade of the source's own clip from 0 (silent) to 1; 0 when it plays nothing.</summary>
    internal float MainFade(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Id == source.MainVoice)
                return v.Fade;
        }
        return 0f;
    }

    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        var listenerHeld = Held;
        if (listenerHeld && !wasHeld)
            SettleOneShotsForHold();
        wasHeld = listenerHeld;
        var step = fadeSeconds > 0f ? unscaledDeltaSeconds / fadeSeconds : 1f;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var source = v.Source;
            var held = (listenerHeld && !v.PlayOut) || source.IsPaused;
            if (v.Delay > 0f)
            {
                if (!held)
                {
                    v.Delay -= unscaledDeltaSeconds;
                    if (v.Delay <= 0f)
                        Launch(ref v);
                }
                voices[i] = v;
                continue;
            }
            var silent = v.Ending || held || source.Mute;
            v.Fade = silent ? MathF.Max(0f, v.Fade - step) : MathF.Min(1f, v.Fade + step);
            if (v.Ending && v.Fade <= 0f)
            {
                voices[i] = v;
                RemoveAt(i);
                continue;
            }
            // A voice held and faded out waits where it is; a muted one keeps running, silent.
            var waiting = held && v.Fade <= 0f;
            if (!waiting)
            {
                v.Time += unscaledDeltaSeconds * PitchOf(v);
                v.Age += unscaledDeltaSeconds;
            }
            if (v.Clip.LengthSeconds >= 0f && v.Time >= v.Clip.LengthSeconds)
            {
                if (Loops(v) && v.Clip.LengthSeconds > 0f)
                {
                    v.Time %= v.Clip.LengthSeconds;
                }
                else
                {
                    voices[i] = v;
                    RemoveAt(i);
                    continue;
                }
            }
            Sync(ref v, waiting);
            voices[i] = v;
        }
        backend?.Update();
    }

    protected internal override void Shutdown() => StopAllVoices();

    /// <summary>Whether a new one-shot of <paramref name="clip"/> may sound: not too soon after the last of its group, and the oldest voice gives way past the limit.</summary>
    private bool Admit(AudioClip clip)
    {
        var count = 0;
        var oldest = -1;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.OneShot || !clip.SharesVoicesWith(v.Clip))
                continue;
            if (v.Age < clip.RetriggerSeconds)
                return false;
            count++;
            if (oldest < 0 || v.Age > voices[oldest].Age)
                oldest = i;
        }
        if (clip.MaxVoices > 0 && count >= clip.MaxVoices && oldest >= 0)
            RemoveAt(oldest);
        return true;
    }

    /// <summary>At the start of a hold: one-shots near their end play out, the others fade and end.</summary>
    private void SettleOneShotsForHold()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.OneShot || v.PlayOut || v.Ending)
                continue;
            var left = (v.Clip.LengthSeconds - v.Time) / PitchOf(v);
            if (left <= PlayOutSeconds && !v.Source.IsPaused)
                v.PlayOut = true;
            else
                v.Ending = true;
            voices[i] = v;
        }
    }

    private int Add(AudioSource source, AudioClip clip, float volumeScale, float pitchScale, float delaySeconds, bool oneShot)
    {
        var v = new Voice { Id = ++nextVoice, Source = source, Clip = clip, VolumeScale = volumeScale, PitchScale = pitchScale, Delay = delaySeconds, OneShot = oneShot };
        if (delaySeconds <= 0f)
            Launch(ref v);
        voices.Add(v);
        return v.Id;
    }

    /// <summary>Starts the voice on the backend: at full level when it may sound now, else silent and held.</summary>
    private void Launch(ref Voice v)
    {
        v.Delay = 0f;
        var held = Held || v.Source.IsPaused;
        v.Fade = held || v.Source.Mute ? 0f : 1f;
        v.SentVolume = VolumeOf(v);
        v.SentPitch = PitchOf(v);
        backend?.Start(v.Id, v.Clip, v.SentVolume, v.SentPitch, Loops(v));
        if (held)
        {
            backend?.SetPaused(v.Id, true);
            v.SentPaused = true;
        }
    }

    private void Sync(ref Voice v, bool waiting)
    {
        var volume = VolumeOf(v);
        var pitch = PitchOf(v);
        if (volume != v.SentVolume || pitch != v.SentPitch)
        {
            backend?.SetVolumeAndPitch(v.Id, volume, pitch);
            v.SentVolume = volume;
            v.SentPitch = pitch;
        }
        if (waiting != v.SentPaused)
        {
            backend?.SetPaused(v.Id, waiting);
            v.SentPaused = waiting;
        }
    }

    private float VolumeOf(in Voice v) => v.Source.Volume * v.VolumeScale * masterVolume * v.Fade;

    private static float PitchOf(in Voice v) => v.Source.Pitch * v.PitchScale;

    private static bool Loops(in Voice v) => !v.OneShot && v.Source.Loop;

    private void StopVoice(int id)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Id == id)
            {
                RemoveAt(i);
                return;
            }
        }
    }

    private void RemoveAt(int index)
    {
        var v = voices[index];
        // A voice still waiting was never started on the backend, so there is nothing to stop
        // there.
        if (v.Delay <= 0f)
            backend?.Stop(v.Id);
        // The id check keeps an ending one-shot from clearing the source's main voice.
        if (v.Source.MainVoice == v.Id)
            v.Source.MainVoice = 0;
        voices.RemoveAt(index);
    }

    private void StopAllVoices()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            RemoveAt(i);
    }

    private struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public float VolumeScale;
        public float PitchScale;
        public float Delay;

        /// <summary>Seconds into the clip.</summary>
        public float Time;

        /// <summary>Real seconds the voice has sounded.</summary>
        public float Age;

        /// <summary>From 0 (silent) to 1, moved by pauses, mutes and holds.</summary>
        public float Fade;
        public bool OneShot;

        /// <summary>Plays to its end through a listener hold.</summary>
        public bool PlayOut;

        /// <summary>Fading out, to be removed once silent.</summary>
        public bool Ending;
        /// <summary>
        /// The Sent fields hold what the backend was last told, so that Sync calls it only on a
        /// difference.
        /// </summary>
        public float SentVolume;
        public float SentPitch;
        public bool SentPaused;
    }
}
