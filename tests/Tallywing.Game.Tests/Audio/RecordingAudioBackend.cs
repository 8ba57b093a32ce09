using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Tests.Audio;

/// <summary>A sound device that writes what it is told, by clip name: "start tap 0.8", "pause bgm1", "stop tap".</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, string> clips = [];

    public List<string> Calls { get; } = [];

    /// <summary>The pitch of every voice started, in order.</summary>
    public List<float> Pitches { get; } = [];

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> Started => Calls.Where(c => c.StartsWith("start ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]);

    /// <summary>Installs a new recorder as the current runtime's device.</summary>
    public static RecordingAudioBackend Install()
    {
        var backend = new RecordingAudioBackend();
        Runtime.Current.GetOrAddSystem<AudioSystem>().Backend = backend;
        return backend;
    }

    public void Start(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        clips[voice] = clip.Name;
        Pitches.Add(pitch);
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"start {clip.Name} {volume:0.##}{(loop ? " loop" : "")}"));
    }

    public void Stop(int voice) => Calls.Add("stop " + clips.GetValueOrDefault(voice, "?"));

    public void SetPaused(int voice, bool paused) => Calls.Add((paused ? "pause " : "resume ") + clips.GetValueOrDefault(voice, "?"));

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
        => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {clips.GetValueOrDefault(voice, "?")} {volume:0.##}"));

    public void Update()
    {
    }
}
