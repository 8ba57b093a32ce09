using Tallywing.Engine;

namespace Tallywing.Desktop;

/// <summary>Log lines on the console: information on standard output, warnings and errors on standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
    }
}
