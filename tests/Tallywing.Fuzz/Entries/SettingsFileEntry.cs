/*
 * Each sample is written to a file under the settings' usual name in a temporary folder and loaded
 * with PlatformSettings.Load. The values are checked whether or not the file was refused, since
 * loading gives settings in both cases. Load returns no refusal flag, so Check works it out from
 * the log, which it clears before each load.
 */
using System.Text.Unicode;
using Tallywing.Engine;
using Tallywing.Game.Ports;
using Tallywing.Game.Tests;
using Tallywing.Platform;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// The platform settings file, as bytes on disk. Every value read stays in its range and every log line names the
/// file; a file that is refused logs one line and gives the defaults with adverts off.
/// </summary>
internal sealed class SettingsFileEntry : FuzzEntry
{
    private readonly GameTestEnvironment env = new();
    private readonly TempFolder folder = new();
    private readonly string path;

    public SettingsFileEntry()
    {
        path = folder.File(PlatformSettings.FileName);
        // The first seed is the settings file beside the run's output, so building this entry
        // fails when that file is missing there.
        Seeds = [File.ReadAllText(Path.Combine(AppContext.BaseDirectory, PlatformSettings.FileName)),
            """{"appId":"a0123456789abc","appKey":"0123456789abcdef0123456789abcdef0","fillRate":0.5,"europe":1,"autoplayWatchesAdverts":0}"""];
    }

    public override string Name => "settings-file";

    protected override IReadOnlyList<string> Seeds { get; }

    protected override bool TakesBytes => true;

    public override void Check(Sample input)
    {
        File.WriteAllBytes(path, BytesOf(input));
        env.Log.Clear();
        PlatformSettings settings;
        try
        {
            settings = PlatformSettings.Load(path);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ContractBrokenException($"{Name}: reading the settings threw {ex.GetType().Name}: {ex.Message}");
        }
        // Both ends are allowed, so 0 and 1 pass; the delays below likewise may be exactly 0 or
        // 600.
        ContractBrokenException.Unless(settings.FillRate is >= 0 and <= 1, $"{Name}: fillRate {settings.FillRate}");
        foreach (var seconds in new[] { settings.LoadDelaySeconds, settings.RetryDelaySeconds, settings.RewardedSeconds, settings.InterstitialSeconds, settings.CloseAfterCountdownSeconds })
            ContractBrokenException.Unless(seconds is >= 0 and <= 600, $"{Name}: a delay of {seconds} s");
        // An empty id passes as one that is not set; only an id with text must have the service's
        // form.
        foreach (var id in new[] { settings.Ads.AppId, settings.Ads.RewardId, settings.Ads.RewardedPlacementId, settings.Ads.InterstitialPlacementId })
            ContractBrokenException.Unless(id.Length == 0 || AdSettings.IsServiceId(id), $"{Name}: an id \"{id}\" of the wrong form");
        ContractBrokenException.Unless(settings.Ads.AppKey.Length == 0 || AdSettings.IsAppKey(settings.Ads.AppKey), $"{Name}: an app key of the wrong form");
        // Info entries are left out, so they need not name the file and do not count towards the
        // single line a refused file may log.
        var lines = env.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray();
        foreach (var line in lines)
            ContractBrokenException.Unless(line.Contains(path, StringComparison.Ordinal), $"{Name}: a log line that does not name the file: {line}");
        // Refusal is recognised by these three phrases in the log. If the wording in the settings
        // reader changes, this must change with it, or a refused file is held to the rules for an
        // accepted one and the checks for defaults are skipped.
        var refused = lines.Any(l => l.Contains("cannot be read", StringComparison.Ordinal) || l.Contains("not valid JSON", StringComparison.Ordinal)
            || l.Contains("not a JSON object", StringComparison.Ordinal));
        ContractBrokenException.Unless(refused || Utf8.IsValid(BytesOf(input)), $"{Name}: a file that is not UTF-8 was read");
        if (!refused)
            return;
        Refused++;
        ContractBrokenException.Unless(lines.Length == 1, $"{Name}: a refused file logged {lines.Length} lines");
        // The right side is a new instance, so this relies on PlatformSettings comparing by value.
        ContractBrokenException.Unless(settings == new PlatformSettings(), $"{Name}: a refused file did not give the defaults");
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        env.Dispose();
        folder.Dispose();
    }
}
