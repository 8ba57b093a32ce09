using Raylib_cs;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Raylib;

public sealed partial class UiRenderer
{
    // Whole triangles per Begin/End, well inside raylib's batch, so it never flushes in the middle of one.
    private const int ImmediateTrianglesPerRun = 2048;

    /// <summary>Sends a list vertex by vertex through raylib's batch, in its 2D projection (y down).</summary>
    private void DrawImmediate(CanvasDrawList list, in UiView view)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var height = view.Height;
        foreach (ref readonly var batch in list.Batches)
        {
            if (batch.IndexCount == 0)
                continue;
            CheckMaterial(batch.Material);
            var texture = textures.Get(batch.Texture, frame);
            // A scissor change applies at once, so what is batched under the old one is drawn first.
            Rlgl.DrawRenderBatchActive();
            if (!Scissor(batch.Clipped, batch.ClipRect, view))
                continue;
            var end = batch.IndexStart + batch.IndexCount;
            for (var start = batch.IndexStart; start < end; start += ImmediateTrianglesPerRun * 3)
            {
                var runEnd = Math.Min(end, start + (ImmediateTrianglesPerRun * 3));
                Rlgl.CheckRenderBatchLimit(runEnd - start);
                // Begin resets the texture when the draw mode changes, so the texture is set after it.
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
                for (var i = start; i < runEnd; i++)
                {
                    ref readonly var v = ref vertices[indices[i]];
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
                    Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
                }
                Rlgl.End();
                stats = stats with { DrawCalls = stats.DrawCalls + 1 };
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }
}
