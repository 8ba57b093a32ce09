using System.Runtime.InteropServices;

namespace Tallywing.Engine.UI;

/// <summary>
/// The UI toolkit's frame work, after LateUpdate: cross fades, root canvases fitted to the screen, the layout
/// pass over rectangles marked dirty, mesh rebuilds of dirty graphics, and the draw lists of changed canvases.
/// A frame in which nothing changed rebuilds nothing and allocates nothing.
/// </summary>
public sealed partial class UiSystem : RuntimeSystem
{
    private readonly List<RectTransform> layoutRoots = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> renderRoots = [];
    private readonly List<CanvasDrawList> drawLists = [];
    private readonly List<Graphic> fading = [];
    private readonly List<Label> labels = [];
    private int atlasGrowthsSeen;
    private readonly VertexHelper scratch = new();
    private List<Graphic> dirtyGraphics = [];
    private List<Graphic> rebuilding = [];
    private bool orderDirty = true;
    private int fittedScreenVersion = -1;
    private int fittedHierarchyVersion = -1;
    private bool eventSystemChecked;

    /// <summary>Changes whenever canvases, parents or sibling orders change; caches of "my canvas" compare it.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>The draw lists of all visible canvases with their own sorting, in drawing order: sorting order, then hierarchy order.</summary>
    public ReadOnlySpan<CanvasDrawList> DrawLists => CollectionsMarshal.AsSpan(drawLists);

    /// <summary>
    /// False in a runtime that nothing draws (a headless run): fades, layout and the hit lists of the draw lists go
    /// on, but dirty graphics keep their old meshes. Set it before the first frame.
    /// </summary>
    public bool BuildsMeshes { get; set; } = true;

    /// <summary>Graphics whose mesh was rebuilt in the last frame.</summary>
    public int MeshRebuildsLastFrame { get; private set; }

    /// <summary>Draw lists rebuilt in the last frame.</summary>
    public int DrawListBuildsLastFrame { get; private set; }

    protected internal override void BeginFrame() => FitRootCanvases();

    protected internal override void LateFrame() => Update(Runtime.Time.DeltaTime, Runtime.Time.UnscaledDeltaTime);

    /// <summary>Brings layout, meshes and draw lists up to date now; the frame does this after LateUpdate.</summary>
    public void ForceUpdate() => Update(0f, 0f);

    private void Update(float deltaSeconds, float unscaledDeltaSeconds)
    {
        AdvanceFades(deltaSeconds, unscaledDeltaSeconds);
        FitRootCanvases();
        ResolveLayout();
        if (atlasGrowthsSeen != FontAtlas.Growths)
        {
            // A glyph atlas grew: every texture coordinate into it changed.
            atlasGrowthsSeen = FontAtlas.Growths;
            foreach (var label in labels)
                label.SetVerticesDirty();
        }
        RefreshSelectables();
        MeshRebuildsLastFrame = BuildsMeshes ? RebuildMeshes() : DropRebuilds();
        DrawListBuildsLastFrame = BuildDrawLists();
    }

    /// <summary>
    /// Lays out and builds the queued meshes and changed draw lists now instead of at the end of the frame, so objects
    /// copied ahead of use (a pool's, active only for a moment) get their buffers at a load rather than in play.
    /// Does nothing in a runtime that builds no meshes.
    /// </summary>
    public void BuildNow()
    {
        if (!BuildsMeshes)
            return;
        ResolveLayout();
        RebuildMeshes();
        BuildDrawLists();
    }

    private int BuildDrawLists()
    {
        if (orderDirty)
            SortRenderRoots();
        var built = 0;
        foreach (var root in renderRoots)
        {
            if (!root.DrawListDirty)
                continue;
            root.DrawListDirty = false;
            root.DrawListStorage!.Build();
            built++;
        }
        return built;
    }

    private void AdvanceFades(float deltaSeconds, float unscaledDeltaSeconds)
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var g = fading[i];
            if (g.IsAlive() && g.IsActiveAndEnabled && g.AdvanceFade(deltaSeconds, unscaledDeltaSeconds))
                continue;
            g.Fading = false;
            fading.RemoveAt(i);
        }
    }

    private void ResolveLayout()
    {
        for (var i = 0; i < layoutRoots.Count; i++)
        {
            var root = layoutRoots[i];
            root.LayoutQueued = false;
            if (root.IsAlive())
                root.ResolveLayout(root.ParentRect, parentResized: false);
        }
        layoutRoots.Clear();
    }

    private int RebuildMeshes()
    {
        var count = 0;
        while (dirtyGraphics.Count > 0)
        {
            (dirtyGraphics, rebuilding) = (rebuilding, dirtyGraphics);
            foreach (var g in rebuilding)
            {
                g.QueuedForRebuild = false;
                if (!g.IsAlive() || !g.IsActiveAndEnabled || !g.IsVerticesDirty)
                    continue;
                g.RebuildMesh(scratch);
                count++;
            }
            rebuilding.Clear();
        }
        return count;
    }

    /// <summary>
    /// Empties the rebuild queue without building meshes. A mesh is not what the hit lists hold (moves and resizes mark
    /// the canvas themselves), so a colour, fill or text change draws nothing again. Each graphic queues itself again
    /// when it next changes.
    /// </summary>
    private int DropRebuilds()
    {
        foreach (var g in dirtyGraphics)
            g.QueuedForRebuild = false;
        dirtyGraphics.Clear();
        return 0;
    }

    internal void QueueRebuild(Graphic graphic) => dirtyGraphics.Add(graphic);

    internal void AddLabel(Label label) => labels.Add(label);

    internal void RemoveLabel(Label label) => labels.Remove(label);

    internal void AddFade(Graphic graphic)
    {
        if (graphic.Fading)
            return;
        graphic.Fading = true;
        fading.Add(graphic);
    }

    internal void RegisterLayoutRoot(RectTransform root)
    {
        if (root.LayoutQueued)
            return;
        root.LayoutQueued = true;
        layoutRoots.Add(root);
    }

    /// <summary>
    /// A rectangle with graphics or masks moved, rotated or scaled: its canvas draws again. Without meshes only the hit
    /// lists are kept, which a graphic that takes no pointer does not change.
    /// </summary>
    internal void OnRectMoved(RectTransform rect)
    {
        if (!BuildsMeshes && !AffectsHits(rect))
            return;
        rect.FindCanvas(HierarchyVersion)?.MarkDrawListDirty();
    }

    private static bool AffectsHits(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } or RectMask)
                return true;
        }
        return false;
    }

    /// <summary>The layout pass changed a rectangle's size or pivot: its graphics build their meshes again.</summary>
    internal void OnRectResized(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g)
            {
                g.SetVerticesDirty();
                // The hit area follows the rectangle, mesh or no mesh.
                g.MarkCanvasDirty();
            }
            else if (components[i] is RectMask)
                OnRectMoved(rect);
        }
    }

    /// <summary>A parent or a sibling order changed somewhere: canvases are found and sorted again.</summary>
    internal void OnHierarchyChanged()
    {
        HierarchyVersion++;
        orderDirty = true;
    }

    private void EnsureEventSystem()
    {
        if (eventSystemChecked)
            return;
        eventSystemChecked = true;
        Runtime.GetOrAddSystem<EventSystem>().Install();
    }
}
