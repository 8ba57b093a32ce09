namespace Tallywing.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives log lines. Sinks are called on the thread that logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The log every part of the game writes to; lines go to every added sink.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                // A sink that cannot write must not take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            sinks = [.. sinks.Where(s => s != sink)];
    }

    public static void ClearSinks()
    {
        lock (Gate)
            sinks = [];
    }
}
