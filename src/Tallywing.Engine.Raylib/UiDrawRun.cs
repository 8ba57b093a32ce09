using Tallywing.Engine.UI;
using EngineTexture = Tallywing.Engine.Sprites.Texture2D;

namespace Tallywing.Engine.Raylib;

/// <summary>Consecutive batches of one list drawn in one call: their textures by slot, shared material and clip.</summary>
internal struct UiDrawRun
{
    public EngineTexture? Texture0;
    public EngineTexture? Texture1;
    public EngineTexture? Texture2;
    public EngineTexture? Texture3;
    public int TextureCount;
    public int IndexStart;
    public int IndexCount;
    public UiMaterial? Material;
    public bool Clipped;
    public Rect ClipRect;

    public UiDrawRun(in UiDrawBatch batch)
    {
        Texture0 = batch.Texture;
        TextureCount = 1;
        IndexStart = batch.IndexStart;
        IndexCount = batch.IndexCount;
        Material = batch.Material;
        Clipped = batch.Clipped;
        ClipRect = batch.ClipRect;
    }

    public readonly EngineTexture? TextureAt(int slot) => slot switch
    {
        0 => Texture0,
        1 => Texture1,
        2 => Texture2,
        _ => Texture3,
    };

    /// <summary>The slot <paramref name="batch"/>'s texture would take in this run, or −1 when the batch cannot join it.</summary>
    public readonly int SlotFor(in UiDrawBatch batch)
    {
        if (batch.Material != Material || batch.Clipped != Clipped || (Clipped && batch.ClipRect != ClipRect) || batch.IndexStart != IndexStart + IndexCount)
            return -1;
        // Plain (untextured) graphics are often large; they stay in runs of their own, drawn by the single-texture program.
        if ((batch.Texture is null) != (Texture0 is null))
            return -1;
        for (var s = 0; s < TextureCount; s++)
        {
            if (TextureAt(s) == batch.Texture)
                return s;
        }
        return TextureCount < UiShader.TextureSlots ? TextureCount : -1;
    }

    public void Append(in UiDrawBatch batch, int slot)
    {
        if (slot == TextureCount)
        {
            switch (slot)
            {
                case 1: Texture1 = batch.Texture; break;
                case 2: Texture2 = batch.Texture; break;
                default: Texture3 = batch.Texture; break;
            }
            TextureCount++;
        }
        IndexCount += batch.IndexCount;
    }
}
