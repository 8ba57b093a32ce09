namespace Tallywing.Engine.UI;

/// <summary>
/// A graphic that shows text in its rectangle: font, size (canvas units), colour, nine-way alignment, wrapping,
/// truncation, line spacing, optional best fit and rich text. Layout uses the font's metrics alone; glyphs are
/// rasterised for the canvas's pixel density. Without a <see cref="Font"/> it uses <see cref="DefaultFont"/>.
/// </summary>
public partial class Label : Graphic
{
    private string text = string.Empty;
    private Font? font;
    private int fontSize = 30;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;

    /// <summary>The font of labels that set none; the game sets it once at start-up.</summary>
    public static Font? DefaultFont { get; set; }

    public string Text { get => text; set { value ??= string.Empty; if (text != value) { text = value; SetVerticesDirty(); } } }

    public Font? Font { get => font; set { if (font != value) { font = value; SetAllDirty(); } } }

    /// <summary>The font in use: <see cref="Font"/>, else <see cref="DefaultFont"/>.</summary>
    public Font? ActiveFont => font ?? DefaultFont;

    /// <summary>Em size in canvas units, at least 1.</summary>
    public int FontSize { get => fontSize; set { var v = Math.Max(1, value); if (fontSize != v) { fontSize = v; SetAllDirty(); } } }

    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; SetVerticesDirty(); } } }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set { if (horizontalOverflow != value) { horizontalOverflow = value; SetVerticesDirty(); } } }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set { if (verticalOverflow != value) { verticalOverflow = value; SetVerticesDirty(); } } }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; SetVerticesDirty(); } } }

    /// <summary>Reads &lt;color=#RRGGBB&gt; and &lt;size=N&gt; tags instead of showing them.</summary>
    public bool RichText { get => richText; set { if (richText != value) { richText = value; SetVerticesDirty(); } } }

    /// <summary>Uses the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; SetAllDirty(); } } }

    public int MinSize { get => minSize; set { if (minSize != value) { minSize = value; SetAllDirty(); } } }

    public int MaxSize { get => maxSize; set { if (maxSize != value) { maxSize = value; SetAllDirty(); } } }

    /// <summary>The settings the layout runs with.</summary>
    public TextSettings Settings => new(ActiveFont!, fontSize, alignment, horizontalOverflow, verticalOverflow, lineSpacing, richText, bestFit, minSize, maxSize);

    /// <summary>The width of the text on one line per paragraph, unwrapped.</summary>
    public float PreferredWidth => Measure(unbounded: true).TextWidth;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Measure(unbounded: false).TextHeight;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Runtime.Current.GetOrAddSystem<UiSystem>().AddLabel(this);
    }

    protected internal override void OnDisable()
    {
        Ui?.RemoveLabel(this);
        base.OnDisable();
    }
}
