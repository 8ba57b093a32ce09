/*
 * Rebuilds the draw list by walking the hierarchy depth first, parents before children, so later
 * graphics draw on top. Visit carries alpha, raycast blocking and clip down as by-value
 * parameters, so a change made by one object reaches its subtree but not its siblings. Emit turns
 * each graphic into a hit candidate, screen-space vertices and indices, extending the last batch
 * where it can. The arrays are kept between builds and only grow.
 */
using System.Numerics;

namespace Tallywing.Engine.UI;

public sealed partial class CanvasDrawList
{
    /// <summary>Walks the canvas's hierarchy in drawing order and gathers every visible graphic.</summary>
    internal void Build()
    {
        vertexCount = 0;
        indexCount = 0;
        batchCount = 0;
        // Candidates hold references to graphics, so old ones are cleared before the count is
        // lost; otherwise a shorter rebuild would keep removed graphics reachable.
        Array.Clear(hits, 0, hitCount);
        hitCount = 0;
        var (alpha, blocks) = GroupsAbove(Canvas.Transform);
        Visit(Canvas.Transform, alpha, blocks, false, default);
        Version++;
    }

    /// <summary>The alpha and blocking of the groups above a canvas that sorts on its own.</summary>
    private static (float Alpha, bool Blocks) GroupsAbove(Transform start)
    {
        var alpha = 1f;
        var blocks = true;
        // Starts at the parent because Visit applies the canvas's own groups. Two groups above
        // with alpha 0.5 and 0.8 give 0.4.
        for (var t = start.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }
            // Tested after the object's components, so the group that ignores its parents still
            // counts itself.
            if (stop)
                break;
        }
        return (alpha, blocks);
    }

    private void Visit(Transform t, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        Graphic? graphic = null;
        RectMask? mask = null;
        // All components are read before anything is emitted, so a group affects a graphic on the
        // same object whatever their order. If there are several, the first enabled graphic and
        // the last enabled mask are used.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when nested != Canvas:
                    // Leaves the whole subtree out: a disabled nested canvas hides it, and one
                    // with its own sorting draws it in its own list.
                    if (!nested.IsActiveAndEnabled || nested.OverrideSorting)
                        return;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    // Under an inherited alpha of 0.5, a group at 0.8 gives 0.4, or 0.8 when it
                    // ignores its parents.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case Graphic { IsActiveAndEnabled: true } gr when graphic is null:
                    graphic = gr;
                    break;
            }
        }
        if (graphic is not null && t is RectTransform)
            Emit(graphic, alpha, blocks, clipped, clip);
        // Applied after Emit, so a mask clips the object's children but not its own graphic.
        if (mask is not null)
        {
            var r = mask.ScreenRect;
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i), alpha, blocks, clipped, clip);
    }

    private void Emit(Graphic graphic, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var world = RectTransform.Flatten(graphic.Transform.LocalToWorldMatrix);
        // Comes before the visibility test below, so a fully transparent graphic can still be hit.
        // A transform that cannot be inverted, such as one with zero scale, gets no candidate.
        // Raycast reads the candidates backwards to find the topmost.
        if (graphic.RaycastTarget && blocks && Matrix3x2.Invert(world, out var inverse))
        {
            var r = graphic.RectTransform.Rect;
            var m = graphic.HitMargins;
            // Positive margins shrink the area: a 100 by 40 rectangle at 0,0 with margins 10, 5,
            // 10, 5 becomes 80 by 30 at 10,5.
            var area = new Rect(r.X + m.X, r.Y + m.Y, r.Width - m.X - m.Z, r.Height - m.Y - m.W);
            if (hitCount == hits.Length)
                Array.Resize(ref hits, hits.Length * 2);
            hits[hitCount++] = new HitCandidate(graphic, inverse, area, clipped, clip);
        }
        var tint = graphic.Tint;
        var multiplier = tint with { A = tint.A * alpha };
        var source = graphic.MeshVertices;
        var sourceIndices = graphic.MeshIndices;
        if (multiplier.A <= 0f || sourceIndices.Length == 0 || (clipped && (clip.Width <= 0 || clip.Height <= 0)))
            return;
        // Mesh indices count from the graphic's own first vertex, so this offset is added below:
        // with 4 vertices already stored, index 2 becomes 6.
        var first = vertexCount;
        EnsureVertices(vertexCount + source.Length);
        var plain = multiplier == Color.White;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), world);
            vertices[vertexCount++] = new UiDrawVertex(p, new Vector2(v.Uv0.X, v.Uv0.Y), plain ? v.Color : v.Color.Scale(multiplier));
        }
        var texture = graphic.MainTexture;
        var material = graphic.Material;
        if (batchCount > 0)
        {
            ref var last = ref batches[batchCount - 1];
            // Only the last batch may grow, since joining an earlier one would change the drawing
            // order. Two matching quads of 6 indices each become one batch of 12.
            if (last.Texture == texture && last.Material == material && last.Clipped == clipped && (!clipped || last.ClipRect == clip))
                last = last with { IndexCount = last.IndexCount + sourceIndices.Length };
            else
                AddBatch(new UiDrawBatch(texture, material, indexCount, sourceIndices.Length, clipped, clip));
        }
        else
        {
            AddBatch(new UiDrawBatch(texture, material, indexCount, sourceIndices.Length, clipped, clip));
        }
        // Indices are appended after the batch is recorded, because AddBatch was given indexCount
        // as the batch's start.
        EnsureIndices(indexCount + sourceIndices.Length);
        for (var i = 0; i < sourceIndices.Length; i++)
            indices[indexCount++] = first + sourceIndices[i];
    }

    private void AddBatch(UiDrawBatch batch)
    {
        if (batchCount == batches.Length)
            Array.Resize(ref batches, batches.Length * 2);
        batches[batchCount++] = batch;
    }

    private void EnsureVertices(int needed)
    {
        // Doubling keeps repeated growth cheap, and the larger value covers a big mesh: from 64, a
        // need of 70 gives 128 and a need of 200 gives 200.
        if (needed > vertices.Length)
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
    }

    private void EnsureIndices(int needed)
    {
        if (needed > indices.Length)
            Array.Resize(ref indices, Math.Max(needed, indices.Length * 2));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var minX = MathF.Max(a.X, b.X);
        var minY = MathF.Max(a.Y, b.Y);
        var maxX = MathF.Min(a.XMax, b.XMax);
        var maxY = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not overlap give zero size instead of a negative one: spans 0 to 100
        // and 150 to 200 give width 0, which Emit skips drawing.
        return new Rect(minX, minY, MathF.Max(0, maxX - minX), MathF.Max(0, maxY - minY));
    }
}
