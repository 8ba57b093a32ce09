/*
 * Measures SDKManager.SDKCallback on two constant JSON strings. Both benchmarks call the one
 * manager made in Setup, so state left by a message carries into the next call.
 */
using BenchmarkDotNet.Attributes;
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;

namespace Tallywing.Benchmarks;

/// <summary>Receiving host callback messages: a rewarded-load answer, and a message that is refused.</summary>
[MemoryDiagnoser]
public class HostMessageBenchmarks
{
    private const string Loaded = """{"eventType":4,"data":{"code":1,"message":"","data":{"unit":"b0123456789abc"}}}""";
    /// <summary>
    /// Unlike Loaded, eventType is a quoted string here, and message and the inner data are absent.
    /// </summary>
    private const string Refused = """{"eventType":"4","data":{"code":1}}""";

    private HeadlessHost host = null!;
    private SDKManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(captureLog: false);
        // Registered before the manager exists, so the services are already there when it is
        // added.
        host.Runtime.AddSystem(new PlatformServices());
        manager = new SceneObject(SDKManager.ObjectName).AddComponent<SDKManager>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RewardedLoadAnswer() => manager.SDKCallback(Loaded);

    [Benchmark]
    public void RefusedMessage() => manager.SDKCallback(Refused);
}
