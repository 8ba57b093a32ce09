/*
 * Turns play and stop requests from AudioSource into a list of voices and drives an optional
 * backend from that list. PlayMain and PlayOneShot add voices; Animate then counts down delays,
 * advances clip time, ends voices that have run out and sends the backend what changed. A source
 * holds the id of its own clip's voice in MainVoice, where 0 stands for none. Removal goes through
 * RemoveAt, which keeps the list, the source and the backend in step. Voices are structs, so a
 * changed one has to be written back into the list.
 */
namespace Tallywing.Engine;

/// <summary>
/// Keeps every sounding voice of the runtime's sources: it starts delayed plays, ends voices when their clip has
/// run out, and tells the <see cref="Backend"/> what to play. Time advances with the frame's real delta, so the
/// state is the same with a sound device, without one, and in headless tests.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<Voice> voices = [];
    private IAudioBackend? backend;
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 never matches a voice.
    /// </summary>
    private int nextVoice;
    private float masterVolume = 1f;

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

    public bool Paused { get; set; }

    /// <summary>Voices sounding or waiting to start.</summary>
    public int VoiceCount => voices.Count;

    internal void PlayMain(AudioSource source, AudioClip clip, float delaySeconds)
    {
        // Matches nothing when MainVoice is 0. One-shots of the source go on, as only this one id
        // is stopped.
        StopVoice(source.MainVoice);
        source.MainVoice = Add(source, clip, 1f, delaySeconds, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Add(source, clip, volumeScale, 0f, oneShot: true);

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
            if (ReferenceEquals(v.Source, source))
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

    /// <summary>
    /// A held voice neither counts down nor advances, yet a started one still reaches Sync, which
    /// is how the backend learns of the pause.
    /// </summary>
    protected internal override void Animate(float deltaSeconds, float unscaledDeltaSeconds)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var source = v.Source;
            var held = Paused || source.IsPaused;
            if (!held)
            {
                if (v.Delay > 0f)
                {
                    v.Delay -= unscaledDeltaSeconds;
                    if (v.Delay <= 0f)
                    {
                        // Time past the delay is dropped: with 0.01 s left and a 0.016 s frame,
                        // the clip still starts at 0 and first advances on the next call.
                        v.Delay = 0f;
                        backend?.Start(v.Id, v.Clip, VolumeOf(v), source.Pitch, Loops(v));
                        v.SentVolume = VolumeOf(v);
                        v.SentPitch = source.Pitch;
                    }
                }
                else
                {
                    v.Time += unscaledDeltaSeconds * source.Pitch;
                }
            }
            // A negative length never ends a voice here; only a stop does. A length of 0 ends it
            // at once, even when looping, which also keeps the remainder below from dividing by
            // zero.
            if (v.Delay <= 0f && v.Clip.LengthSeconds >= 0f && v.Time >= v.Clip.LengthSeconds)
            {
                if (Loops(v) && v.Clip.LengthSeconds > 0f)
                {
                    // Keeps the overshoot: 2.5 s into a 2 s clip becomes 0.5 s.
                    v.Time %= v.Clip.LengthSeconds;
                }
                else
                {
                    // RemoveAt reads the list entry, so the updated copy goes back first;
                    // otherwise a voice started in this pass would still show a delay and get no
                    // Stop.
                    voices[i] = v;
                    RemoveAt(i);
                    continue;
                }
            }
            if (v.Delay <= 0f)
                Sync(ref v, held);
            voices[i] = v;
        }
        backend?.Update();
    }

    protected internal override void Shutdown() => StopAllVoices();

    private int Add(AudioSource source, AudioClip clip, float volumeScale, float delaySeconds, bool oneShot)
    {
        var v = new Voice { Id = ++nextVoice, Source = source, Clip = clip, VolumeScale = volumeScale, Delay = delaySeconds, OneShot = oneShot };
        if (delaySeconds <= 0f)
        {
            v.SentVolume = VolumeOf(v);
            v.SentPitch = source.Pitch;
            backend?.Start(v.Id, clip, v.SentVolume, v.SentPitch, Loops(v));
            // Start has no paused argument, so a voice added during a pause is started and then
            // paused straight away.
            if (Paused || source.IsPaused)
            {
                backend?.SetPaused(v.Id, true);
                v.SentPaused = true;
            }
        }
        voices.Add(v);
        return v.Id;
    }

    private void Sync(ref Voice v, bool held)
    {
        if (held != v.SentPaused)
        {
            backend?.SetPaused(v.Id, held);
            v.SentPaused = held;
        }
        var volume = VolumeOf(v);
        var pitch = v.Source.Pitch;
        if (volume != v.SentVolume || pitch != v.SentPitch)
        {
            backend?.SetVolumeAndPitch(v.Id, volume, pitch);
            v.SentVolume = volume;
            v.SentPitch = pitch;
        }
    }

    /// <summary>
    /// Example: source volume 0.5, one-shot scale 0.8 and master volume 0.5 give 0.2.
    /// </summary>
    private float VolumeOf(in Voice v) => v.Source.Mute ? 0f : v.Source.Volume * v.VolumeScale * masterVolume;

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
        public float Delay;
        public float Time;
        public bool OneShot;
        /// <summary>
        /// The Sent fields hold what the backend was last told, so that Sync calls it only on a
        /// difference.
        /// </summary>
        public float SentVolume;
        public float SentPitch;
        public bool SentPaused;
    }
}
