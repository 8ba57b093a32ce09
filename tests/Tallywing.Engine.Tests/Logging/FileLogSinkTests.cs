/*
 * Covers the file log sink: its line format, its rotation by size, and its behaviour when the
 * folder or the file cannot be written. The fake clock moves only when a test advances it, which
 * fixes the time stamps and decides when the retry delay is over. Sinks are disposed before the
 * log is read back. The failure tests swap the process-wide Console.Error and restore it in a
 * finally block.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tallywing.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2024, 3, 5, 6, 7, 8, 9, TimeSpan.Zero));

    [Fact]
    public void Lines_are_appended_after_an_iso_time_stamp_and_the_level()
    {
        // Text already in the file must survive, which shows that the sink appends.
        File.WriteAllText(folder.File("game.log"), "earlier\n");
        using (var sink = new FileLogSink(folder.Path, clock, "game.log"))
        {
            sink.Write(LogLevel.Info, "started");
            // Moves the stamp from 08.009 to 09.509 seconds.
            clock.Advance(TimeSpan.FromMilliseconds(1500));
            sink.Write(LogLevel.Error, "failed: \u4e16");
            // Lines are put together in a kept buffer: a long one after short ones comes out whole, and so does the next.
            sink.Write(LogLevel.Warning, new string('x', 1000));
            sink.Write(LogLevel.Info, "after");
        }

        Assert.Equal(
            ["earlier", "2024-03-05T06:07:08.009+00:00 INFO started", "2024-03-05T06:07:09.509+00:00 ERROR failed: \u4e16",
                "2024-03-05T06:07:09.509+00:00 WARN " + new string('x', 1000), "2024-03-05T06:07:09.509+00:00 INFO after"],
            File.ReadAllLines(folder.File("game.log")));
    }

    [Fact]
    public void The_file_rotates_by_size_and_keeps_three_old_files()
    {
        const int maxBytes = 200;
        using (var sink = new FileLogSink(folder.Path, clock, "game.log", maxBytes))
        {
            for (var i = 0; i < 40; i++)
                sink.Write(LogLevel.Info, $"line {i:D2}");
        }

        // Oldest file first, so that the lines read one file after another come out in ascending
        // order.
        string[] names = ["game.log.3", "game.log.2", "game.log.1", "game.log"];
        Assert.Equal(names.Order(), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.All(names, n => Assert.InRange(new FileInfo(folder.File(n)).Length, 1, maxBytes));
        var numbers = names.SelectMany(n => File.ReadAllLines(folder.File(n))).Select(l => int.Parse(l[^2..])).ToArray();
        // The kept lines are the latest ones, in order, with none missing.
        Assert.Equal(39, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_disables_the_sink_with_one_line_on_stderr()
    {
        // A plain file already bears the folder's name, so the folder cannot be created.
        var notAFolder = folder.File("taken");
        File.WriteAllText(notAFolder, "");
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        try
        {
            using var sink = new FileLogSink(notAFolder, clock);
            sink.Write(LogLevel.Error, "one");
            // The second write is dropped silently: the failure is reported once, not per line.
            sink.Write(LogLevel.Error, "two");
            Assert.False(sink.IsEnabled);
        }
        finally
        {
            Console.SetError(previous);
        }

        var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(notAFolder, lines[0]);
    }

    [FullDeviceFact]
    public void A_full_disk_drops_lines_with_one_line_on_stderr_and_the_file_is_told_once_it_takes_lines_again()
    {
        var file = folder.File("game.log");
        // The log path is a link to the device on which writes fail as if the disk were full.
        File.CreateSymbolicLink(file, "/dev/full");
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        try
        {
            using var sink = new FileLogSink(folder.Path, clock, "game.log");
            sink.Write(LogLevel.Info, "lost 1");
            sink.Write(LogLevel.Info, "lost 2");
            // Deleting the link leaves the path free for a normal file, but only half the retry
            // delay has passed, so the third line is lost without a new attempt.
            File.Delete(file);
            clock.Advance(FileLogSink.RetryDelay / 2);
            sink.Write(LogLevel.Info, "lost 3");
            Assert.False(sink.IsEnabled);

            // Now one and a half delays have gone by, and the next write tries the file again.
            clock.Advance(FileLogSink.RetryDelay);
            sink.Write(LogLevel.Info, "back");
            Assert.True(sink.IsEnabled);
        }
        finally
        {
            Console.SetError(previous);
        }

        // Filtered by path, as other code in the process may write to the same stderr meanwhile.
        Assert.Single(stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.Contains(file));
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        // The note precedes the first line that gets through and counts "lost 1" to "lost 3".
        Assert.EndsWith("WARN 3 log lines were lost while this file could not be written.", lines[0]);
        Assert.EndsWith("INFO back", lines[1]);
    }

    public void Dispose() => folder.Dispose();
}
