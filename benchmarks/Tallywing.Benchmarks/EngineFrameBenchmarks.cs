/*
 * Fills a scene with components whose callbacks do nothing, so a measured frame is spent on
 * finding and calling them. Setup alternates the two component types, and Frame then steps the
 * host once.
 */
using BenchmarkDotNet.Attributes;
using Tallywing.Engine;

namespace Tallywing.Benchmarks;

/// <summary>One frame of the bare engine loop over many idle components: the loop's own cost and allocation.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(2000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject("idle" + i);
            // With 2000 components, 1000 get Update and 1000 get both FixedUpdate and LateUpdate.
            if (i % 2 == 0)
                obj.AddComponent<IdleUpdater>();
            else
                obj.AddComponent<IdleFixedAndLate>();
        }
        // Steps taken here keep first-frame work out of the measurement.
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    public sealed class IdleUpdater : Component
    {
        protected internal override void Update() { }
    }

    public sealed class IdleFixedAndLate : Component
    {
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }
}
