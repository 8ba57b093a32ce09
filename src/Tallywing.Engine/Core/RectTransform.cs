using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// A transform for UI: a rectangle placed inside the parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of its own size), an anchored position (pivot offset from the anchor point) and a size
/// delta (size beyond the anchors' span), all in the parent's units; under a canvas, world units are screen pixels.
/// </summary>
/// <remarks>
/// Its own position follows at once from a change; children of a rectangle whose size or pivot changed are
/// placed again by the UI layout pass at the end of the frame, or at once by <see cref="ForceUpdateRectTransforms"/>.
/// <see cref="Rect"/> and <see cref="Size"/> are always current.
/// </remarks>
public partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Rect rootRect = new(0, 0, 750, 1334);

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; OnLayoutInputChanged(); } } }

    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; OnLayoutInputChanged(); } } }

    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; OnLayoutInputChanged(); } } }

    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; OnLayoutInputChanged(); } } }

    /// <summary>The pivot's offset from the anchor reference point; moving it never changes the size.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value)
                return;
            anchoredPosition = value;
            ApplyPosition(ParentRect);
        }
    }

    /// <summary>The space given to a rectangle with no rectangle above it; a root canvas sets it to the screen.</summary>
    public Rect RootRect { get => rootRect; set { if (rootRect != value) { rootRect = value; OnLayoutInputChanged(); } } }

    /// <summary>The rectangle of the parent in the parent's local space, or <see cref="RootRect"/>.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : rootRect;

    /// <summary>The resolved rectangle in its own local space: the pivot is at the origin.</summary>
    public Rect Rect => RectIn(ParentRect);

    public Vector2 Size => SizeIn(ParentRect);

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 PivotInParent => PivotIn(ParentRect);

    /// <summary>Sets the size, keeping the anchors (for point anchors the size delta is the size).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((anchorMax - anchorMin) * ParentRect.Size);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var current = Size;
        SetSize(axis == Axis.Horizontal ? new Vector2(size, current.Y) : new Vector2(current.X, size));
    }

    /// <summary>Stretches over the whole parent rectangle, less the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetInsets(left, bottom, right, top);
    }

    /// <summary>Fills the area between the anchors, less the given insets (left, bottom, right, top), keeping the anchors and pivot.</summary>
    public void SetInsets(float left, float bottom, float right, float top)
    {
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(Lerp(left, -right, pivot.X), Lerp(bottom, -top, pivot.Y));
        OnLayoutInputChanged();
    }

    /// <summary>The four corners in world space (for UI: screen pixels), bottom-left first, clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    /// <summary>Converts a screen point into this rectangle's local plane (z ignored); false when the transform is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Flatten(LocalToWorldMatrix), out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>The x-y part of a world matrix as a 2D affine transform.</summary>
    internal static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private Vector2 SizeIn(Rect parent) => ((anchorMax - anchorMin) * parent.Size) + sizeDelta;

    private Rect RectIn(Rect parent)
    {
        var size = SizeIn(parent);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReferenceIn(Rect parent) => new(
        parent.X + (parent.Width * Lerp(anchorMin.X, anchorMax.X, pivot.X)),
        parent.Y + (parent.Height * Lerp(anchorMin.Y, anchorMax.Y, pivot.Y)));

    private Vector2 PivotIn(Rect parent) => AnchorReferenceIn(parent) + anchoredPosition;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}

/// <summary>An axis of a rectangle.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
