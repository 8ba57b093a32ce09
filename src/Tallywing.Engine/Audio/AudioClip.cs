namespace Tallywing.Engine;

/// <summary>
/// A sound: generated mono or stereo samples held in memory, or a sound file (.wav, .ogg, .mp3, .flac) the audio
/// backend reads itself. Long loops such as music are marked <see cref="Streamed"/> and played from a stream.
/// </summary>
public sealed class AudioClip
{
    private static readonly string[] FileExtensions = [".wav", ".ogg", ".mp3", ".flac"];
    private static int nextId;

    private AudioClip(string name, float[]? samples, int sampleRate, int channels, string? filePath, float lengthSeconds)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>Unique for the process; backends key their loaded sounds by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public string Name { get; }

    /// <summary>Interleaved samples from −1 to 1; null for a file clip.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The sound file of a file clip; null for generated samples.</summary>
    public string? FilePath { get; }

    /// <summary>Duration in seconds; 0 for a compressed file until a backend has opened it.</summary>
    public float LengthSeconds { get; private set; }

    /// <summary>Played from a stream rather than held whole in the mixer: for music and other long loops.</summary>
    public bool Streamed { get; init; }

    /// <summary>How many one-shots of the clip may sound at once; a new one past the limit ends the oldest. 0: no limit.</summary>
    public int MaxVoices { get; init; }

    /// <summary>A one-shot asked for sooner than this after the clip's last one is dropped, so a burst never stacks copies.</summary>
    public float RetriggerSeconds { get; init; }

    /// <summary>Clips of one group (variants of one sound) share <see cref="MaxVoices"/> and <see cref="RetriggerSeconds"/>; null: the clip alone.</summary>
    public string? VoiceGroup { get; init; }

    /// <summary>Whether a voice of <paramref name="other"/> counts against this clip's limit.</summary>
    public bool SharesVoicesWith(AudioClip other)
        => ReferenceEquals(this, other) || (VoiceGroup is not null && string.Equals(VoiceGroup, other.VoiceGroup, StringComparison.Ordinal));

    /// <summary>A clip of generated samples.</summary>
    /// <param name="samples">Interleaved samples from −1 to 1; the clip keeps the array.</param>
    /// <param name="maxVoices">See <see cref="MaxVoices"/>.</param>
    /// <param name="retriggerSeconds">See <see cref="RetriggerSeconds"/>.</param>
    /// <param name="voiceGroup">See <see cref="VoiceGroup"/>.</param>
    public static AudioClip FromSamples(
        string name, float[] samples, int sampleRate, int channels = 1, bool streamed = false, int maxVoices = 0, float retriggerSeconds = 0f, string? voiceGroup = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        return new AudioClip(name, samples, sampleRate, channels, null, (float)samples.Length / channels / sampleRate)
        {
            Streamed = streamed,
            MaxVoices = Math.Max(0, maxVoices),
            RetriggerSeconds = MathF.Max(0f, retriggerSeconds),
            VoiceGroup = voiceGroup,
        };
    }

    /// <summary>A clip of a sound file; a .wav file's length is read from its header.</summary>
    public static AudioClip FromFile(string name, string path, bool streamed = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var length = path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WaveFile.ReadLengthSeconds(path) : 0f;
        return new AudioClip(name, null, 0, 0, path, length) { Streamed = streamed };
    }

    /// <summary>The resource loader: the first sound file at the path with a known extension, or null.</summary>
    internal static AudioClip? LoadResource(string pathWithoutExtension)
    {
        foreach (var ext in FileExtensions)
        {
            var file = pathWithoutExtension + ext;
            if (File.Exists(file))
                return FromFile(Path.GetFileName(pathWithoutExtension), file);
        }
        return null;
    }

    /// <summary>Called by a backend that learnt a file clip's length when it opened it.</summary>
    public void ReportLength(float seconds)
    {
        if (LengthSeconds <= 0f && seconds > 0f && float.IsFinite(seconds))
            LengthSeconds = seconds;
    }

    public override string ToString() => $"{Name} ({LengthSeconds:F2} s)";
}
