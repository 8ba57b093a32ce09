/*
 * Turns the items that Parse produced into lines and then into positioned glyphs. Run must set
 * FontSize and measuringFont before it calls BreakLines, because AddRaw and MeasureRange read
 * them. BreakLines splits the items into RawLine ranges and sets TextWidth; Place then reads those
 * ranges to work out which lines fit, where the block starts and where the glyphs stand. The
 * arrays grow by doubling and are kept between runs, so only the first rawCount, lineCount and
 * glyphCount entries belong to the current text.
 */
namespace Tallywing.Engine.Text;

public sealed partial class TextLayout
{
    private RawLine[] raw = new RawLine[8];
    private int rawCount;

    /// <summary>
    /// Fills lines greedily: items are added until one would cross the width, then the line is cut
    /// at the last break point seen. Empty text gives no lines at all, so TextWidth becomes 0.
    /// </summary>
    private void BreakLines(in TextSettings s, float width)
    {
        var font = s.Font;
        rawCount = 0;
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var start = 0;
        while (start < itemCount)
        {
            // A break point needs two indexes because a space is swallowed: the line ends before
            // it and the next starts after it. Between Chinese characters nothing is swallowed and
            // both are equal.
            int breakEnd = -1, breakNext = -1;
            var x = 0f;
            var i = start;
            var ended = false;
            for (; i < itemCount; i++)
            {
                var it = items[i];
                if (it.Codepoint == '\n')
                {
                    AddRaw(start, i);
                    start = i + 1;
                    // A newline that ends the text still opens an empty last line, so "a\n" gives
                    // two lines.
                    if (start == itemCount)
                        AddRaw(start, start);
                    ended = true;
                    break;
                }
                // Kerning counts only from the second item of a line, since a line's first glyph
                // has no left neighbour.
                var step = it.Advance + (i > start ? Kern(font, items[i - 1], it) : 0f);
                if (IsSpace(it.Codepoint))
                {
                    breakEnd = i;
                    breakNext = i + 1;
                }
                else if (i > start && CanBreakBefore(items[i - 1].Codepoint, it.Codepoint))
                {
                    breakEnd = i;
                    breakNext = i;
                }
                // Spaces never trigger a wrap; they hang past the edge and are left out of the
                // width. Requiring i > start keeps at least one item on the line, so the outer
                // loop moves on even when the width is zero.
                if (wrap && !IsSpace(it.Codepoint) && i > start && x + step > width + 0.001f)
                {
                    int end, next;
                    // With no break point after the line's start, the word itself is cut at the
                    // item that overflowed. A leading space does not count, as breaking there
                    // would give an empty line: " abc" overflowing at c becomes " ab" and "c".
                    if (breakEnd > start)
                        (end, next) = (breakEnd, breakNext);
                    else
                        (end, next) = (i, i);
                    AddRaw(start, end);
                    while (next < itemCount && IsSpace(items[next].Codepoint))
                        next++;
                    start = next;
                    ended = true;
                    break;
                }
                x += step;
            }
            if (!ended)
            {
                AddRaw(start, itemCount);
                start = itemCount;
            }
        }
        // The maximum covers lines that Place later drops, so the best-fit search sees the full
        // width.
        TextWidth = 0f;
        for (var l = 0; l < rawCount; l++)
            TextWidth = MathF.Max(TextWidth, raw[l].Width);
    }

    private void AddRaw(int start, int end)
    {
        // The largest size sets the line's height, trailing spaces included. A line without items
        // falls back to FontSize, so a blank line keeps its height.
        var maxSize = 0f;
        for (var i = start; i < end; i++)
            maxSize = MathF.Max(maxSize, items[i].Size);
        if (rawCount == raw.Length)
            Array.Resize(ref raw, raw.Length * 2);
        raw[rawCount++] = new RawLine(start, end, MeasureRange(start, end), maxSize > 0 ? maxSize : FontSize);
    }

    private Font? measuringFont;

    /// <summary>
    /// Sums advances and kerning just as Place moves its pen, after trimming trailing spaces. The
    /// two must agree, or centred and right-aligned lines would be off.
    /// </summary>
    private float MeasureRange(int start, int end)
    {
        while (end > start && IsSpace(items[end - 1].Codepoint))
            end--;
        var width = 0f;
        for (var i = start; i < end; i++)
            width += items[i].Advance + (i > start ? Kern(measuringFont!, items[i - 1], items[i]) : 0f);
        return width;
    }

