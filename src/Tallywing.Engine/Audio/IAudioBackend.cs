namespace Tallywing.Engine;

/// <summary>
/// Plays the voices the <see cref="AudioSystem"/> decides on. The engine keeps every voice's state and time
/// itself, so a backend without a device can ignore each call. Voice ids are never reused.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <paramref name="clip"/> from its beginning.</summary>
    void Start(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Volume from 0 to 1 after mute, source and listener volume; pitch as a speed factor.</summary>
    void SetVolumeAndPitch(int voice, float volume, float pitch);

    /// <summary>Once per frame after the voices changed: streams are refilled here.</summary>
    void Update();
}
