namespace Tallywing.Engine;

/// <summary>
/// Scenes registered by name with a builder that creates their objects. A load is a request
/// that takes effect at the end of the frame: the active scene's objects are destroyed, a new scene
/// becomes active and its builder runs. Objects in the persistent scene are kept.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private string? pendingLoad;

    internal SceneRegistry(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "SurvivesSceneLoads", persistent: true);
        Active = new Scene(runtime, "Untitled", persistent: false);
        loaded.Add(Active);
        loaded.Add(Persistent);
    }

    /// <summary>The scene new root objects join.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The active scene first, then the persistent one.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Raised after a scene's builder ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Requests that <paramref name="name"/> replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Loads a scene at once; for start-up before the first frame, and for tests.</summary>
    public void LoadNow(string name)
    {
        pendingLoad = name;
        ApplyPendingLoad();
    }

    internal bool HasPendingLoad => pendingLoad is not null;

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not { } name)
            return;
        pendingLoad = null;
        var old = Active;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.GetRootObjects())
            runtime.DestroyNow(root);
        old.IsLoaded = false;
        runtime.OnSceneUnloaded(old);
        Active = new Scene(runtime, name, persistent: false);
        loaded[0] = Active;
        builders[name](Active);
        SceneLoaded?.Invoke(Active);
    }
}
