using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// The root of a piece of screen-overlay UI, or a nested part of one. A root canvas covers the screen: its
/// rectangle is the screen divided by <see cref="ScaleFactor"/>, so world positions of its elements are screen
/// pixels (origin bottom-left). Canvases draw by <see cref="SortingOrder"/>, then in hierarchy order; a nested
/// canvas joins its parent's drawing unless <see cref="OverrideSorting"/> gives it its own place.
/// </summary>
public sealed partial class Canvas : Component
{
    private int sortingOrder;
    private bool overrideSorting;
    private float scaleFactor = 1f;
    private float referencePixelsPerUnit = 100f;

    [NonSerialized]
    private Canvas? parentCanvas;
    [NonSerialized]
    private int parentCanvasVersion = -1;
    [NonSerialized]
    internal CanvasDrawList? DrawListStorage;
    [NonSerialized]
    internal bool DrawListDirty = true;
    [NonSerialized]
    internal readonly List<int> HierarchyPath = [];

    /// <summary>Drawing order among canvases with their own sorting: higher draws later, on top.</summary>
    public int SortingOrder
    {
        get => RenderRoot == this ? sortingOrder : RenderRoot.SortingOrder;
        set
        {
            if (sortingOrder == value)
                return;
            sortingOrder = value;
            Ui?.OnCanvasSetChanged(this);
        }
    }

    /// <summary>A nested canvas with this set sorts on its own <see cref="SortingOrder"/> instead of drawing inside its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value)
                return;
            overrideSorting = value;
            Ui?.OnCanvasSetChanged(this);
        }
    }

    /// <summary>Screen pixels per canvas unit; a root canvas's <see cref="CanvasScaler"/> sets it, nested canvases use their root's.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive.");
            scaleFactor = value;
            if (IsActiveAndEnabled)
                Ui?.UpdateRootGeometry(this);
        }
    }

    /// <summary>Sprite pixels per unit that map to one canvas unit (a sprite of this density shows at its pixel size).</summary>
    public float ReferencePixelsPerUnit
    {
        get => IsRootCanvas ? referencePixelsPerUnit : RootCanvas.ReferencePixelsPerUnit;
        set => referencePixelsPerUnit = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Must be positive.");
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            var ui = Ui;
            var version = ui?.HierarchyVersion ?? 0;
            if (parentCanvasVersion != version || (parentCanvas is not null && !parentCanvas.IsAlive()))
            {
                parentCanvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
                parentCanvasVersion = version;
            }
            return parentCanvas;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>The canvas whose draw list holds this canvas's graphics: itself when it is a root or sorts on its own.</summary>
    public Canvas RenderRoot
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.ParentCanvas is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>The triangles this canvas draws, when it is a render root and has been built; see <see cref="UiSystem.DrawLists"/>.</summary>
    public CanvasDrawList? DrawList => DrawListStorage;

    internal UiSystem? Ui => SceneObject.Runtime?.GetSystem<UiSystem>();

    /// <summary>Marks this canvas's draw list for rebuilding at the end of the frame.</summary>
    internal void MarkDrawListDirty() => RenderRoot.DrawListDirty = true;

    /// <summary>Places a root canvas over a screen of the given size at the given scale.</summary>
    internal void ApplyRootGeometry(int screenWidth, int screenHeight, float scale)
    {
        scaleFactor = scale;
        var rt = RectTransform;
        rt.RootRect = new Rect(0, 0, screenWidth, screenHeight);
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screenWidth / scale, screenHeight / scale);
        rt.AnchoredPosition = Vector2.Zero;
        if (rt.LocalScale != new Vector3(scale, scale, 1f))
            rt.LocalScale = new Vector3(scale, scale, 1f);
        if (rt.LocalRotation != Quaternion.Identity)
            rt.LocalRotation = Quaternion.Identity;
    }

    internal float StoredScaleFactor => scaleFactor;

    protected internal override void OnEnable()
    {
        var ui = Runtime.Current.GetOrAddSystem<UiSystem>();
        ui.AddCanvas(this);
    }

    protected internal override void OnDisable() => Ui?.RemoveCanvas(this);
}
