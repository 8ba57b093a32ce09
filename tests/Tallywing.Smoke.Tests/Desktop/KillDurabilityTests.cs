using System.Diagnostics;
using System.Numerics;
using Tallywing.Smoke.Tests.Support;
using Xunit.Abstractions;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>
/// Autoplay killed with SIGKILL again and again on one data folder, every other time at a random moment and otherwise
/// just after a level was won, while the settlement pays out. Each run also meets a second copy started on its folder,
/// which must refuse to run. After every kill the preference database opens, passes its integrity check, and holds at
/// least the level and money the run had logged as saved; the kill left no lock behind for the next run.
/// </summary>
public sealed class KillDurabilityTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;

    private readonly string folder = Directory.CreateTempSubdirectory("tw-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Killed_autoplay_never_loses_a_saved_level_or_money_nor_damages_the_database()
    {
        var seed = Environment.TickCount;
        output.WriteLine($"kill delays drawn with seed {seed}");
        var random = new Random(seed);
        var database = Path.Combine(folder, "prefs.db");
        (int Level, BigInteger Money) stored = (1, BigInteger.Zero);
        var killedMidSave = 0;
        var killedInSettlement = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var delay = TimeSpan.FromMilliseconds(random.Next(300, 2500));
            var inSettlement = kill % 2 == 1;
            var started = Stopwatch.StartNew();
            using var game = GameProcess.Start(null, "--headless", "--autoplay", "--levels", "100000", "--data-dir", folder);
            if (!game.WaitForOutput("Tallywing: saves in", TimeSpan.FromSeconds(30)))
                Assert.Fail($"kill {kill}: the game did not start.\n{game.Kill()}");
            var second = GameProcess.Run(null, "--headless", "--autoplay", "--data-dir", folder);
            Assert.True(second.ExitCode == 2 && second.Error.Contains("already running with the data folder", StringComparison.Ordinal),
                $"kill {kill}: a second copy on the same folder was not refused.\n{second}");
            Assert.DoesNotContain("Saved:", second.Output, StringComparison.Ordinal);
            if (inSettlement)
            {
                // A level is won a second or so into a run; the settlement pays out within a few milliseconds of it.
                if (!game.WaitForOutput(", won,", TimeSpan.FromSeconds(30)))
                    Assert.Fail($"kill {kill}: no level was won.\n{game.Kill()}");
                Thread.Sleep(random.Next(0, 12));
            }
            else if (started.Elapsed < delay)
            {
                Thread.Sleep(delay - started.Elapsed);
            }
            var run = game.Kill();
            if (inSettlement)
                killedInSettlement++;
            var saved = SavedProgress.LastLogged(run.Output);
            if (!File.Exists(database))
            {
                Assert.True(saved is null, $"kill {kill}: the run logged a save but there is no database.\n{run}");
                continue;
            }
            var now = SavedProgress.Read(database, $"kill {kill}");
            Assert.True(now.Level >= stored.Level && now.Money >= stored.Money,
                $"kill {kill}: stored level {now.Level}, money {now.Money} went back from {stored.Level}, {stored.Money}");
            if (saved is { } last)
            {
                Assert.True(now.Level >= last.Level && now.Money >= last.Money,
                    $"kill {kill} after {delay.TotalMilliseconds} ms: stored level {now.Level}, money {now.Money} is behind the logged save of level {last.Level}, money {last.Money}");
                if (now != last)
                    killedMidSave++;
            }
            stored = now;
        }
        output.WriteLine($"after {Kills} kills ({killedInSettlement} just after a won level) and {Kills} refused second copies: level {stored.Level}, money {stored.Money / 1000}; {killedMidSave} kills came after a commit the log had not yet told");
        // The runs got far enough to save something, so the checks above compared real values.
        Assert.True(stored.Money > 0 || stored.Level > 1, "No run saved any progress.");
    }
}