    /// <summary>
    /// Works in two passes: the first finds how many lines fit and how tall they are together, the
    /// second positions them. The height must be known first because middle and lower alignment
    /// start from it.
    /// </summary>
    private void Place(in TextSettings s, Rect rect)
    {
        var font = s.Font;
        glyphCount = 0;
        lineCount = 0;
        var height = 0f;
        var visible = 0;
        var fits = s.VerticalOverflow == VerticalWrapMode.Overflow;
        var visibleHeight = 0f;
        for (var l = 0; l < rawCount; l++)
        {
            var size = raw[l].MaxSize;
            // Height runs from the first line's ascent to the current line's descent, so the
            // previous descent is taken off before the next line is added. With ascent 8, descent
            // 2, line height 12 and spacing 1, the heights are 10, 22, 34; a rectangle 25 high
            // shows two lines.
            height = l == 0 ? font.Ascent(size) + font.Descent(size)
                : height - font.Descent(raw[l - 1].MaxSize) + (font.LineHeight(size) * s.LineSpacing) + font.Descent(size);
            if (fits || height <= rect.Height + 0.01f)
            {
                visible = l + 1;
                visibleHeight = height;
            }
            else
            {
                fits = false;
            }
        }
        TextHeight = height;
        AllLinesVisible = visible == rawCount;
        // Relies on the order of TextAnchor, three columns per row: MiddleRight is 5, giving
        // column 2 and row 1.
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        // Y points up, so the top is the larger value. Using visibleHeight keeps dropped lines
        // from shifting the ones that are shown.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height / 2f) + (visibleHeight / 2f),
            _ => rect.Y + visibleHeight,
        };
        var baseline = top;
        for (var l = 0; l < visible; l++)
        {
            var line = raw[l];
            baseline = l == 0 ? top - font.Ascent(line.MaxSize) : baseline - (font.LineHeight(line.MaxSize) * s.LineSpacing);
            // A line wider than the rectangle gets a negative offset here: centred text sticks out
            // equally on both sides, right-aligned text on the left.
            var x = rect.X + (column switch
            {
                0 => 0f,
                1 => (rect.Width - line.Width) / 2f,
                _ => rect.Width - line.Width,
            });
            var first = glyphCount;
            for (var i = line.Start; i < line.End; i++)
            {
                var it = items[i];
                if (i > line.Start)
                    x += Kern(font, items[i - 1], it);
                // Spaces move the pen but produce no glyph, so glyph indexes do not match item
                // indexes.
                if (!IsSpace(it.Codepoint))
                    AddGlyph(new PlacedGlyph(it.Codepoint, x, baseline, it.Size, it.Color, l));
                x += it.Advance;
            }
            if (lineCount == lines.Length)
                Array.Resize(ref lines, lines.Length * 2);
            lines[lineCount++] = new TextLine(first, glyphCount - first, line.Width, baseline);
        }
    }

    private void AddGlyph(PlacedGlyph glyph)
    {
        if (glyphCount == glyphs.Length)
            Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[glyphCount++] = glyph;
    }

    /// <summary>
    /// A kerning value is scaled by a single size, so a pair with mixed sizes gets none.
    /// </summary>
    private static float Kern(Font font, Item left, Item right)
        => left.Size == right.Size ? font.Kerning(left.Codepoint, right.Codepoint, right.Size) : 0f;

    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    /// <summary>
    /// Hangul syllables (0xAC00 to 0xD7A3) and characters above 0xFFFF lie outside these ranges, so
    /// two of them side by side give no break point.
    /// </summary>
    private static bool IsCjk(int cp) => cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    /// <summary>Lines may break between Chinese characters, but never before closing or after opening punctuation.</summary>
    private static bool CanBreakBefore(int previous, int current)
    {
        // One Chinese neighbour is enough: a line may break between '中' and 'a', but not between
        // 'a' and 'b'.
        if (!IsCjk(current) && !IsCjk(previous))
            return false;
        return !IsClosing(current) && !IsOpening(previous);
    }

    private static bool IsClosing(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '》' or '”' or '’' or '…'
        or ',' or '.' or '!' or '?' or ';' or ':' or ')';

    private static bool IsOpening(int cp) => cp is '（' or '「' or '『' or '《' or '“' or '‘' or '(';

    /// <summary>
    /// A half-open range of items, from Start up to but not including End. Width leaves out
    /// trailing spaces although the range may contain them.
    /// </summary>
    private readonly record struct RawLine(int Start, int End, float Width, float MaxSize);
}
