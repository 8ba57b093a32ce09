using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Tallywing.Engine.Sprites.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Engine textures uploaded on first use and again when their pixels change; a file that fails to load is
/// reported once and drawn untextured. Also holds the white texel untextured draws sample.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> uploaded = [];

    public static RTexture WhiteTexel => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU copy of <paramref name="texture"/>; false for none or one that could not be loaded.</summary>
    public bool TryGet(EngineTexture? texture, out RTexture gpu)
    {
        gpu = default;
        if (texture is null)
            return false;
        if (!uploaded.TryGetValue(texture.Id, out var entry) || entry.Version != texture.Version)
        {
            if (entry.Gpu.Id != 0)
                UnloadTexture(entry.Gpu);
            entry = new Entry(Upload(texture), texture.Version);
            uploaded[texture.Id] = entry;
        }
        gpu = entry.Gpu;
        return gpu.Id != 0;
    }

    private static RTexture Upload(EngineTexture texture)
    {
        RTexture gpu;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            gpu = LoadTexture(path);
        }
        else
        {
            gpu = default;
        }
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' could not be loaded; it is drawn untextured.");
            return default;
        }
        if (texture.Filter == Tallywing.Engine.Sprites.TextureFilter.Point)
        {
            SetTextureFilter(gpu, Raylib_cs.TextureFilter.Point);
        }
        else
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in uploaded.Values)
        {
            if (e.Gpu.Id != 0)
                UnloadTexture(e.Gpu);
        }
        uploaded.Clear();
    }

    private readonly record struct Entry(RTexture Gpu, int Version);
}
