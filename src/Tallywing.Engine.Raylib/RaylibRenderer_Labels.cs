/*
 * Draws text labels as glyph quads from distance-field font atlases. DrawLabels picks each label's
 * font with FontOf, takes its glyph mesh, places it in the world and passes the quads to
 * DrawGlyphs, which mirrors each corner into raylib's space. Outline and atlas are tracked from
 * label to label, so the batch is flushed for a new outline and the texture set again only when
 * needed. The fonts loaded on demand stay cached until DisposeLabels frees them with the default
 * font and the shader.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // The widest outline the atlas's distance field holds, in its 0-1 distance units.
    private const float MaximumOutline = 0.45f;

    private readonly string assetsRoot;
    private readonly SdfFont? defaultFont;
    private readonly SdfShader sdf;
    /// <summary>
    /// Keyed by the label's path as written. A path that failed to load holds the default font, so
    /// the file is not tried again for each label or frame.
    /// </summary>
    private readonly Dictionary<string, SdfFont?> fonts = new(StringComparer.Ordinal);

    private static SdfFont? LoadDefaultLabelFont(string? path)
    {
        var font = path is null ? null : SdfFont.Load(path);
        if (font is null)
            Log.Warning($"Label font '{path}' could not be loaded; labels are not drawn.");
        return font;
    }

    private SdfFont? FontOf(TextLabel label)
    {
        if (label.FontPath is not { } path)
            return defaultFont;
        if (!fonts.TryGetValue(path, out var font))
        {
            font = SdfFont.Load(Path.Combine(assetsRoot, path)) ?? defaultFont;
            fonts[path] = font;
        }
        return font;
    }

    private void DrawLabels(ReadOnlySpan<TextLabel> labels, Camera camera, in ViewFrustum frustum)
    {
        // Without a default font no label is drawn, not even one that names its own font.
        if (labels.IsEmpty || defaultFont is null)
            return;
        // Glyph quads are seen from either side; discarded texels keep them from hiding what lies behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (sdf.IsUsable)
            BeginShaderMode(sdf.Shader);
        uint boundTexture = 0;
        // Labels that share an outline share a batch; the shader's outline changes between batches.
        var outline = (Color: Color.Clear, Width: -1f);
        var cameraRight = camera.Transform.Right;
        var cameraUp = camera.Transform.Up;
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 || Culled(camera, label.SceneObject))
                continue;
            var font = FontOf(label);
            if (font is null)
                continue;
            var mesh = label.GetMesh(font);
            var t = label.Transform;
            var scale = t.LossyScale;
            // The world vector for one unit of the glyph mesh's x; up does the same for y, so Size
            // and scale need no further step in DrawGlyphs.
            var right = (label.FaceCamera ? cameraRight : t.Right) * (label.Size * scale.X);
            var up = (label.FaceCamera ? cameraUp : t.Up) * (label.Size * scale.Y);
            var origin = t.Position;
            // A radius around the origin that counts the text as at least one unit wide: width 3
            // at size 0.5 and scale 1 gives 1.5 + 0.5 = 2.
            var reach = (MathF.Max(mesh.Width, 1f) * right.Length()) + up.Length();
            if (!frustum.Intersects(origin, reach))
                continue;
            // An OutlineWidth of 1 becomes 0.45, which moves the shader's ink edge from 0.5 down
            // to 0.05.
            var style = (Color: label.OutlineColor, Width: label.OutlineWidth * MaximumOutline);
            if (style != outline)
            {
                // Uniforms act when the batch is drawn, so glyphs already queued must go out with
                // the old outline first.
                Rlgl.DrawRenderBatchActive();
                sdf.SetOutline(style.Color, style.Width);
                outline = style;
                // A flushed batch starts again on raylib's default texture.
                boundTexture = 0;
            }
            if (font.Atlas.Id != boundTexture)
            {
                Rlgl.SetTexture(font.Atlas.Id);
                boundTexture = font.Atlas.Id;
            }
            DrawGlyphs(mesh.Quads, origin, right, up, label.Color);
            counts.Labels++;
        }
        // The last glyphs must be drawn while the text shader is active and culling is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (sdf.IsUsable)
            EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawGlyphs(ReadOnlySpan<GlyphQuad> quads, Vector3 origin, Vector3 right, Vector3 up, Color color)
    {
        var fill = color.ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        foreach (var q in quads)
        {
            Rlgl.CheckRenderBatchLimit(4);
            // Glyph y grows upwards while v grows downwards, so Max.Y goes with the top v and
            // Min.Y with the bottom v.
            Corner(origin, right, up, q.Min.X, q.Max.Y, q.UvTopLeft.X, q.UvTopLeft.Y);
            Corner(origin, right, up, q.Min.X, q.Min.Y, q.UvTopLeft.X, q.UvBottomRight.Y);
            Corner(origin, right, up, q.Max.X, q.Min.Y, q.UvBottomRight.X, q.UvBottomRight.Y);
            Corner(origin, right, up, q.Max.X, q.Max.Y, q.UvBottomRight.X, q.UvTopLeft.Y);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = RaylibSpace.Mirror(origin + (right * x) + (up * y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DisposeLabels()
    {
        var seen = new HashSet<SdfFont>();
        foreach (var f in fonts.Values)
        {
            // The default font may stand in for several failed paths, so it is skipped here and
            // disposed once below.
            if (f is not null && f != defaultFont && seen.Add(f))
                f.Dispose();
        }
        defaultFont?.Dispose();
        sdf.Dispose();
    }
}
