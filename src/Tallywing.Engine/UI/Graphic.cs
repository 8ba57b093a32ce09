using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a mesh in its rectangle's local space built by <see cref="OnPopulateMesh"/>, then
/// passed through every enabled <see cref="IMeshModifier"/> on its object in component order. The mesh is
/// rebuilt at the end of a frame in which it was marked dirty, never otherwise. Needs a <see cref="RectTransform"/>.
/// </summary>
public abstract partial class Graphic : Component
{
    private Color color = Color.White;
    private bool raycastTarget = true;
    private Vector4 hitMargins;
    private UiMaterial? material;

    /// <summary>The graphic's own colour, baked into its vertices.</summary>
    public Color Color { get => color; set { if (color != value) { color = value; SetVerticesDirty(); } } }

    /// <summary>Whether the pointer can hit this graphic; one that cannot is invisible to input.</summary>
    public bool RaycastTarget { get => raycastTarget; set { if (raycastTarget != value) { raycastTarget = value; MarkCanvasDirty(); } } }

    /// <summary>
    /// Hit-test margins in local units: left, bottom, right, top (x, y, z, w). Positive values shrink the area
    /// that the pointer hits, negative values widen it beyond the rectangle.
    /// </summary>
    public Vector4 HitMargins { get => hitMargins; set { if (hitMargins != value) { hitMargins = value; MarkCanvasDirty(); } } }

    /// <summary>The renderer's shading for this graphic; null for the default.</summary>
    public UiMaterial? Material { get => material; set { if (material != value) { material = value; MarkCanvasDirty(); } } }

    /// <summary>The texture the mesh's first texture channel samples; null for plain white.</summary>
    public virtual Texture2D? MainTexture => null;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on '{Name}' needs a UI object (a RectTransform).");

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? Canvas => Transform is RectTransform rt ? rt.FindCanvas(Ui?.HierarchyVersion ?? 0) : null;

    /// <summary>The rectangle the mesh fills; the rectangle itself (layout is not snapped to pixels).</summary>
    public virtual Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Whether a screen point inside the hit rectangle really hits; shapes with holes override it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Fills <paramref name="vh"/> with the graphic's mesh; the default is one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var c = (Color32)color;
        vh.Clear();
        vh.AddVert(new Vector3(r.X, r.Y, 0), c, new Vector2(0, 0));
        vh.AddVert(new Vector3(r.X, r.YMax, 0), c, new Vector2(0, 1));
        vh.AddVert(new Vector3(r.XMax, r.YMax, 0), c, new Vector2(1, 1));
        vh.AddVert(new Vector3(r.XMax, r.Y, 0), c, new Vector2(1, 0));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt)
            rt.GeometryUsers++;
        else
            Log.Error($"The graphic on '{Name}' needs a UI object (a RectTransform); it draws nothing.");
        Runtime.Current.GetOrAddSystem<UiSystem>();
        SetAllDirty();
        if (fadeDuration > 0)
            Ui?.AddFade(this);
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt)
            rt.GeometryUsers--;
        MarkCanvasDirty();
    }

    internal UiSystem? Ui => SceneObject.Runtime?.GetSystem<UiSystem>();

    internal void MarkCanvasDirty() => Canvas?.MarkDrawListDirty();
}
