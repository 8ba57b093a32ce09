namespace Tallywing.Engine;

/// <summary>
/// A player of sounds on a scene object. <see cref="Play"/> plays <see cref="Clip"/> from its start, replacing what
/// the source itself was playing; <see cref="PlayOneShot"/> plays another clip over it; <see cref="PlayDelayed"/>
/// starts the clip later in real time. Sound ignores the game's time scale. Disabling the source stops it.
/// Pausing and muting fade the sound out over <see cref="AudioSystem.FadeSeconds"/>, and their end fades it in.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor, which also raises or lowers the tone; positive.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0f && float.IsFinite(value)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch is a positive factor.");
            pitch = value;
        }
    }

    /// <summary>The source's own clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Fades the source out; its sounds keep running and are heard again when unmuted.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> as soon as the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The source's clip or a one-shot is sounding or waiting to start, and the source is not paused.</summary>
    public bool IsPlaying => Mixer?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public float Time => Mixer?.MainTime(this) ?? 0f;

    /// <summary>How far the source's own clip is faded in, from 0 (silent) to 1; 0 when it is not playing.</summary>
    public float Fade => Mixer?.MainFade(this) ?? 0f;

    [NonSerialized]
    internal int MainVoice;

    [NonSerialized]
    internal bool IsPaused;

    private AudioSystem? Mixer => SceneObject.Runtime?.GetOrAddSystem<AudioSystem>();

    /// <summary>Plays <see cref="Clip"/> from its start; nothing without a clip.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="Clip"/> from its start after <paramref name="delaySeconds"/> of real time, replacing a play still waiting.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (Clip is null || !IsActiveAndEnabled)
            return;
        IsPaused = false;
        Mixer?.PlayMain(this, Clip, MathF.Max(0f, delaySeconds));
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> of its
    /// volume and <paramref name="pitchScale"/> times its pitch. The clip's voice limit and retrigger time apply, and
    /// nothing plays while the listener is held.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        var pitchFactor = pitchScale > 0f && float.IsFinite(pitchScale) ? pitchScale : 1f;
        Mixer?.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f), pitchFactor);
    }

    /// <summary>Fades every sound of the source out and holds it where it is.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    /// <summary>Ends every sound of the source, and a play still waiting.</summary>
    public void Stop()
    {
        IsPaused = false;
        Mixer?.StopSource(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();
}
