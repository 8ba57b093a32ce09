using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// What one canvas with its own sorting draws: triangles over <see cref="Vertices"/> in screen pixels, grouped
/// into <see cref="Batches"/> to draw in order (each with its texture, material and clip rectangle). Rebuilt
/// only when something on the canvas changed; <see cref="Version"/> tells a renderer when to re-upload.
/// </summary>
public sealed partial class CanvasDrawList
{
    private UiDrawVertex[] vertices = new UiDrawVertex[64];
    private int[] indices = new int[96];
    private UiDrawBatch[] batches = new UiDrawBatch[8];
    private HitCandidate[] hits = new HitCandidate[16];
    private int vertexCount;
    private int indexCount;
    private int batchCount;
    private int hitCount;

    internal CanvasDrawList(Canvas canvas) => Canvas = canvas;

    /// <summary>The render-root canvas this list belongs to.</summary>
    public Canvas Canvas { get; }

    public int SortingOrder => Canvas.SortingOrder;

    public ReadOnlySpan<UiDrawVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>Triangles as triples of indices into <see cref="Vertices"/>; either winding occurs, so the renderer must not cull them.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public ReadOnlySpan<UiDrawBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>Bumped on every rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the canvas takes pointer input (it carries an enabled <see cref="PointerReceiver"/>).</summary>
    public bool ReceivesPointer
    {
        get
        {
            var components = Canvas.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PointerReceiver { IsActiveAndEnabled: true })
                    return true;
            }
            return false;
        }
    }

    /// <summary>The topmost hit-testable graphic of this canvas under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = hitCount - 1; i >= 0; i--)
        {
            ref readonly var h = ref hits[i];
            if (h.Clipped && !h.Clip.Contains(screenPoint))
                continue;
            var local = Vector2.Transform(screenPoint, h.WorldToLocal);
            if (!h.Area.Contains(local) || !h.Graphic.IsAlive() || !h.Graphic.IsActiveAndEnabled || !h.Graphic.IsRaycastLocationValid(screenPoint))
                continue;
            return h.Graphic;
        }
        return null;
    }

    /// <summary>A graphic the pointer can hit, as it was drawn: its inverse transform, margin-adjusted rectangle and clip.</summary>
    private readonly record struct HitCandidate(Graphic Graphic, Matrix3x2 WorldToLocal, Rect Area, bool Clipped, Rect Clip);
}
