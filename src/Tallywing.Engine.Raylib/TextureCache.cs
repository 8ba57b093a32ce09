using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>Image files under the assets folder loaded as textures on first use; a file that fails is reported once and drawn untextured.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly string assetsRoot;

    public TextureCache(string assetsRoot) => this.assetsRoot = Path.GetFullPath(assetsRoot);

    /// <summary>The texture of a path under the assets folder; false for none or one that could not be loaded.</summary>
    public bool TryGet(string? path, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(path))
            return false;
        if (!loaded.TryGetValue(path, out texture))
        {
            texture = Load(path);
            loaded[path] = texture;
        }
        return texture.Id != 0;
    }

    private Texture2D Load(string path)
    {
        var full = Path.GetFullPath(Path.Combine(assetsRoot, path));
        if (!full.StartsWith(assetsRoot, StringComparison.Ordinal) || !File.Exists(full))
        {
            Log.Warning($"Texture '{path}' is not in the assets folder; it is drawn untextured.");
            return default;
        }
        var texture = LoadTexture(full);
        if (texture.Id == 0)
        {
            Log.Warning($"Texture '{path}' could not be loaded; it is drawn untextured.");
            return default;
        }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
        {
            if (t.Id != 0)
                UnloadTexture(t);
        }
        loaded.Clear();
    }
}
