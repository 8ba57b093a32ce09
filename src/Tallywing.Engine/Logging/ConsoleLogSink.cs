namespace Tallywing.Engine;

/// <summary>Writes each line with its level in front: errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? errors;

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
        var writer = level == LogLevel.Error ? errors ?? Console.Error : output ?? Console.Out;
        writer.WriteLine(Prefix(level) + message);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };
}
