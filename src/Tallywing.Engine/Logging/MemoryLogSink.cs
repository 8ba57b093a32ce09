/*
 * Collects log lines in memory under a lock and answers queries from copies, so one thread can
 * read while others log.
 */
namespace Tallywing.Engine;

/// <summary>Keeps log lines in a list, for tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            // Copied under the lock, so callers can enumerate the result while logging goes on;
            // later lines do not appear in it.
            lock (gate)
                return [.. entries];
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// Case matters in the match; a null level searches all levels.
    /// </summary>
    public bool Contains(string text, LogLevel? level = null)
        => Entries.Any(e => (level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (gate)
            entries.Add((level, message));
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }
}
