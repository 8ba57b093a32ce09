using Raylib_cs;
using EngineTexture = Tallywing.Engine.Sprites.Texture2D;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// GPU copies of the UI's textures: pixels uploaded on first use and again when <see cref="EngineTexture.Version"/>
/// changes, file textures loaded once. A texture unused for <see cref="EvictAfterFrames"/> frames (a font atlas
/// that grew into a new one) is released. Null stands for raylib's 1 × 1 white texture.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    public const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineTexture, Entry> entries = [];
    private readonly List<EngineTexture> stale = [];

    /// <summary>Uploads and re-uploads since the cache was made.</summary>
    public int Uploads { get; private set; }

    public int Count => entries.Count;

    /// <summary>The GL texture to draw <paramref name="texture"/> with, uploading it first when it is new or changed.</summary>
    public uint Get(EngineTexture? texture, int frame)
    {
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Id = Load(texture), Version = texture.Version };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version && texture.Pixels is not null && entry.Id != 0)
        {
            Update(entry.Id, texture);
            entry.Version = texture.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Id != 0 ? entry.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>Releases textures no draw list used for a while; cheap on the frames between sweeps.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepEveryFrames != 0)
            return;
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > EvictAfterFrames)
                stale.Add(texture);
        }
        foreach (var texture in stale)
        {
            Unload(entries[texture]);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Unload(entry);
        entries.Clear();
    }

    private unsafe uint Load(EngineTexture texture)
    {
        uint id;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        else
        {
            id = Raylib_cs.Raylib.LoadTexture(texture.FilePath!).Id;
        }
        if (id == 0)
        {
            Log.Warning($"UI texture {texture} could not be uploaded; it is drawn white.");
            return 0;
        }
        Uploads++;
        var filter = texture.Filter == Sprites.TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        // Atlases pack pictures edge to edge with the texture: repeating would bleed the opposite edge in.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    private unsafe void Update(uint id, EngineTexture texture)
    {
        fixed (byte* p = texture.Pixels)
            Rlgl.UpdateTexture(id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        Uploads++;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Id != 0)
            Rlgl.UnloadTexture(entry.Id);
    }

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public int LastUsedFrame;
    }
}
