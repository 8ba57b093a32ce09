/*
 * Decodes glyph outlines from the 'glyf' table and flattens them into line segments. AppendOutline
 * finds the glyph's bytes with GlyphRange, then hands them to AppendSimple or AppendComposite by
 * the sign of the contour count. A composite calls back into AppendOutline for its components with
 * a combined transform, so the points themselves are decoded only in AppendSimple. From there
 * AppendContour walks the curves and AppendQuad splits them. Segments are added to the caller's
 * list, which is not cleared first, and the face's own state is only read.
 */
using System.Numerics;

namespace Tallywing.Engine.Text;

internal sealed partial class TrueTypeFace
{
    /// <summary>The bounds of a glyph in font units (y up); false for a glyph without outline (a space).</summary>
    public bool TryGetBounds(int glyph, out short xMin, out short yMin, out short xMax, out short yMax)
    {
        xMin = yMin = xMax = yMax = 0;
        var (offset, length) = GlyphRange(glyph);
        // A glyph number out of range also has length 0, so it ends here too.
        if (length == 0)
            return false;
        // The bounds come from the glyph's header, after the 2-byte contour count; the points are
        // not decoded.
        xMin = I16(offset + 2);
        yMin = I16(offset + 4);
        xMax = I16(offset + 6);
        yMax = I16(offset + 8);
        return true;
    }

    /// <summary>Adds the glyph's outline as closed contours of line segments (font units, y up) to <paramref name="lines"/>.</summary>
    public void AppendOutline(int glyph, List<(Vector2 A, Vector2 B)> lines, float tolerance) => AppendOutline(glyph, Matrix3x2.Identity, lines, tolerance, depth: 0);

    /// <summary>
    /// The length is the distance to the next glyph's entry, so the table needs one entry more than
    /// there are glyphs. Short entries hold half the offset: 50 and 80 mean bytes 100 to 160, a
    /// length of 60. The returned offset counts from the start of the array.
    /// </summary>
    private (int Offset, int Length) GlyphRange(int glyph)
    {
        if ((uint)glyph >= (uint)GlyphCount)
            return (0, 0);
        int start, end;
        if (longLoca)
        {
            start = (int)U32(locaOffset + (4 * glyph));
            end = (int)U32(locaOffset + (4 * (glyph + 1)));
        }
        else
        {
            start = U16(locaOffset + (2 * glyph)) * 2;
            end = U16(locaOffset + (2 * (glyph + 1))) * 2;
        }
        return (glyfOffset + start, end - start);
    }

    private void AppendOutline(int glyph, Matrix3x2 transform, List<(Vector2, Vector2)> lines, float tolerance, int depth)
    {
        var (offset, length) = GlyphRange(glyph);
        // The depth limit ends the recursion when composites refer to each other in a circle.
        if (length == 0 || depth > 8)
            return;
        var contours = I16(offset);
        if (contours >= 0)
            AppendSimple(offset, contours, transform, lines, tolerance);
        else
            AppendComposite(offset + 10, transform, lines, tolerance, depth);
    }

