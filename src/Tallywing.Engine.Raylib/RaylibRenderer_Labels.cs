/*
 * Draws text labels in the world as distance-field glyph quads through raylib's render batch.
 * DrawLabels first drops what the view can't see and collects the rest with their depth in
 * labelOrder, then sorts that list and walks it, switching outline, texture and depth test only
 * where the next label needs it. Glyphs and backing plates are laid out in line heights; Axes
 * gives the world vectors of one such unit, and Corner turns each layout point into a mirrored
 * raylib vertex. labelOrder is scratch space, emptied before DrawLabels returns.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tallywing.Engine.Text;
using static Raylib_cs.Raylib;
using Font = Tallywing.Engine.Text.Font;

namespace Tallywing.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // The widest outline the atlas's distance field holds, in its 0-1 distance units.
    private const float MaximumOutline = 0.45f;

    // Room around the text inside a backing plate, in line heights.
    private const float BackingPadX = 0.32f;
    private const float BackingPadY = 0.06f;

    private readonly string assetsRoot;
    private readonly Font? labelFont;
    private readonly SdfShader sdf;
    /// <summary>
    /// Keyed by the path as the label spells it, case included. A null value is a remembered result
    /// too: no distance field for that path and no default font either.
    /// </summary>
    private readonly Dictionary<string, DistanceFieldGlyphs?> fonts = new(StringComparer.Ordinal);
    private readonly UiTextureCache labelAtlases = new();
    private readonly List<LabelItem> labelOrder = [];

    // Its atlas is made with the first label drawn.
    private DistanceFieldGlyphs? DefaultFont => labelFont?.DistanceField;

    private DistanceFieldGlyphs? FontOf(TextLabel label)
    {
        if (label.FontPath is not { } path)
            return DefaultFont;
        if (!fonts.TryGetValue(path, out var font))
        {
            // The fallback is stored under the path as well, so a font that yields no distance
            // field is not loaded again for each label and frame.
            font = Font.Load(Path.Combine(assetsRoot, path), fallback: null)?.DistanceField ?? DefaultFont;
            fonts[path] = font;
        }
        return font;
    }

    /// <summary>
    /// Draws the labels the view sees from the farthest to the nearest, those on top last. They are hidden by the
    /// surfaces in front of them but write no depth, so overlapping labels never fight: the nearer one covers.
    /// </summary>
    private void DrawLabels(ReadOnlySpan<TextLabel> labels, Camera camera, in ViewFrustum frustum)
    {
        if (labels.IsEmpty || labelFont is null)
            return;
        var cameraRight = camera.ViewRight;
        var cameraUp = camera.ViewUp;
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 || Culled(camera, label.SceneObject) || FontOf(label) is not { } font)
                continue;
            var mesh = label.GetMesh(font);
            var (origin, right, up) = Axes(label, cameraRight, cameraUp);
            // Radius of a sphere around the origin: the full width plus one line height, in world
            // units. Width 4 with axes 0.5 long gives 4 * 0.5 + 0.5 = 2.5. Taking the full width
            // and not half covers text that starts or ends at the origin.
            var reach = (MathF.Max(mesh.Width, 1f) * right.Length()) + up.Length();
            if (!frustum.Intersects(origin, reach))
                continue;
            labelOrder.Add(new LabelItem(frustum.ToCameraSpace(origin).Z, label));
        }
        if (labelOrder.Count == 0)
            return;
        // False sorts before true, so on-top labels end up last whatever their depth: depths 5, 12
        // and an on-top 30 come out as 12, 5, 30. The sort is not stable, so labels of equal depth
        // may swap.
        CollectionsMarshal.AsSpan(labelOrder).Sort(static (a, b) => a.Label.OnTop != b.Label.OnTop ? a.Label.OnTop.CompareTo(b.Label.OnTop) : b.Depth.CompareTo(a.Depth));

        // Glyph quads are seen from either side; discarded texels keep them from hiding what lies behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginText();
        uint boundTexture = 0;
        // Labels that share an outline share a batch; the shader's outline changes between batches.
        var outline = (Color: Color.Clear, Width: -1f);
        var onTop = false;
        foreach (var item in labelOrder)
        {
            var label = item.Label;
            var font = FontOf(label)!;
            var mesh = label.GetMesh(font);
            var (origin, right, up) = Axes(label, cameraRight, cameraUp);
            if (label.OnTop && !onTop)
            {
                // Queued quads are drawn with the state in force at the flush, so the depth-tested
                // labels must go out before the test is turned off. As on-top labels come last, it
                // can stay off until the loop ends.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                onTop = true;
            }
            if (label.Backing.A > 0f)
            {
                // Flushes the farther labels first, so this plate covers them, and leaves the text
                // shader, because the plate samples an ordinary texture and no distance field.
                Rlgl.DrawRenderBatchActive();
                EndText();
                DrawBacking(mesh, origin, right, up, label.Backing);
                BeginText();
                boundTexture = 0;
                // The plate leaves no texture set, and a width of -1 differs from any real style,
                // so texture and outline are both set afresh for this label's glyphs.
                outline = (Color.Clear, -1f);
            }
            // The label's width is a share of the widest outline: 0.5 becomes 0.225 in distance
            // units, and 0 selects the plain program.
            var style = (Color: label.OutlineColor, Width: label.OutlineWidth * MaximumOutline);
            if (style != outline)
            {
                Rlgl.DrawRenderBatchActive();
                // SetOutline may swap sdf.Shader for the other program, so BeginText has to come
                // after it; the flush before it keeps earlier glyphs on their own outline.
                sdf.SetOutline(style.Color, style.Width);
                BeginText();
                outline = style;
                // A flushed batch starts again on raylib's default texture.
                boundTexture = 0;
            }
            var atlas = labelAtlases.Get(font.Texture, renderedFrames);
            if (atlas != boundTexture)
            {
                Rlgl.SetTexture(atlas);
                boundTexture = atlas;
            }
            DrawGlyphs(mesh.Quads, origin, right, up, label.Color);
            counts.Labels++;
            counts.Glyphs += mesh.Count;
        }
        labelOrder.Clear();
        labelAtlases.Sweep(renderedFrames);
        // The last glyphs are still queued here and need the text shader and the label depth
        // state, so they are flushed before any of it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndText();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Binds whichever program SetOutline picked last. Without a usable shader this does nothing
    /// and the glyphs go through raylib's default one.
    /// </summary>
    private void BeginText()
    {
        if (sdf.IsUsable)
            BeginShaderMode(sdf.Shader);
    }

    private void EndText()
    {
        if (sdf.IsUsable)
            EndShaderMode();
    }

    /// <summary>The label's origin and the world vectors of one line height along its x and y.</summary>
    private static (Vector3 Origin, Vector3 Right, Vector3 Up) Axes(TextLabel label, Vector3 cameraRight, Vector3 cameraUp)
    {
        var t = label.Transform;
        var scale = t.LossyScale;
        // A label facing the camera takes only position and scale from its transform, not its
        // rotation. With unit axes, size 0.5 and x scale 2 give a right vector of length 1.
        var right = (label.FaceCamera ? cameraRight : t.Right) * (label.Size * scale.X);
        var up = (label.FaceCamera ? cameraUp : t.Up) * (label.Size * scale.Y);
        return (t.Position, right, up);
    }

    /// <summary>A rounded plate behind the laid-out text: two half-round caps and a stretched middle.</summary>
    private void DrawBacking(LabelMesh mesh, Vector3 origin, Vector3 right, Vector3 up, Color color)
    {
        // Without quads the extremes below would keep their float.MaxValue and float.MinValue
        // starts and give a meaningless plate.
        if (mesh.Count == 0)
            return;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var q in mesh.Quads)
        {
            minX = MathF.Min(minX, q.Min.X);
            maxX = MathF.Max(maxX, q.Max.X);
        }
        // 1 + 2 * 0.06 = 1.12 line heights, so each cap is 0.56 wide and the plate spans -0.56 to
        // 0.56 around the origin's y.
        var height = 1f + (2f * BackingPadY);
        var cap = height * 0.5f;
        var x0 = minX - BackingPadX;
        // At least as wide as high, so the two caps never overlap and the middle part never gets a
        // negative width.
        var x1 = MathF.Max(maxX + BackingPadX, x0 + height);
        var c = color.ToRaylib();
        Rlgl.SetTexture(pillTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Three parts of four corners each; room for all twelve is secured before the first.
        Rlgl.CheckRenderBatchLimit(12);
        // The caps take the outer quarters of the texture at a fixed size; only the middle half, u
        // 0.25 to 0.75, stretches with the text.
        PlatePart(origin, right, up, x0, x0 + cap, -cap, cap, 0f, 0.25f);
        PlatePart(origin, right, up, x0 + cap, x1 - cap, -cap, cap, 0.25f, 0.75f);
        PlatePart(origin, right, up, x1 - cap, x1, -cap, cap, 0.75f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Corners run top left, bottom left, bottom right, top right. Layout y points up while v
    /// points down, so y1 is paired with v 0.
    /// </summary>
    private static void PlatePart(Vector3 origin, Vector3 right, Vector3 up, float x0, float x1, float y0, float y1, float u0, float u1)
    {
        Corner(origin, right, up, x0, y1, u0, 0f);
        Corner(origin, right, up, x0, y0, u0, 1f);
        Corner(origin, right, up, x1, y0, u1, 1f);
        Corner(origin, right, up, x1, y1, u1, 0f);
    }

    private static void DrawGlyphs(ReadOnlySpan<GlyphQuad> quads, Vector3 origin, Vector3 right, Vector3 up, Color color)
    {
        var fill = color.ToRaylib();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        foreach (var q in quads)
        {
            // Asked per glyph, so a long label can spill into another batch between two quads but
            // not inside one.
            Rlgl.CheckRenderBatchLimit(4);
            Corner(origin, right, up, q.Min.X, q.Max.Y, q.UvTopLeft.X, q.UvTopLeft.Y);
            Corner(origin, right, up, q.Min.X, q.Min.Y, q.UvTopLeft.X, q.UvBottomRight.Y);
            Corner(origin, right, up, q.Max.X, q.Min.Y, q.UvBottomRight.X, q.UvBottomRight.Y);
            Corner(origin, right, up, q.Max.X, q.Max.Y, q.UvBottomRight.X, q.UvTopLeft.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The texture coordinate must be set before the vertex, which takes the current one with it.
    /// With origin (1, 0, 3), right (0.5, 0, 0) and the point x 2, y 0, the world point (2, 0, 3)
    /// goes out as (2, 0, -3).
    /// </summary>
    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = RaylibSpace.Mirror(origin + (right * x) + (up * y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DisposeLabels()
    {
        labelAtlases.Dispose();
        sdf.Dispose();
    }

    /// <summary>
    /// Depth is the camera-space z of the label's origin, larger when farther away.
    /// </summary>
    private readonly record struct LabelItem(float Depth, TextLabel Label);
}
