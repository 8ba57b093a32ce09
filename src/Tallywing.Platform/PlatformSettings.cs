using System.Globalization;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Platform;

/// <summary>
/// The desktop platform's settings: the advert app settings and placements, and how the stand-in advert
/// network and host behave. Read from "platform_settings.json"; the file is outside input, so it is bounded,
/// strictly typed, and a bad value is logged and falls back to its default.
/// </summary>
public sealed record PlatformSettings
{
    public const string FileName = "platform_settings.json";

    /// <summary>
    /// Counted in characters: 65,536. Load applies a looser limit in bytes before it reads, and
    /// Parse applies this one exactly.
    /// </summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>
    /// Stays None only when the file as a whole is refused. A parsed object replaces it, even if
    /// some or all of its identifiers were rejected.
    /// </summary>
    public AdSettings Ads { get; init; } = AdSettings.None;

    /// <summary>
    /// Kept when the file has no "packageName" or gives one that is not a string of 1 to 128
    /// characters.
    /// </summary>
    public string PackageName { get; init; } = "com.tallywing.game";

    /// <summary>Share of advert loads that find an advert, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>
    /// The file may set 0 to 600 here; the range is checked by Reader, not by the property, so code
    /// that builds the record itself must keep to it.
    /// </summary>
    public float LoadDelaySeconds { get; init; } = 2f;

    /// <summary>
    /// The file may set 0.1 to 600: unlike the other durations, this one cannot be 0.
    /// </summary>
    public float RetryDelaySeconds { get; init; } = 10f;

    public float RewardedSeconds { get; init; } = 15f;

    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Seconds an advert stays open after its countdown before it closes by itself, as if its close button were pressed.</summary>
    public float CloseAfterCountdownSeconds { get; init; } = 10f;

    /// <summary>The player counts as being in Europe.</summary>
    public bool Europe { get; init; }

    /// <summary>The player counts as being in California.</summary>
    public bool CaliforniaUsa { get; init; }

    /// <summary>The built-in player watches the advert for the tripled reward on the victory page instead of taking the plain one.</summary>
    public bool AutoplayWatchesAdverts { get; init; }

    /// <summary>Reads the settings file; a missing or unreadable one logs an error and gives the defaults, with adverts off.</summary>
    public static PlatformSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Platform settings {path} are missing; adverts stay off.");
            return new PlatformSettings();
        }
        if (!OutsideText.TryReadFile(path, MaxLength * 4, out var text, out var problem))
        {
            Log.Error($"Platform settings {path} cannot be read ({problem}); adverts stay off.");
            return new PlatformSettings();
        }
        return Parse(text, path);
    }

    /// <summary>Parses the settings text; <paramref name="source"/> names it in log lines.</summary>
    public static PlatformSettings Parse(string text, string source)
    {
        if (text.Length > MaxLength)
        {
            Log.Error($"Platform settings {source} are longer than {MaxLength} characters; adverts stay off.");
            return new PlatformSettings();
        }
        if (!OutsideText.TryParseJson(text, 4, out var document, out var problem))
        {
            Log.Error($"Platform settings {source} are not valid JSON ({problem}); adverts stay off.");
            return new PlatformSettings();
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Platform settings {source} are not a JSON object; adverts stay off.");
                return new PlatformSettings();
            }
            return new Reader(document.RootElement, source).Read();
        }
    }

    private readonly struct Reader(JsonElement root, string source)
    {
        private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
        {
            "appId", "appKey", "rewardId", "rewardedPlacementId", "interstitialPlacementId", "packageName", "fillRate",
            "loadDelaySeconds", "retryDelaySeconds", "rewardedSeconds", "interstitialSeconds", "europe", "california-USA",
            "autoplayWatchesAdverts", "closeAfterCountdownSeconds",
        };

        public PlatformSettings Read()
        {
            foreach (var member in root.EnumerateObject())
            {
                if (!Known.Contains(member.Name))
                    Log.Warning($"Platform settings {source}: unknown member \"{member.Name}\" is ignored.");
            }
            var defaults = new PlatformSettings();
            return new PlatformSettings
            {
                Ads = new AdSettings
                {
                    AppId = Id("appId", AdSettings.IsServiceId, "a letter and 13 hexadecimal digits"),
                    AppKey = Id("appKey", AdSettings.IsAppKey, "33 hexadecimal digits"),
                    RewardId = Id("rewardId", AdSettings.IsServiceId, "a letter and 13 hexadecimal digits"),
                    RewardedPlacementId = Id("rewardedPlacementId", AdSettings.IsServiceId, "a letter and 13 hexadecimal digits"),
                    InterstitialPlacementId = Id("interstitialPlacementId", AdSettings.IsServiceId, "a letter and 13 hexadecimal digits"),
                },
                PackageName = root.TryGetProperty("packageName", out _)
                    && Id("packageName", static v => v.Length is > 0 and <= 128, "1 to 128 characters") is { Length: > 0 } name ? name : defaults.PackageName,
                FillRate = Number("fillRate", 0, 1, defaults.FillRate),
                LoadDelaySeconds = (float)Number("loadDelaySeconds", 0, 600, defaults.LoadDelaySeconds),
                RetryDelaySeconds = (float)Number("retryDelaySeconds", 0.1, 600, defaults.RetryDelaySeconds),
                RewardedSeconds = (float)Number("rewardedSeconds", 0, 600, defaults.RewardedSeconds),
                InterstitialSeconds = (float)Number("interstitialSeconds", 0, 600, defaults.InterstitialSeconds),
                CloseAfterCountdownSeconds = (float)Number("closeAfterCountdownSeconds", 0, 600, defaults.CloseAfterCountdownSeconds),
                Europe = Flag("europe"),
                CaliforniaUsa = Flag("california-USA"),
                AutoplayWatchesAdverts = Flag("autoplayWatchesAdverts"),
            };
        }

        private string Id(string name, Func<string, bool> valid, string form)
        {
            if (!root.TryGetProperty(name, out var value))
            {
                Log.Error($"Platform settings {source}: \"{name}\" is missing.");
                return string.Empty;
            }
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && valid(text))
                return text;
            Log.Error($"Platform settings {source}: \"{name}\" must be {form}; it is ignored.");
            return string.Empty;
        }

        private double Number(string name, double min, double max, double fallback)
        {
            if (!root.TryGetProperty(name, out var value))
                return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max)
                return number;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Platform settings {source}: \"{name}\" must be a number from {min} to {max}; {fallback} is used."));
            return fallback;
        }

        private bool Flag(string name)
        {
            if (!root.TryGetProperty(name, out var value))
                return false;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var flag) && flag is 0 or 1)
                return flag == 1;
            Log.Error($"Platform settings {source}: \"{name}\" must be 0 or 1; 0 is used.");
            return false;
        }
    }
}
