using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// A transform for UI: a rectangle placed inside the parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of its own size), an anchored position and a size delta, all in canvas units.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkLayoutDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkLayoutDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkLayoutDirty(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkLayoutDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkLayoutDirty(); } }

    /// <summary>Sets the size along both axes, keeping the anchors (for point anchors the size delta is the size).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        SizeDelta = size - ((anchorMax - anchorMin) * parentSize);
    }

    /// <summary>Bumped whenever a layout input of this rectangle or an ancestor changed.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The rectangle of the parent in the parent's local space; a root uses <see cref="RootRect"/>.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.LocalRect : RootRect;

    /// <summary>Space given to a rectangle with no rectangle above it (set by its canvas).</summary>
    public Rect RootRect { get; set; } = new(0, 0, 750, 1334);

    /// <summary>This rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ((anchorMax - anchorMin) * ParentRect.Size) + sizeDelta;

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var p = ParentRect;
            var anchorRef = new Vector2(
                p.X + (p.Width * (anchorMin.X + ((anchorMax.X - anchorMin.X) * pivot.X))),
                p.Y + (p.Height * (anchorMin.Y + ((anchorMax.Y - anchorMin.Y) * pivot.Y))));
            return anchorRef + anchoredPosition;
        }
    }

    /// <summary>Writes the anchored layout into the local position; the UI layout pass calls it.</summary>
    public void ApplyLayout()
    {
        var p = PivotInParent;
        var current = LocalPosition;
        if (current.X != p.X || current.Y != p.Y)
            LocalPosition = new Vector3(p.X, p.Y, current.Z);
    }

    /// <summary>The four corners in world space (for UI: screen pixels), bottom-left first, counter-clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = LocalRect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    protected void MarkLayoutDirty()
    {
        LayoutVersion++;
        ApplyLayout();
        foreach (var child in Children)
        {
            if (child is RectTransform rect)
                rect.MarkLayoutDirty();
        }
    }

    protected override void OnParentChanged() => MarkLayoutDirty();
}
