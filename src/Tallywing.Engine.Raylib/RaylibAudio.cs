using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on the sound device through one stream that the device's own thread fills from a
/// <see cref="SoftwareMixer"/>, so music and effects keep sounding through a slow frame or a scene load. Sound files
/// are decoded whole the first time they play. Opened only when a device is ready; without one the host leaves the
/// engine's audio silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OutputRate = 48000;

    /// <summary>
    /// raylib's pan law gives a centred stream 0.5·x·(3 − x²) = 0.6875 of its level on each side; the stream's volume
    /// makes up for it, so the mix reaches the device at the level the mixer made (measured through a sound server).
    /// </summary>
    private const float CentrePanGain = 0.6875f;

    // The device thread's callback has no argument to carry the mixer, so the one open mixer is kept here.
    private static SoftwareMixer? active;
    private static int renderFailures;

    private readonly SoftwareMixer mixer = new(OutputRate);
    private readonly Dictionary<int, ClipSamples?> decoded = [];
    private AudioStream stream;
    private int failuresSeen;

    private RaylibAudio()
    {
        mixer.Decoder = Decode;
    }

    /// <summary>Opens the device; null, with one info line, when the machine has none.</summary>
    public static RaylibAudio? TryOpen()
    {
        AlsaErrors.Silence();
        // A missing device is reported once, below, not by raylib's own warning as well.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Info("No audio device: sound is off.");
            return null;
        }
        var audio = new RaylibAudio();
        if (!audio.OpenStream())
        {
            CloseAudioDevice();
            Log.Warning("The sound device would not take a stream: sound is off.");
            return null;
        }
        return audio;
    }

    private bool OpenStream()
    {
        stream = LoadAudioStream(OutputRate, 32, 2);
        if (!IsAudioStreamValid(stream))
            return false;
        active = mixer;
        SetAudioStreamCallback(stream, &Fill);
        SetAudioStreamVolume(stream, 1f / CentrePanGain);
        PlayAudioStream(stream);
        return true;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop) => mixer.Start(voice, clip, volume, pitch, loop);

    public void Stop(int voice) => mixer.Stop(voice);

    public void SetPaused(int voice, bool paused) => mixer.SetPaused(voice, paused);

    public void SetVolumeAndPitch(int voice, float volume, float pitch) => mixer.SetVolumeAndPitch(voice, volume, pitch);

    public void Update()
    {
        var failures = Volatile.Read(ref renderFailures);
        if (failures == failuresSeen)
            return;
        failuresSeen = failures;
        Log.Error("The sound mix failed; that stretch was played as silence.");
    }

    /// <summary>A sound file's samples, decoded once; null when it cannot be read.</summary>
    private ClipSamples? Decode(AudioClip clip)
    {
        if (decoded.TryGetValue(clip.Id, out var known))
            return known;
        ClipSamples? result = null;
        if (clip.FilePath is { } path && File.Exists(path))
        {
            var wave = LoadWave(path);
            if (IsWaveValid(wave))
            {
                var frames = (int)wave.SampleCount;
                var channels = Math.Min((int)wave.Channels, 2);
                var all = LoadWaveSamples(wave);
                var samples = new float[frames * channels];
                for (var f = 0; f < frames; f++)
                {
                    for (var c = 0; c < channels; c++)
                        samples[(f * channels) + c] = all[(f * wave.Channels) + c];
                }
                UnloadWaveSamples(all);
                result = new ClipSamples(samples, (int)wave.SampleRate, channels);
                clip.ReportLength((float)frames / wave.SampleRate);
            }
            UnloadWave(wave);
        }
        if (result is null)
            Log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
        decoded[clip.Id] = result;
        return result;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (active is { } m)
                m.Render(output);
            else
                output.Clear();
        }
        catch (Exception)
        {
            // Nothing may escape to the device's thread; the main thread reports it.
            output.Clear();
            Interlocked.Increment(ref renderFailures);
        }
    }

    public void Dispose()
    {
        if (IsAudioStreamValid(stream))
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
        CloseAudioDevice();
        active = null;
    }
}
