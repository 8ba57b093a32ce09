using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    private const int LabelFontPixels = 64;

    // ASCII, and the signs the game's numbers use.
    private static readonly int[] LabelCodepoints = [.. Enumerable.Range(32, 95), 0x00D7, 0x00F7, 0x2212];

    private readonly Font labelFont;
    private readonly bool ownsLabelFont;

    private static (Font Font, bool Owned) LoadLabelFont(string? path)
    {
        if (path is not null && File.Exists(path))
        {
            var font = LoadFontEx(path, LabelFontPixels, LabelCodepoints, LabelCodepoints.Length);
            // A font raylib could not read comes back as its built-in one.
            if (font.Texture.Id != GetFontDefault().Texture.Id)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }
        }
        Log.Warning($"Label font '{path}' could not be loaded; labels use the built-in font.");
        return (GetFontDefault(), false);
    }

    private void UnloadLabelFont()
    {
        if (ownsLabelFont)
            UnloadFont(labelFont);
    }

    private unsafe void DrawLabels(ReadOnlySpan<TextLabel> labels)
    {
        if (labels.IsEmpty)
            return;
        // Glyph quads are seen from either side, and their clear texels must not hide what lies behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float pixels = labelFont.BaseSize;
        foreach (var label in labels)
        {
            if (label.Text.Length == 0)
                continue;
            var text = TextOf(label, pixels);
            var scale = label.Size / pixels;
            // Text is laid out in pixels with y down; the label's local space has y up.
            var local = Matrix4x4.CreateScale(scale, -scale, scale);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibSpace.Model(local * label.Transform.LocalToWorldMatrix));
            fixed (byte* utf8 = text.Utf8)
                DrawTextEx(labelFont, (sbyte*)utf8, -text.Measured / 2f, pixels, 0f, label.Color.ToRaylib());
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The label's text encoded and measured, redone only when the text changes.</summary>
    private unsafe LabelText TextOf(TextLabel label, float pixels)
    {
        if (label.RenderCache is LabelText cached && ReferenceEquals(cached.Source, label.Text))
            return cached;
        var source = label.Text;
        var utf8 = new byte[Encoding.UTF8.GetByteCount(source) + 1];
        Encoding.UTF8.GetBytes(source, utf8);
        Vector2 measured;
        fixed (byte* p = utf8)
            measured = MeasureTextEx(labelFont, (sbyte*)p, pixels, 0f);
        var text = new LabelText(source, utf8, measured);
        label.RenderCache = text;
        return text;
    }

    private sealed record LabelText(string Source, byte[] Utf8, Vector2 Measured);
}
