namespace Tallywing.Engine;

/// <summary>
/// Assets by resource path (folders separated by '/', no extension). Text assets are read from the assets
/// folder ("GameData/global_data" is "GameData/global_data.json"); templates and other assets are registered
/// by code, either built or lazily through a builder. A path that would leave the assets folder is refused.
/// </summary>
public sealed class ResourceRegistry
{
    /// <summary>Largest text asset file read, in bytes; a larger one is refused before any of it is read.</summary>
    public const int MaxTextBytes = 4 << 20;

    private static readonly string[] TextExtensions = [".json", ".txt"];

    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> loaders = [];
    private readonly string rootFull;

    internal ResourceRegistry(string assetsRoot)
    {
        AssetsRoot = assetsRoot;
        rootFull = Path.GetFullPath(assetsRoot);
        if (!rootFull.EndsWith(Path.DirectorySeparatorChar))
            rootFull += Path.DirectorySeparatorChar;
    }

    public string AssetsRoot { get; }

    /// <summary>Registers a ready asset under a path.</summary>
    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        assets[Normalise(path)] = asset;
    }

    /// <summary>Registers a builder run on the first load of the path; templates are built this way.</summary>
    public void Register<T>(string path, Func<T?> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = Normalise(path);
        assets.Remove(key);
        builders[key] = build;
    }

    /// <summary>Registers how assets of a type are read from files (sounds, images); given the full file path without extension.</summary>
    public void RegisterLoader<T>(Func<string, T?> load) where T : class
        => loaders[typeof(T)] = p => load(p);

    public bool Exists(string path)
    {
        var key = Normalise(path);
        return assets.ContainsKey(key) || builders.ContainsKey(key) || (ResolveInside(key, out _) is { } full && FindTextFile(full) is not null);
    }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null (with an error log for a refused path or unreadable text).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset))
        {
            var text = LoadText(path, out var problem);
            if (problem is not null)
                Log.Error($"Asset '{Normalise(path)}' could not be read: {problem}");
            return text as T;
        }
        if (!NeedsFile(path, out var key, out var known))
            return known as T;
        if (loaders.TryGetValue(typeof(T), out var loader))
        {
            var full = ResolveInside(key, out var problem);
            if (full is null)
            {
                Log.Error($"Asset '{key}' could not be read: {problem}");
                return null;
            }
            var loaded = loader(full);
            if (loaded is not null)
                assets[key] = loaded;
            return loaded as T;
        }
        return null;
    }

    /// <summary>
    /// The text asset at <paramref name="path"/>: a registered one, else the file, read only when it is at most
    /// <see cref="MaxTextBytes"/> long and only as strict UTF-8. Null when there is none, and then
    /// <paramref name="problem"/> says why when the asset exists but could not be read; nothing is logged.
    /// </summary>
    public TextAsset? LoadText(string path, out string? problem)
    {
        problem = null;
        if (!NeedsFile(path, out var key, out var known))
            return known as TextAsset;
        var full = ResolveInside(key, out problem);
        if (full is null)
            return null;
        var file = FindTextFile(full);
        if (file is null)
            return null;
        if (!OutsideText.TryReadFile(file, MaxTextBytes, out var text, out problem))
            return null;
        var asset = new TextAsset(key, text);
        assets[key] = asset;
        return asset;
    }

    /// <summary>
    /// Whether the files are to be tried for <paramref name="path"/>: false when it names a registered or built asset (in
    /// <paramref name="known"/>) or is blank, true with its <paramref name="key"/> otherwise.
    /// </summary>
    private bool NeedsFile(string? path, out string key, out object? known)
    {
        known = null;
        key = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
            return false;
        key = Normalise(path);
        if (assets.TryGetValue(key, out known))
            return false;
        if (builders.TryGetValue(key, out var build))
        {
            known = build();
            if (known is not null)
                assets[key] = known;
            return false;
        }
        return true;
    }

    /// <summary>Every registered or file-backed path below a folder, for pages and tools that list assets.</summary>
    public IEnumerable<string> List(string folder)
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        foreach (var key in assets.Keys.Concat(builders.Keys).Distinct())
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                yield return key;
        }
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim().TrimStart('/');

    private static string? FindTextFile(string full)
    {
        foreach (var ext in TextExtensions)
        {
            if (File.Exists(full + ext))
                return full + ext;
        }
        return null;
    }

    /// <summary>The full path of a resource path inside the assets folder, or null with the reason when it would leave it.</summary>
    private string? ResolveInside(string key, out string? problem)
    {
        problem = null;
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(rootFull, key));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the path is refused: {ex.Message}";
            return null;
        }
        if (Path.IsPathRooted(key) || key.Contains("..", StringComparison.Ordinal) || !full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            problem = "the path is refused: it leaves the assets folder";
            return null;
        }
        return full;
    }
}
