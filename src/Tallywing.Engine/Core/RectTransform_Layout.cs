using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine;

public partial class RectTransform
{
    private bool selfDirty;
    private bool childDirty;
    private bool applyingLayout;
    private Vector2 laidOutSize = new(float.NaN);
    private Vector2 laidOutPivot = new(float.NaN);

    /// <summary>Set while this rectangle waits in the UI system's list of layout roots.</summary>
    internal bool LayoutQueued;

    /// <summary>Graphics and masks on this object that must hear when it moves.</summary>
    internal int GeometryUsers;

    private Canvas? cachedCanvas;
    private int cachedCanvasVersion = -1;

    /// <summary>The nearest canvas on this object or above; cached until the UI hierarchy changes.</summary>
    internal Canvas? FindCanvas(int hierarchyVersion)
    {
        if (cachedCanvasVersion != hierarchyVersion || (cachedCanvas is not null && !cachedCanvas.IsAlive()))
        {
            cachedCanvas = SceneObject.GetComponentInParent<Canvas>();
            cachedCanvasVersion = hierarchyVersion;
        }
        return cachedCanvas;
    }

    /// <summary>Lays out this rectangle and everything below it now instead of at the end of the frame.</summary>
    public void ForceUpdateRectTransforms()
    {
        selfDirty = true;
        ResolveLayout(ParentRect, parentResized: false);
    }

    /// <summary>Anchors, pivot, size or root space changed: place this rectangle now and its children in the layout pass.</summary>
    private void OnLayoutInputChanged()
    {
        ApplyPosition(ParentRect);
        MarkLayoutDirty();
    }

    private void MarkLayoutDirty()
    {
        var ui = SceneObject.Runtime?.GetOrAddSystem<UiSystem>();
        if (ui is null)
            return;
        selfDirty = true;
        var top = this;
        while (top.Parent is RectTransform p)
        {
            if (p.childDirty)
                return;
            p.childDirty = true;
            top = p;
        }
        ui.RegisterLayoutRoot(top);
    }

    /// <summary>Writes the anchored layout into the local position.</summary>
    private void ApplyPosition(Rect parent)
    {
        var p = PivotIn(parent);
        var current = LocalPosition;
        if (current.X == p.X && current.Y == p.Y)
            return;
        applyingLayout = true;
        try
        {
            LocalPosition = new Vector3(p.X, p.Y, current.Z);
        }
        finally
        {
            applyingLayout = false;
        }
    }

    /// <summary>The layout pass: places this rectangle if it changed, then the children that need it.</summary>
    internal void ResolveLayout(Rect parent, bool parentResized)
    {
        var resized = false;
        if (selfDirty || parentResized)
        {
            ApplyPosition(parent);
            var size = SizeIn(parent);
            if (size != laidOutSize || pivot != laidOutPivot)
            {
                laidOutSize = size;
                laidOutPivot = pivot;
                resized = true;
            }
        }
        var visitChildren = resized || childDirty;
        selfDirty = false;
        childDirty = false;
        if (resized && SceneObject.Runtime?.GetSystem<UiSystem>() is { } ui)
            ui.OnRectResized(this);
        if (!visitChildren)
            return;
        var rect = RectIn(parent);
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child && (resized || child.selfDirty || child.childDirty))
                child.ResolveLayout(rect, resized);
        }
    }

    /// <summary>A direct write of the local position moves the anchored position with it, so layout keeps it.</summary>
    protected override void OnLocalPositionSet()
    {
        if (applyingLayout)
            return;
        var local = LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - AnchorReferenceIn(ParentRect);
    }

    protected override void OnParentChanged(bool keepWorld)
    {
        var parent = ParentRect;
        if (keepWorld)
        {
            var local = LocalPosition;
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReferenceIn(parent);
        }
        else
        {
            ApplyPosition(parent);
        }
        MarkLayoutDirty();
        SceneObject.Runtime?.GetSystem<UiSystem>()?.OnHierarchyChanged();
    }

    protected override void OnTransformChanged()
    {
        if (GeometryUsers > 0)
            SceneObject.Runtime?.GetSystem<UiSystem>()?.OnRectMoved(this);
    }

    protected override void OnChildrenChanged() => SceneObject.Runtime?.GetSystem<UiSystem>()?.OnHierarchyChanged();
}
