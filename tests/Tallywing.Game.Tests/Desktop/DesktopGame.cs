using System.Numerics;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Services;
using Tallywing.Game.Tests.Platform;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Desktop;

/// <summary>
/// The shipped game in its play scene on the real desktop platform, played by hand: the stand-in advert network
/// always fills at once, its adverts count down <see cref="AdvertSeconds"/> and wait for the player to close them.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    public const float AdvertSeconds = 3f;

    private readonly TempFolder folder = new();

    public DesktopGame()
    {
        var settings = folder.File(PlatformSettings.FileName);
        File.WriteAllText(settings, $$"""
            {"appId":"a0123456789abc","appKey":"0123456789abcdef0123456789abcdef0","rewardId":"r0123456789abc",
             "rewardedPlacementId":"b0123456789abc","interstitialPlacementId":"c0123456789abc",
             "fillRate":1,"loadDelaySeconds":0,"rewardedSeconds":{{AdvertSeconds}},"interstitialSeconds":{{AdvertSeconds}}}
            """);
        var runtime = Env.Host.Runtime;
        Ads = (DesktopAdNetwork)DesktopPlatform.Install(runtime, folder.Path, typeof(DesktopGame).Assembly, TimeProvider.System, interactive: true, settingsPath: settings).Ads;
        ContentCatalog.Register(runtime);
        Env.EnterPlayScene();
        Host.Step(5);
    }

    public GameTestEnvironment Env { get; } = new();

    public HeadlessHost Host => Env.Host;

    public DesktopAdNetwork Ads { get; }

    public GameManager Controller => SceneObject.FindObjectOfType<GameManager>()!;

    public Player Player => Controller.player!;

    public AdsManager AdsManager => AdsManager.Instance;

    /// <summary>Lines logged so far that contain <paramref name="text"/>.</summary>
    public int Logged(string text) => Env.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Starts the run and lets it go for <paramref name="seconds"/>.</summary>
    public void Run(float seconds = 1f)
    {
        Controller.GameStartClick();
        Host.StepSeconds(seconds);
    }

    /// <summary>Lets the advert flow's timer attempt its automatic interstitial in the next frame.</summary>
    public void DueInterstitial()
    {
        AdsManager.InterstitialAdTime = AdsManager.aimInterstitialAdTime + 1f;
        AdsManager.interstitialAdTamp = AdsManager.aimInterstitialAdTime_Interval;
        Host.Step();
        Assert.NotNull(Ads.Showing);
    }

    /// <summary>The screen centre of a UI element.</summary>
    public static Vector2 Centre(Component element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void Click(Component element) => Host.Click(Centre(element));

    public void Dispose()
    {
        Env.Dispose();
        folder.Dispose();
    }
}
