using System.Text;

namespace Tallywing.Engine.Text;

/// <summary>
/// Lays text out in a rectangle from the font's own metrics, without a window: breaks lines at spaces and
/// between Chinese characters (never before closing punctuation), aligns them nine ways, drops lines that do not
/// fit, and can pick the largest size that fits. Rich text knows &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt;.
/// Buffers are reused, so laying out similar text again allocates nothing.
/// </summary>
public sealed partial class TextLayout
{
    private Item[] items = new Item[64];
    private PlacedGlyph[] glyphs = new PlacedGlyph[64];
    private TextLine[] lines = new TextLine[8];
    private readonly List<Color32> colorStack = [];
    private readonly List<float> sizeStack = [];
    private int itemCount;
    private int glyphCount;
    private int lineCount;

    /// <summary>The glyphs of the visible lines, positioned in the rectangle's space (x right, baseline y up).</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    /// <summary>The visible lines, top first.</summary>
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>The size used: the font size, or the best fit's choice.</summary>
    public float FontSize { get; private set; }

    /// <summary>Width of the widest line and height of all lines, visible or not.</summary>
    public float TextWidth { get; private set; }

    public float TextHeight { get; private set; }

    /// <summary>Whether every line fitted (nothing was dropped).</summary>
    public bool AllLinesVisible { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in <paramref name="rect"/> with colour <paramref name="color"/> unless rich text says otherwise.</summary>
    public void Layout(string? text, in TextSettings settings, Rect rect, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(settings.Font);
        text ??= string.Empty;
        var size = settings.FontSize;
        if (settings.BestFit)
            size = FindBestFit(text, settings, rect, color);
        Run(text, settings, size, rect, color);
    }

    private int FindBestFit(string text, in TextSettings s, Rect rect, Color32 color)
    {
        int low = Math.Max(1, s.MinSize), high = Math.Max(low, s.MaxSize), best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            Run(text, s, mid, rect, color);
            var fits = AllLinesVisible && TextWidth <= rect.Width + 0.01f && TextHeight <= rect.Height + 0.01f;
            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }

    private void Run(string text, in TextSettings s, float size, Rect rect, Color32 color)
    {
        FontSize = size;
        measuringFont = s.Font;
        Parse(text, s, size, color);
        BreakLines(s, rect.Width);
        Place(s, rect);
    }

    private void Parse(string text, in TextSettings s, float size, Color32 color)
    {
        itemCount = 0;
        colorStack.Clear();
        sizeStack.Clear();
        var currentColor = color;
        var currentSize = size;
        for (var i = 0; i < text.Length;)
        {
            if (s.RichText && text[i] == '<' && TryTag(text, i, size, color, ref currentColor, ref currentSize, out var length))
            {
                i += length;
                continue;
            }
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }
            i += used;
            if (rune.Value == '\r')
                continue;
            var cp = rune.Value;
            AddItem(new Item(cp, currentSize, currentColor, cp == '\n' ? 0f : s.Font.Advance(cp, currentSize)));
        }
    }

    private void AddItem(Item item)
    {
        if (itemCount == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = item;
    }

    /// <summary>Reads a colour or size tag at <paramref name="at"/>; false leaves the text as it is.</summary>
    private bool TryTag(string text, int at, float baseSize, Color32 baseColor, ref Color32 color, ref float size, out int length)
    {
        length = 0;
        var close = text.IndexOf('>', at);
        if (close < 0)
            return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (tag.SequenceEqual("/color"))
        {
            color = Pop(colorStack, baseColor);
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            size = Pop(sizeStack, baseSize);
            return true;
        }
        if (tag.StartsWith("color=") && Color.TryParseHex(tag[6..].Trim('"'), out var c))
        {
            colorStack.Add(color);
            color = c;
            return true;
        }
        if (tag.StartsWith("size=") && float.TryParse(tag[5..].Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            sizeStack.Add(size);
            size = n;
            return true;
        }
        return false;
    }

    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0)
            return fallback;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>A character after parsing: its size, colour and advance.</summary>
    private readonly record struct Item(int Codepoint, float Size, Color32 Color, float Advance);
}

/// <summary>One laid-out character: pen position on its baseline, size and colour, in the layout rectangle's space.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Size, Color32 Color, int Line);

/// <summary>One laid-out line: its glyphs, width (trailing spaces excluded) and baseline.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Baseline);
