namespace Tallywing.Engine;

/// <summary>
/// The window's smoothing of edges (multisampling) as a runtime system: what the window was opened with, and what
/// the player chose for the next start. The window cannot change it while open, so a new choice is saved through
/// <see cref="Saved"/> and applies when the game starts again. Without this system (headless) there is nothing to set.
/// </summary>
public sealed class GraphicsSettings : RuntimeSystem
{
    public GraphicsSettings(bool smoothEdgesNow, bool smoothEdges)
    {
        SmoothEdgesNow = smoothEdgesNow;
        SmoothEdges = smoothEdges;
    }

    /// <summary>Whether the open window smooths edges.</summary>
    public bool SmoothEdgesNow { get; }

    /// <summary>The player's choice, which the next start opens the window with.</summary>
    public bool SmoothEdges { get; private set; }

    /// <summary>True when the choice differs from what the window shows, until the next start.</summary>
    public bool WaitsForRestart => SmoothEdges != SmoothEdgesNow;

    /// <summary>Stores a new choice; called with each change.</summary>
    public Action<bool>? Saved { get; set; }

    public void SetSmoothEdges(bool on)
    {
        if (on == SmoothEdges)
            return;
        SmoothEdges = on;
        Saved?.Invoke(on);
    }
}