    private void AppendSimple(int offset, int contours, Matrix3x2 transform, List<(Vector2, Vector2)> lines, float tolerance)
    {
        var endPoints = offset + 10;
        // End points are the index of a contour's last point, so the final one plus 1 is the
        // total: ends 3 and 7 mean 8 points.
        var pointCount = contours == 0 ? 0 : U16(endPoints + (2 * (contours - 1))) + 1;
        var instructions = endPoints + (2 * contours);
        // Skips the hinting instructions, whose byte count comes first; the flags follow them.
        var p = instructions + 2 + U16(instructions);
        var flags = new byte[pointCount];
        for (var i = 0; i < pointCount;)
        {
            var f = data[p++];
            flags[i++] = f;
            // Bit 8 means the next byte says how many more times this flag repeats: a repeat of 3
            // gives four equal flags.
            if ((f & 8) != 0)
            {
                var repeat = data[p++];
                for (var r = 0; r < repeat && i < pointCount; r++)
                    flags[i++] = f;
            }
        }
        var points = new Vector2[pointCount];
        var value = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var f = flags[i];
            // Coordinates are stored as differences from the previous point. With bit 2 the
            // difference is one byte and bit 16 gives its sign, so 5 without bit 16 means -5.
            // Without bit 2, bit 16 means no change and no bytes; otherwise a signed 16-bit
            // difference follows.
            if ((f & 2) != 0)
                value += (f & 16) != 0 ? data[p++] : -data[p++];
            else if ((f & 16) == 0)
            {
                value += I16(p);
                p += 2;
            }
            points[i].X = value;
        }
        // The y values start where the x values end, so p carries on while the running sum starts
        // again from 0.
        value = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var f = flags[i];
            if ((f & 4) != 0)
                value += (f & 32) != 0 ? data[p++] : -data[p++];
            else if ((f & 32) == 0)
            {
                value += I16(p);
                p += 2;
            }
            points[i].Y = value;
        }
        // Transforming before the curves are split makes the tolerance apply at the component's
        // final scale.
        for (var i = 0; i < pointCount; i++)
            points[i] = Vector2.Transform(points[i], transform);
        var first = 0;
        for (var c = 0; c < contours; c++)
        {
            var last = U16(endPoints + (2 * c));
            AppendContour(points.AsSpan(first, last - first + 1), flags.AsSpan(first, last - first + 1), lines, tolerance);
            first = last + 1;
        }
    }

    /// <summary>Walks one contour of on- and off-curve points (off-curve pairs imply an on-curve midpoint).</summary>
    private static void AppendContour(ReadOnlySpan<Vector2> points, ReadOnlySpan<byte> flags, List<(Vector2, Vector2)> lines, float tolerance)
    {
        var n = points.Length;
        if (n < 2)
            return;
        Vector2 start;
        int from, to;
        // The walk needs a start that lies on the curve. If the first point does not, the last one
        // is used and left out of the loop; if neither does, their midpoint is used and the loop
        // covers all points.
        if ((flags[0] & 1) != 0)
        {
            start = points[0];
            (from, to) = (1, n);
        }
        else if ((flags[n - 1] & 1) != 0)
        {
            start = points[n - 1];
            (from, to) = (0, n - 1);
        }
        else
        {
            start = (points[0] + points[n - 1]) * 0.5f;
            (from, to) = (0, n);
        }
        var current = start;
        // Holds an off-curve point until the next point shows where its curve ends.
        Vector2? control = null;
        for (var i = from; i < to; i++)
        {
            var pt = points[i];
            if ((flags[i] & 1) != 0)
            {
                if (control is { } c)
                    AppendQuad(current, c, pt, lines, tolerance);
                else
                    lines.Add((current, pt));
                current = pt;
                control = null;
            }
            else
            {
                if (control is { } c)
                {
                    var mid = (c + pt) * 0.5f;
                    AppendQuad(current, c, mid, lines, tolerance);
                    current = mid;
                }
                control = pt;
            }
        }
        // Closes the contour: a waiting control point curves back to the start, otherwise a
        // straight line is added unless the walk already ended there.
        if (control is { } last)
            AppendQuad(current, last, start, lines, tolerance);
        else if (current != start)
            lines.Add((current, start));
    }

    private static void AppendQuad(Vector2 a, Vector2 c, Vector2 b, List<(Vector2, Vector2)> lines, float tolerance)
    {
        var deviation = (a - (2 * c) + b).Length();
        // Splitting into n steps leaves an error of at most deviation / (4n²). From (0,0) through
        // (50,100) to (100,0) the deviation is 200; with tolerance 2 that gives 10 steps and an
        // error of 0.5. The limit of 32 caps the segments per curve, and a straight one gets 1.
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / tolerance)), 1, 32);
        var previous = a;
        for (var s = 1; s <= steps; s++)
        {
            // The last step has t equal to 1 and lands on b, so the next segment joins without a
            // gap.
            var t = s / (float)steps;
            var u = 1 - t;
            var p = (u * u * a) + (2 * u * t * c) + (t * t * b);
            lines.Add((previous, p));
            previous = p;
        }
    }

    private void AppendComposite(int p, Matrix3x2 parent, List<(Vector2, Vector2)> lines, float tolerance, int depth)
    {
        while (true)
        {
            var flags = U16(p);
            var glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            // Both offsets are read even if they are dropped below, because p must move past them
            // to reach the scale values.
            if ((flags & 1) != 0)
            {
                dx = I16(p);
                dy = I16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)data[p];
                dy = (sbyte)data[p + 1];
                p += 2;
            }
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }
            // Component offsets given as point numbers (flag 2 clear) are rare and are read as zero.
            if ((flags & 2) == 0)
                dx = dy = 0;
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // Matrix3x2 applies the left factor first: the component is placed in its composite,
            // then the composite in its parent. An offset of 100 inside a parent scaled by 0.5
            // ends up as 50.
            AppendOutline(glyph, local * parent, lines, tolerance, depth + 1);
            // Bit 0x20 says that another component record follows directly.
            if ((flags & 0x20) == 0)
                break;
        }
    }

    /// <summary>
    /// A signed number with 14 fraction bits, from -2 to just under 2: 0x6000 is 24576, giving 1.5.
    /// </summary>
    private float F2Dot14(int offset) => I16(offset) / 16384f;
}
