using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// A graphic that shows a sprite (or plain colour without one): stretched over its rectangle
/// (<see cref="ImageType.Simple"/>), as a nine-patch whose borders keep their size (<see cref="ImageType.Sliced"/>),
/// or cut to a fraction of its area (<see cref="ImageType.Filled"/>).
/// </summary>
public partial class Image : Graphic
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type = ImageType.Simple;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private float fillAmount = 1f;
    private int fillOrigin;
    private bool fillClockwise = true;
    private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => sprite; set { if (sprite != value) { sprite = value; SetAllDirty(); } } }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => overrideSprite; set { if (overrideSprite != value) { overrideSprite = value; SetAllDirty(); } } }

    /// <summary>The sprite drawn: the override if set, else the sprite.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get => type; set { if (type != value) { type = value; SetVerticesDirty(); } } }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect != value) { preserveAspect = value; SetVerticesDirty(); } } }

    /// <summary>Sliced images draw their centre cell.</summary>
    public bool FillCenter { get => fillCenter; set { if (fillCenter != value) { fillCenter = value; SetVerticesDirty(); } } }

    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>The filled fraction, 0 to 1 (clamped).</summary>
    public float FillAmount { get => fillAmount; set { var v = Mathx.Clamp01(value); if (fillAmount != v) { fillAmount = v; SetVerticesDirty(); } } }

    /// <summary>Where a fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>Radial fills sweep clockwise (else counter-clockwise) from their origin.</summary>
    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; SetVerticesDirty(); } } }

    /// <summary>Scales the sprite's density for sliced images: 2 draws the borders at half their size. At least 0.01.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set { var v = MathF.Max(0.01f, value); if (pixelsPerUnitMultiplier != v) { pixelsPerUnitMultiplier = v; SetVerticesDirty(); } }
    }

    /// <summary>Sprite pixels per canvas unit: the sprite's density over the canvas's reference density.</summary>
    public float PixelsPerUnit => (ActiveSprite?.PixelsPerUnit ?? 100f) / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    /// <summary><see cref="PixelsPerUnit"/> times <see cref="PixelsPerUnitMultiplier"/>.</summary>
    public float MultipliedPixelsPerUnit => PixelsPerUnit * pixelsPerUnitMultiplier;

    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size in canvas units, turning stretch anchors into a point.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s)
            return;
        var rt = RectTransform;
        var ppu = PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.Width / ppu, s.Rect.Height / ppu);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var s = ActiveSprite;
        switch (type)
        {
            case ImageType.Sliced when s is { HasBorder: true }:
                GenerateSlicedSprite(vh, s);
                break;
            case ImageType.Filled:
                GenerateFilledSprite(vh, s);
                break;
            default:
                GenerateSimpleSprite(vh, s);
                break;
        }
    }

    /// <summary>Appends a quad from <paramref name="posMin"/> to <paramref name="posMax"/>: corners bottom-left, top-left, top-right, bottom-right.</summary>
    public static void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        ArgumentNullException.ThrowIfNull(vh);
        var n = vh.CurrentVertCount;
        vh.AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vh.AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        vh.AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vh.AddTriangle(n, n + 1, n + 2);
        vh.AddTriangle(n + 2, n + 3, n);
    }
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
