namespace Tallywing.Engine;

/// <summary>Writes each line with its level in front: errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? errors;
    private readonly Lock gate = new();
    private char[] line = new char[256];

    /// <summary>Writes to the console's current writers at the time of each line.</summary>
    public ConsoleLogSink()
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        this.output = output;
        this.errors = errors;
    }

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        var writer = level == LogLevel.Error ? errors ?? Console.Error : output ?? Console.Out;
        var prefix = Prefix(level);
        // The line is put together in a buffer kept between lines, so writing one makes no garbage.
        lock (gate)
        {
            var length = prefix.Length + message.Length;
            if (line.Length < length)
                line = new char[Math.Max(length, line.Length * 2)];
            prefix.CopyTo(line);
            message.CopyTo(line.AsSpan(prefix.Length));
            writer.WriteLine(line.AsSpan(0, length));
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };
}
