using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on the sound device: short clips as sounds from a small pool of aliases per clip
/// (the oldest is taken over when all are busy), streamed clips as music streams. Opened only when a device is
/// ready; without one the host leaves the engine's audio silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<int, ClipSounds> sounds = [];
    private readonly Dictionary<int, Playing> playing = [];
    private readonly List<int> streamed = [];

    private RaylibAudio()
    {
    }

    /// <summary>Opens the device; null, with one info line, when the machine has none.</summary>
    public static RaylibAudio? TryOpen()
    {
        AlsaErrors.Silence();
        // A missing device is reported once, below, not by raylib's own warning as well.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (IsAudioDeviceReady())
            return new RaylibAudio();
        Log.Info("No audio device: sound is off.");
        return null;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Streamed)
        {
            var music = OpenMusic(clip, out var memory);
            if (!IsMusicValid(music))
            {
                NativeMemory.Free(memory);
                return;
            }
            music.Looping = loop;
            SetMusicVolume(music, volume);
            SetMusicPitch(music, pitch);
            PlayMusicStream(music);
            playing[voice] = new Playing(default, music, true, (nint)memory);
            streamed.Add(voice);
            return;
        }
        var set = SoundsOf(clip);
        if (set is null)
            return;
        var sound = set.Take();
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
        playing[voice] = new Playing(sound, default, false, 0);
    }

    public void Stop(int voice)
    {
        if (!playing.Remove(voice, out var p))
            return;
        if (p.IsMusic)
        {
            StopMusicStream(p.Music);
            UnloadMusicStream(p.Music);
            NativeMemory.Free((void*)p.Memory);
            streamed.Remove(voice);
        }
        else
        {
            StopSound(p.Sound);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!playing.TryGetValue(voice, out var p))
            return;
        if (p.IsMusic)
        {
            if (paused)
                PauseMusicStream(p.Music);
            else
                ResumeMusicStream(p.Music);
        }
        else if (paused)
        {
            PauseSound(p.Sound);
        }
        else
        {
            ResumeSound(p.Sound);
        }
    }

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (!playing.TryGetValue(voice, out var p))
            return;
        if (p.IsMusic)
        {
            SetMusicVolume(p.Music, volume);
            SetMusicPitch(p.Music, pitch);
        }
        else
        {
            SetSoundVolume(p.Sound, volume);
            SetSoundPitch(p.Sound, pitch);
        }
    }

    public void Update()
    {
        foreach (var voice in streamed)
            UpdateMusicStream(playing[voice].Music);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var set))
            return set;
        var baseSound = LoadClipSound(clip);
        // Aliases share the base sound's samples; they are made only from a sound that really loaded.
        set = IsSoundValid(baseSound) ? new ClipSounds(baseSound) : null;
        if (set is null)
            Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        else
            clip.ReportLength((float)baseSound.FrameCount / baseSound.Stream.SampleRate);
        sounds[clip.Id] = set!;
        return set;
    }

    private static Sound LoadClipSound(AudioClip clip)
    {
        if (clip.FilePath is { } path)
            return File.Exists(path) ? LoadSound(path) : default;
        var samples = clip.Samples!;
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++)
                pcm[i] = WaveFile.ToPcm16(samples[i]);
            var wave = new Wave { SampleCount = (uint)(samples.Length / clip.Channels), SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = pcm };
            return LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    private static Music OpenMusic(AudioClip clip, out void* memory)
    {
        memory = null;
        if (clip.FilePath is { } path)
            return LoadMusicStream(path);
        var wav = WaveFile.Encode(clip.Samples, clip.SampleRate, clip.Channels);
        // The stream decodes from this memory while it plays, so it lives outside the moving heap until unloaded.
        memory = NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            return LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
    }

    public void Dispose()
    {
        foreach (var voice in playing.Keys.ToArray())
            Stop(voice);
        foreach (var set in sounds.Values)
            set?.Dispose();
        sounds.Clear();
        CloseAudioDevice();
    }

    private readonly record struct Playing(Sound Sound, Music Music, bool IsMusic, nint Memory);

    private sealed class ClipSounds(Sound baseSound) : IDisposable
    {
        private readonly List<Sound> voices = [baseSound];
        private int next;

        /// <summary>A voice of the clip: a free one, a new alias while the pool is small, else the one played longest ago.</summary>
        public Sound Take()
        {
            foreach (var s in voices)
            {
                if (!IsSoundPlaying(s))
                    return s;
            }
            if (voices.Count < VoicesPerClip)
            {
                var alias = LoadSoundAlias(voices[0]);
                voices.Add(alias);
                return alias;
            }
            next = (next + 1) % voices.Count;
            return voices[next];
        }

        public void Dispose()
        {
            for (var i = voices.Count - 1; i >= 1; i--)
                UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
    }
}
