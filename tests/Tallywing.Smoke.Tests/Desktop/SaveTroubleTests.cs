/*
 * Puts the real executable in front of a data folder it cannot write, or cannot have to itself,
 * and checks what it plays, logs and leaves on disk. The lock and full-disk tests share one path:
 * MakeSave creates progress, Play starts the game inside the trouble and ends the trouble after
 * the first level, SavedAgain waits for saving to resume and kills the game, and
 * AssertKeptAndAhead reads the database. The other tests run the game directly. Mounts must be
 * undone before Dispose deletes the folder.
 */
using System.Numerics;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Tallywing.Smoke.Tests.Support;

namespace Tallywing.Smoke.Tests.Desktop;

/// <summary>
/// The executable against a save it cannot write for a while: another process's lock, a full disk, a read-only
/// folder, a second copy of the game. The save is never moved aside or overwritten with less, it is played from, and
/// the session is written once the trouble passes.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SaveTroubleTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// Upper limit for each wait on a running game; a wait ends as soon as its condition is met.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("tw-trouble-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_lock_held_at_start_loads_the_save_and_the_session_is_written_once_the_lock_goes()
    {
        var saved = MakeSave(folder);
        var database = Path.Combine(folder, "prefs.db");
        // The lock is passed as a function because Play must take it just before the start and
        // release it itself.
        using var game = Play(folder, out var playedFrom, () => Hold(database));

        // MakeSave guarantees a level above 1, so a game that ignored the save and began at level
        // 1 would fail here.
        Assert.Equal(saved.Level, playedFrom);
        var run = SavedAgain(game);
        Assert.Contains("cannot be written", run.Error, StringComparison.Ordinal);
        AssertKeptAndAhead(folder, saved, run);
    }

    [MountFact]
    public void A_full_disk_keeps_the_save_and_saving_resumes_when_space_returns()
    {
        // Mounted before the save is made, so that the database lies on the small file system, 4
        // MiB in size.
        Mounts.Tmpfs(folder, 4096);
        try
        {
            var saved = MakeSave(folder);
            string? filler = null;
            using var game = Play(folder, out var playedFrom, () =>
            {
                // Fill runs after the save exists and stops when not even one more byte fits.
                // Deleting the filler at the end of Play's using block gives the space back.
                filler = Mounts.Fill(folder);
                return new Deleting(filler);
            });

            Assert.Equal(saved.Level, playedFrom);
            var run = SavedAgain(game);
            Assert.Contains("the disk is full", run.Error, StringComparison.Ordinal);
            AssertKeptAndAhead(folder, saved, run);
        }
        finally
        {
            // The game is disposed at the end of the try block, before this runs. The folder
            // cannot be deleted while it is still a mount point.
            Mounts.Unmount(folder);
        }
    }

    [MountFact]
    public void A_read_only_folder_is_played_from_shows_the_banner_and_claims_no_save()
    {
        var source = Path.Combine(folder, "source");
        var readOnly = Path.Combine(folder, "read-only");
        Directory.CreateDirectory(source);
        Directory.CreateDirectory(readOnly);
        var saved = MakeSave(source);
        var database = Path.Combine(source, "prefs.db");
        // Compared with the hash at the end, this shows that neither run changed a byte of the
        // database.
        var before = SHA256.HashData(File.ReadAllBytes(database));
        Mounts.BindReadOnly(source, readOnly);
        try
        {
            var run = GameProcess.Run(null, "--headless", "--autoplay", "--data-dir", readOnly);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Equal(saved.Level, SavedProgress.FirstPlayedLevel(run.Output));
            Assert.Equal(0, SavedProgress.LoggedCount(run.Output));
            Assert.Contains("kept as it is and was read read-only", run.Error, StringComparison.Ordinal);

            var shot = Path.Combine(folder, "banner.png");
            // The screenshot goes to the parent folder, since nothing can be written under the
            // read-only one.
            var window = GameProcess.Run(display.Name, "--data-dir", readOnly, "--frames", "90", "--screenshot", shot);
            Assert.True(window.ExitCode == 0, window.ToString());
            // The sample point is given for a 540 × 960 image and scaled to the real size, so a
            // 1080-pixel-wide image is sampled at x = 130. Multiplying before dividing keeps the
            // integer division from giving zero.
            var image = PngImage.Read(shot);
            // The banner's left end, under the top bar: the warning colour, not the sky behind it.
            var (r, g, b) = Rgb(image.Pixel(image.Width * 65 / 540, image.Height * 204 / 960));
            Assert.True(r > 170 && g is > 50 and < 130 && b < 60, $"no banner at its place: rgb({r}, {g}, {b})");
        }
        finally
        {
            Mounts.Unmount(readOnly);
        }
        Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(database)));
    }

    [Fact]
    public void Analytics_that_cannot_be_written_never_stop_the_game()
    {
        // On Linux every write to /dev/full fails as if the disk were full, so only the analytics
        // file is affected and saves still work.
        File.CreateSymbolicLink(Path.Combine(folder, "analytics.jsonl"), "/dev/full");

        var run = GameProcess.Run(null, "--headless", "--autoplay", "--levels", "3", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Exactly one line: the failure is reported once, not for each event.
        Assert.Single(run.Error.Split('\n'), l => l.Contains("Analytics events cannot be written", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Error, StringComparison.Ordinal);
        Assert.Equal(3, run.Output.Split('\n').Count(l => l.Contains("Run result:", StringComparison.Ordinal)));
        Assert.True(SavedProgress.LoggedCount(run.Output) > 0, run.ToString());
    }

    [Fact]
    public void A_second_copy_in_a_window_refuses_the_folder_and_the_first_plays_on()
    {
        using var first = GameProcess.Start(null, "--headless", "--autoplay", "--levels", "100000", "--data-dir", folder);
        // The first copy must have the folder before the second starts, or the second could take
        // it.
        Assert.True(first.WaitForOutput("Tallywing: saves in", Patience), "the first copy did not start");

        var second = GameProcess.Run(display.Name, "--data-dir", folder, "--frames", "30");

        Assert.Equal(2, second.ExitCode);
        Assert.Contains($"already running with the data folder {folder}", second.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Tallywing: saves in", second.Output, StringComparison.Ordinal);
        Assert.True(first.WaitFor(o => SavedProgress.LoggedCount(o) > 0, Patience), "the first copy stopped saving");
        Assert.False(first.HasExited);
    }

    /// <summary>Plays two levels on a new folder; returns what they saved.</summary>
    private static (int Level, BigInteger Money) MakeSave(string data)
    {
        // Run returns only after the game has exited, so the database is read with no writer left.
        var run = GameProcess.Run(null, "--headless", "--autoplay", "--levels", "2", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = SavedProgress.Read(Path.Combine(data, "prefs.db"), "the first save");
        Assert.True(saved.Level > 1, $"two levels saved no progress: {run}");
        return saved;
    }

    /// <summary>
    /// Starts autoplay while <paramref name="trouble"/> holds, until the first level is played, claiming nothing saved;
    /// then the trouble ends. Returns the running game and the level it played first.
    /// </summary>
    private static RunningGame Play(string data, out int? playedFrom, Func<IDisposable> trouble)
    {
        // The trouble begins before the process starts and ends only after the checks below. The
        // caller owns the returned game and must dispose it.
        RunningGame game;
        using (trouble())
        {
            game = GameProcess.Start(null, "--headless", "--autoplay", "--levels", "100000", "--data-dir", data);
            if (!game.WaitFor(o => SavedProgress.FirstPlayedLevel(o) is not null, Patience))
                Assert.Fail($"no level was played under the trouble:\n{game.Kill()}");
            // One snapshot serves both checks and is taken while the trouble still holds, so a
            // save made after it ends cannot be counted.
            var output = game.OutputSoFar;
            playedFrom = SavedProgress.FirstPlayedLevel(output);
            Assert.True(SavedProgress.LoggedCount(output) == 0, $"a save was claimed while it could not be made:\n{output}");
        }
        return game;
    }

    /// <summary>Waits until the game says it saves again and logs a save, then kills it.</summary>
    private static GameRun SavedAgain(RunningGame game)
    {
        // Only saves logged after the announcement count, hence the slice from its position. When
        // the text is missing IndexOf gives -1, the pattern fails and the slice is never
        // evaluated.
        var seen = game.WaitFor(o => o.IndexOf("Preferences are saved again", StringComparison.Ordinal) is var at and >= 0
            && SavedProgress.LoggedCount(o[at..]) > 0, Patience);
        // Killed before the assertion, so the game is stopped either way and the failure message
        // has its full output.
        var run = game.Kill();
        Assert.True(seen, $"saving did not resume:\n{run}");
        return run;
    }

    /// <summary>The save was neither moved aside nor set back, and holds what the run last logged as saved.</summary>
    private static void AssertKeptAndAhead(string data, (int Level, BigInteger Money) before, GameRun run)
    {
        Assert.Empty(Directory.GetFiles(data, "prefs.db.damaged-*"));
        var now = SavedProgress.Read(Path.Combine(data, "prefs.db"), "after the trouble");
        // Never null after SavedAgain, which has already seen a logged save.
        var last = SavedProgress.LastLogged(run.Output)!.Value;
        // At least, not equal: the kill can land after a commit that the log had not yet reported.
        Assert.True(now.Level >= last.Level && now.Money >= last.Money, $"stored level {now.Level}, money {now.Money} is behind the logged {last}");
        Assert.True(now.Level >= before.Level, $"stored level {now.Level} went back from {before.Level}");
    }

    /// <summary>An exclusive lock on the database, held by this process until disposed.</summary>
    private static SqliteConnection Hold(string database)
    {
        // Without pooling, disposing the connection really closes it and so releases the lock; a
        // pooled one could stay open.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        // The insert is never committed, so closing the connection rolls it back and no "held" row
        // stays in the save.
        cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('held', 1, 1);";
        cmd.ExecuteNonQuery();
        return conn;
    }

    /// <summary>
    /// Red is the top byte and alpha the lowest, which is dropped: 0xFF804020 gives (255, 128, 64).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));

    /// <summary>
    /// Lets Play end the full-disk trouble in the same way as the lock, by disposing it.
    /// </summary>
    private sealed class Deleting(string path) : IDisposable
    {
        public void Dispose() => File.Delete(path);
    }
}
