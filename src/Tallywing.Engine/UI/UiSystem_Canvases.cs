namespace Tallywing.Engine.UI;

public sealed partial class UiSystem
{
    internal void AddCanvas(Canvas canvas)
    {
        EnsureEventSystem();
        canvases.Add(canvas);
        OnCanvasSetChanged(canvas);
        if (canvas.IsRootCanvas)
            UpdateRootGeometry(canvas);
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        OnCanvasSetChanged(canvas);
    }

    /// <summary>A canvas appeared, went, or changed how it sorts.</summary>
    internal void OnCanvasSetChanged(Canvas canvas)
    {
        OnHierarchyChanged();
        canvas.DrawListDirty = true;
        canvas.ParentCanvas?.MarkDrawListDirty();
    }

    /// <summary>A canvas group changed: the canvases that draw what lies below it draw again.</summary>
    internal void OnGroupChanged(CanvasGroup group)
    {
        SelectableVersion++;
        group.SceneObject.GetComponentInParent<Canvas>()?.MarkDrawListDirty();
        foreach (var c in canvases)
        {
            if (c.Transform.IsChildOf(group.Transform))
                c.MarkDrawListDirty();
        }
    }

    /// <summary>Fits a root canvas to the screen at its scaler's (or its own) scale factor.</summary>
    internal void UpdateRootGeometry(Canvas canvas)
    {
        var screen = Runtime.GetOrAddSystem<ScreenState>();
        var scaler = canvas.GetComponent<CanvasScaler>();
        var scale = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScale(screen.Width, screen.Height) : canvas.StoredScaleFactor;
        // Read before ApplyRootGeometry takes the new scale. This runs for every root each frame,
        // so the comparison keeps an unchanged scale from dirtying the labels below and rebuilding
        // their text.
        var previous = canvas.RectTransform.LocalScale.X;
        canvas.ApplyRootGeometry(screen.Width, screen.Height, scale);
        if (scale != previous)
            OnScaleChanged(canvas);
    }

    /// <summary>Fits the root canvases again when the screen was resized or canvases moved in the hierarchy since the last fit.</summary>
    private void FitRootCanvases()
    {
        var screen = Runtime.GetOrAddSystem<ScreenState>().Version;
        if (screen == fittedScreenVersion && HierarchyVersion == fittedHierarchyVersion)
            return;
        fittedScreenVersion = screen;
        fittedHierarchyVersion = HierarchyVersion;
        foreach (var c in canvases)
        {
            if (c.IsRootCanvas)
                UpdateRootGeometry(c);
        }
    }

    /// <summary>Text is rasterised for the screen's pixel density: labels below a rescaled canvas build again.</summary>
    private void OnScaleChanged(Canvas canvas)
    {
        foreach (var label in labels)
        {
            if (label.Transform.IsChildOf(canvas.Transform))
                label.SetVerticesDirty();
        }
    }

    private void SortRenderRoots()
    {
        orderDirty = false;
        renderRoots.Clear();
        drawLists.Clear();
        foreach (var c in canvases)
        {
            if (c.RenderRoot != c || !IsVisible(c))
                continue;
            FillHierarchyPath(c);
            renderRoots.Add(c);
        }
        renderRoots.Sort(static (a, b) =>
        {
            var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
            return bySorting != 0 ? bySorting : ComparePaths(a.HierarchyPath, b.HierarchyPath);
        });
        foreach (var c in renderRoots)
        {
            c.DrawListStorage ??= new CanvasDrawList(c);
            // A reorder marks every list, and the loop that follows in Update builds them; the
            // storage itself is kept and reused.
            c.DrawListDirty = true;
            drawLists.Add(c.DrawListStorage);
        }
    }

    private static bool IsVisible(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.ParentCanvas)
        {
            if (!c.IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    /// <summary>Scene, root index and sibling indices from the top down: the canvas's place in hierarchy order.</summary>
    private void FillHierarchyPath(Canvas canvas)
    {
        // Indices are gathered from the canvas upwards with the scene last, so Reverse puts the
        // scene first: sibling 3 under root 0 in loaded scene 1 is added as 3, 0, 1 and becomes 1,
        // 0, 3. A canvas without a scene sorts behind those that have one, at equal sorting order.
        var path = canvas.HierarchyPath;
        path.Clear();
        for (var t = canvas.Transform; t is not null; t = t.Parent)
            path.Add(t.SiblingIndex);
        var scene = canvas.SceneObject.Scene;
        path.Add(scene is null ? int.MaxValue : IndexOf(Runtime.Scenes.Loaded, scene));
        path.Reverse();
    }

    private static int IndexOf(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
                return i;
        }
        return scenes.Count;
    }

    private static int ComparePaths(List<int> a, List<int> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
        {
            var c = a[i].CompareTo(b[i]);
            if (c != 0)
                return c;
        }
        // Here one path is a prefix of the other and the shorter goes first: a canvas at 0, 2 is
        // drawn before one nested at 0, 2, 1.
        return a.Count.CompareTo(b.Count);
    }
}
