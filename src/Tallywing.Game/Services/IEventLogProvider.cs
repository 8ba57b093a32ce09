namespace Tallywing.Game.Services;

/// <summary>A receiver of named events with key/value parameters (the second analytics channel).</summary>
public interface IEventLogProvider
{
    void Log(string eventName, IReadOnlyDictionary<string, object?> parameters);
}
