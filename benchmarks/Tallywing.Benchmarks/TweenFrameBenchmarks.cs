/*
 * Times single steps of a headless host that Setup has filled with endlessly looping tweens.
 * Because the loops never run out, each measured step advances the same set, and Cleanup then
 * disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tallywing.Engine;

namespace Tallywing.Benchmarks;

/// <summary>One frame with 500 tweens running: moves, additive moves and turns, scales, fades and values, looping for ever.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(500)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameSeconds: 1f / 60f, captureLog: false);
        var sink = 0f;
        var fade = new FadeTarget();
        for (var i = 0; i < Tweens; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            var handle = (i % 6) switch
            {
                0 => Tween.Move(t, new Vector3(i, 1, 2), 1.5f),
                1 => Tween.LocalMoveBy(t, new Vector3(0, 0.75f, 10), 0.8f),
                2 => Tween.RotateBy(t, new Vector3(90, 0, 0), 0.5f),
                3 => Tween.Scale(t, 2f, 0.2f),
                4 => Tween.Fade(fade, 0f, 2f),
                _ => Tween.Value(0f, 1f, 1f, v => sink += v),
            };
            // Parity ties the loop type to the tween kind: cases 0, 2 and 4 get Yoyo, cases 1, 3
            // and 5 Restart. As 6 and 31 share no factor, each kind meets all 31 ease values
            // within 186 tweens.
            handle.SetEase((Ease)(i % 31)).SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }
        // 120 steps of 1/60 s make two seconds, as long as the slowest tween (the fade), so
        // start-up work stays out of the measurement.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class FadeTarget : IFadeTarget
    {
        public float Alpha { get; set; }
    }
}
