using System.Globalization;
using System.Text;

namespace Tallywing.Engine;

/// <summary>
/// Appends each line, after its local ISO 8601 time stamp and level, to a file in a folder. A line that would take
/// the file past <see cref="MaxFileBytes"/> first rotates it: "name" becomes "name.1", older files shift up and the
/// oldest beyond <see cref="KeptFiles"/> is deleted. When the disk fails, the sink says so once on standard error,
/// drops lines and tries the file again every <see cref="RetryDelay"/>; once a line goes through, the file is told how
/// many were lost. It never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "tallywing.log";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    /// <summary>How long after a failure the file is tried again.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    // The longest stamp the format gives: a year past 9999 does not occur.
    private const int StampLength = 32;

    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private StreamWriter? writer;
    private long length;
    private bool failing;
    private long failedAt;
    private int dropped;
    private char[] lineBuffer = new char[256];

    public FileLogSink(string folder, TimeProvider? clock = null, string fileName = DefaultFileName,
        long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.GetFullPath(Path.Combine(folder, fileName));
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                OpenFile();
            }
            catch (Exception ex) when (IsDiskFailure(ex))
            {
                Disable(ex);
            }
        }
    }

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>False while the disk is failing: lines are dropped until the next try succeeds.</summary>
    public bool IsEnabled
    {
        get
        {
            lock (gate)
                return writer is not null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        var now = clock.GetLocalNow();
        lock (gate)
        {
            if (writer is null && !TryReopen())
            {
                dropped++;
                return;
            }
            try
            {
                if (failing)
                {
                    var stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
                    var note = $"{stamp} {LevelName(LogLevel.Warning)} {dropped} log lines were lost while this file could not be written.{Environment.NewLine}";
                    WriteLine(note);
                    failing = false;
                    dropped = 0;
                }
                WriteLine(Line(now, level, message));
            }
            catch (Exception ex) when (IsDiskFailure(ex))
            {
                dropped++;
                Disable(ex);
            }
        }
    }

    /// <summary>The line in a buffer kept between lines (under the gate), so writing one makes no garbage.</summary>
    private ReadOnlySpan<char> Line(DateTimeOffset now, LogLevel level, string message)
    {
        var name = LevelName(level);
        var newLine = Environment.NewLine;
        var needed = StampLength + 2 + name.Length + message.Length + newLine.Length;
        if (lineBuffer.Length < needed)
            lineBuffer = new char[Math.Max(needed, lineBuffer.Length * 2)];
        var line = lineBuffer.AsSpan();
        if (!now.TryFormat(line, out var n, StampFormat, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("The time stamp does not fit its buffer.");
        line[n++] = ' ';
        name.CopyTo(line[n..]);
        n += name.Length;
        line[n++] = ' ';
        message.CopyTo(line[n..]);
        n += message.Length;
        newLine.CopyTo(line[n..]);
        return line[..(n + newLine.Length)];
    }

    private void WriteLine(ReadOnlySpan<char> line)
    {
        var bytes = Utf8.GetByteCount(line);
        if (length > 0 && length + bytes > MaxFileBytes)
            Rotate();
        writer!.Write(line);
        // Flushed per line: the lines just before a crash are the ones worth reading.
        writer.Flush();
        length += bytes;
    }

    /// <summary>Opens the file again once the retry delay has passed since the failure.</summary>
    private bool TryReopen()
    {
        if (!failing || clock.GetElapsedTime(failedAt) < RetryDelay)
            return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            OpenFile();
            return true;
        }
        catch (Exception ex) when (IsDiskFailure(ex))
        {
            failedAt = clock.GetTimestamp();
            return false;
        }
    }

    private void OpenFile()
    {
        // Unbuffered below the writer: a line that fails leaves nothing behind for a later flush to fail on again.
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        length = stream.Length;
        writer = new StreamWriter(stream, Utf8);
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        if (KeptFiles == 0)
            File.Delete(FilePath);
        for (var i = KeptFiles; i >= 1; i--)
        {
            var source = i == 1 ? FilePath : RotatedPath(i - 1);
            if (File.Exists(source))
                File.Move(source, RotatedPath(i), overwrite: true);
        }
        OpenFile();
    }

    private string RotatedPath(int index) => $"{FilePath}.{index.ToString(CultureInfo.InvariantCulture)}";

    private void Disable(Exception ex)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception closeError) when (IsDiskFailure(closeError))
        {
            // The file is being abandoned; its last buffer is lost either way.
        }
        writer = null;
        failedAt = clock.GetTimestamp();
        if (failing)
            return;
        failing = true;
        try
        {
            Console.Error.WriteLine($"[error] Log file '{FilePath}' cannot be written ({ex.Message}); log lines go only to the console until it can.");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }

    private static bool IsDiskFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or NotSupportedException;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception ex) when (IsDiskFailure(ex))
            {
                // Closing at shutdown: nothing to do about a failing disk now.
            }
            writer = null;
        }
    }
}
