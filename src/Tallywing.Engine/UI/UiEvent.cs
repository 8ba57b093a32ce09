namespace Tallywing.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners added or removed while it is being
/// raised take effect from the next raise; a failing listener is logged and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> whose listeners take one argument.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI event listener failed: {ex}");
            }
        }
    }
}
