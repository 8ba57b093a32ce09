/*
 * Plays levels 1 to 3 of the registered content from the start scene, with an autopilot feeding
 * mouse input frame by frame, and checks what carries over from one level to the next. The
 * constructor installs the desktop platform on a temporary folder; the test loop then notes level
 * and money when a run begins and again when it settles. Afterwards each settled run is compared
 * with the start that followed it. The analytics file in the same folder and the log confirm how
 * many levels were completed and how many adverts were shown.
 */
using System.Text.Json;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Platform;
using Tallywing.Platform;

namespace Tallywing.Game.Tests.Run;

/// <summary>
/// Levels of the real content played one after another by the built-in player, through the settlement pages'
/// real buttons, on the desktop platform with an advert network that always fills and adverts of no length.
/// </summary>
public sealed class SettledLevelsTests : IDisposable
{
    /// <summary>
    /// A budget of 28,800 steps for the whole sequence, lost attempts included. Running out only
    /// ends the loop; the check for stored level 4 is what then fails.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 8;

    private readonly GameTestEnvironment env = new();
    private readonly TempFolder folder = new();

    public SettledLevelsTests()
    {
        var settings = folder.File(PlatformSettings.FileName);
        File.WriteAllText(settings, """
            {"appId":"a0123456789abc","appKey":"0123456789abcdef0123456789abcdef0","rewardId":"r0123456789abc",
             "rewardedPlacementId":"b0123456789abc","interstitialPlacementId":"c0123456789abc",
             "fillRate":1,"loadDelaySeconds":0,"rewardedSeconds":0,"interstitialSeconds":0}
            """);
        var runtime = env.Host.Runtime;
        // The fixed seed makes draws from the runtime's random source repeatable, and is set
        // before anything is installed or loaded that could draw from it.
        runtime.Random.Reseed(3);
        DesktopPlatform.Install(runtime, folder.Path, typeof(SettledLevelsTests).Assembly, TimeProvider.System, interactive: false, settingsPath: settings);
        ContentCatalog.Register(runtime);
        runtime.Scenes.LoadNow(ContentCatalog.StartScene);
    }

    public void Dispose()
    {
        env.Dispose();
        folder.Dispose();
    }

    private HeadlessHost Host => env.Host;

    private static int Money => G.dc.GetItemInt("Money");

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 150)]
    public void Three_levels_in_a_row_store_the_level_pay_each_reward_and_report_each_level_once(bool triple, int reward)
    {
        var pilot = new Autopilot { ContinueAfterEnd = true, TakeTriple = triple };
        var settled = new List<(int Level, bool Won, int MoneyAtSettle)>();
        var starts = new List<(int Level, int Money)>();
        GameManager? seen = null;
        var settledSeen = false;
        for (var frame = 0; frame < MaxFrames && Prefs.GetInt(G.LEVEL, 1) < 4; frame++)
        {
            var (down, position) = pilot.Next();
            if (down)
                Host.PressMouse(position);
            else
                Host.ReleaseMouse();
            Host.Step();
            var controller = SceneObject.FindObjectOfType<GameManager>();
            if (controller is null)
                continue;
            // One entry per controller: comparing with the last one seen keeps later frames of the
            // same run out of the list, and a new controller also re-arms the settle latch.
            if (controller != seen && controller.gameState == GameState.PutObject)
            {
                seen = controller;
                settledSeen = false;
                starts.Add((controller.level, Money));
            }
            // The latch takes the first settled frame, when Money does not yet include the reward;
            // the comparison below adds it.
            if (controller.runSettled && !settledSeen)
            {
                settledSeen = true;
                settled.Add((controller.level, controller.player!.finishTouched, Money));
            }
        }
        Host.Step(3);

        Assert.Equal(4, Prefs.GetInt(G.LEVEL, 1));
        // Lost attempts may lie in between, as they are filtered out, but the wins must be exactly
        // 1, 2, 3 in that order.
        Assert.Equal([1, 2, 3], settled.Where(s => s.Won).Select(s => s.Level));
        // Each level starts with what the last one ended with: its money at the end plus the reward when won.
        for (var i = 0; i < settled.Count; i++)
        {
            var (level, won, money) = settled[i];
            // The last settled run may have no recorded start after it, so the live controller and
            // the current money stand in for one.
            var next = i + 1 < starts.Count ? starts[i + 1] : (Level: SceneObject.FindObjectOfType<GameManager>()!.level, Money: Money);
            Assert.Equal(won ? level + 1 : level, next.Level);
            Assert.Equal(won ? money + reward : money, next.Money);
        }
        Assert.Equal(["Level1", "Level2", "Level3"], Progressions("Complete"));
        Assert.Equal(triple ? 3 : 0, env.Log.Entries.Count(e => e.Message.StartsWith("Advert b0123456789abc showing", StringComparison.Ordinal)));
        Assert.DoesNotContain(env.Log.Errors, e => e.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>The levels of the analytics file's progression events of one status, in order.</summary>
    private List<string> Progressions(string status)
    {
        var levels = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(folder.Path, JsonLinesAnalytics.FileName)))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // GetProperty throws on a missing name, so lines of other kinds are passed over before
            // their fields are read.
            if (root.GetProperty("kind").GetString() != "progression")
                continue;
            var fields = root.GetProperty("fields");
            if (fields.GetProperty("status").GetString() == status)
                levels.Add(fields.GetProperty("progression01").GetString()!);
        }
        return levels;
    }
}
