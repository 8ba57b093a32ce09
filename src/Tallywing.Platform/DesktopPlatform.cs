using System.Reflection;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>Builds the desktop's stand-ins for the outside world and adds them to a runtime, before its first scene loads.</summary>
public static class DesktopPlatform
{
    public const string ConsentFile = "ad_consent";

    /// <param name="interactive">A player is there to close adverts; without one an advert closes itself when its countdown ends.</param>
    /// <param name="screenFontPath">The font file of the advert screen's texts, read when the first advert shows.</param>
    /// <param name="settingsPath">The settings file; "platform_settings.json" beside the executable when null.</param>
    public static PlatformServices Install(Runtime runtime, string dataDirectory, Assembly application, TimeProvider clock, bool interactive = true, string? screenFontPath = null, string? settingsPath = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<PlatformServices>() is not null)
            throw new InvalidOperationException("The runtime already has platform services; install the desktop platform before anything asks for them.");
        var settings = PlatformSettings.Load(settingsPath ?? Path.Combine(AppContext.BaseDirectory, PlatformSettings.FileName));
        var host = runtime.AddSystem(new DesktopHostActivity(settings, DeviceIdentity.LoadOrCreate(dataDirectory), application));
        var ads = runtime.AddSystem(new DesktopAdNetwork(settings, new Random(runtime.Random.Seed), Path.Combine(dataDirectory, ConsentFile))
        {
            ShowScreen = true,
            CloseWhenCountdownEnds = !interactive,
            ScreenFont = screenFontPath is null ? null : LoadOnce(screenFontPath),
        });
        var analytics = runtime.AddSystem(new JsonLinesAnalytics(dataDirectory, clock, Guid.NewGuid().ToString("N")));
        return runtime.AddSystem(new PlatformServices(host, ads, analytics, new LogHaptics(showPulse: true), settings.Ads));
    }

    /// <summary>Reads the font on first use and keeps it; a file that cannot be read is logged once and gives no font.</summary>
    private static Func<Font?> LoadOnce(string path)
    {
        Font? font = null;
        var tried = false;
        return () =>
        {
            if (tried)
                return font;
            tried = true;
            try
            {
                font = Font.FromFile(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"The advert screen's font {path} cannot be read ({ex.Message}); its texts use the default font.");
            }
            return font;
        };
    }
}
