namespace Tallywing.Engine;

/// <summary>
/// Assets by resource path (folders separated by '/', no extension). Text assets are read from the assets
/// folder ("GameData/global_data" is "GameData/global_data.json"); templates and other assets are registered
/// by code, either built or lazily through a builder. A path that would leave the assets folder is refused.
/// </summary>
public sealed class ResourceRegistry
{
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
        return assets.ContainsKey(key) || builders.ContainsKey(key) || FindTextFile(key, log: false) is not null;
    }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null (with an error log for a refused path).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var key = Normalise(path);
        if (assets.TryGetValue(key, out var known))
            return known as T;
        if (builders.TryGetValue(key, out var build))
        {
            var built = build();
            if (built is not null)
                assets[key] = built;
            return built as T;
        }
        if (typeof(T) == typeof(TextAsset))
        {
            var file = FindTextFile(key, log: true);
            if (file is null)
                return null;
            try
            {
                var asset = new TextAsset(key, File.ReadAllText(file));
                assets[key] = asset;
                return asset as T;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Asset '{key}' could not be read: {ex.Message}");
                return null;
            }
        }
        if (loaders.TryGetValue(typeof(T), out var loader))
        {
            var full = ResolveInside(key, log: true);
            if (full is null)
                return null;
            var loaded = loader(full);
            if (loaded is not null)
                assets[key] = loaded;
            return loaded as T;
        }
        return null;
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

    private string? FindTextFile(string key, bool log)
    {
        var full = ResolveInside(key, log);
        if (full is null)
            return null;
        foreach (var ext in TextExtensions)
        {
            if (File.Exists(full + ext))
                return full + ext;
        }
        return null;
    }

    /// <summary>The full path of a resource path inside the assets folder, or null when it would leave it.</summary>
    private string? ResolveInside(string key, bool log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(rootFull, key));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            if (log)
                Log.Error($"Asset path '{key}' refused: {ex.Message}");
            return null;
        }
        if (Path.IsPathRooted(key) || key.Contains("..", StringComparison.Ordinal) || !full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            if (log)
                Log.Error($"Asset path '{key}' refused: it leaves the assets folder.");
            return null;
        }
        return full;
    }
}
