/*
 * Guards against per-frame garbage from the desktop host, the advert network and their managers.
 * The test wires them together, runs warm-up frames, then measures the bytes allocated over 300
 * more.
 */
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Services;
using Tallywing.Game.Tests.Services;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Platform;

public sealed class PlatformFrameTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        env.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_quiet_frame_of_the_platform_services_allocates_nothing()
    {
        var settings = new PlatformSettings { Ads = ServiceFakes.Settings, LoadDelaySeconds = 0.1f };
        var runtime = env.Host.Runtime;
        var host = runtime.AddSystem(new DesktopHostActivity(settings, "d", typeof(PlatformFrameTests).Assembly));
        var ads = runtime.AddSystem(new DesktopAdNetwork(settings, new Random(1), null));
        runtime.AddSystem(new PlatformServices(host, ads, null, null, settings.Ads));
        new SceneObject(SDKManager.ObjectName).AddComponent<SDKManager>();
        var manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        // An interval this long keeps interstitial timing from disturbing the measured frames.
        manager.aimInterstitialAdTime_Interval = float.MaxValue;
        // Startup work and the 0.1 s advert load must finish before the baseline is taken; the
        // readiness check below proves the load did.
        env.Host.Step(120);
        Assert.True(ads.IsRewardedReady(ServiceFakes.Settings.RewardedPlacementId));

        // The counter covers the current thread alone, so allocations on other threads do not
        // count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        env.Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
