using BenchmarkDotNet.Attributes;
using Tallywing.Content.Audio;
using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Benchmarks;

/// <summary>
/// A frame of heavy fire with the shipped sound rig: shots, hits and a coin landing asked for, the engine's voices
/// advanced, and a frame's worth of the mix rendered as the sound device would pull it.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmarks
{
    private readonly float[] output = new float[2 * 800];
    private HeadlessHost host = null!;
    private SoftwareMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        mixer = new SoftwareMixer(48000);
        host.Runtime.GetOrAddSystem<AudioSystem>().Backend = mixer;
        GameSounds.Register(host.Runtime.Resources);
        GameSounds.Get(GameSounds.Bgm1);
        AudioRig.Build().PlayBgm();
        for (var i = 0; i < 600; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        AudioManager.Cue(SoundCue.Shot);
        AudioManager.Cue(SoundCue.Hit);
        AudioManager.Cue(SoundCue.CoinLand);
        host.Step();
        mixer.Render(output);
    }
}
