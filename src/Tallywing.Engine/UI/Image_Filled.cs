/*
 * Builds the mesh for a partly filled image. Horizontal and vertical fills trim one quad, and
 * radial fills build a triangle fan. Rectangles travel as Vector4 with the minimum corner in X, Y
 * and the maximum in Z, W, for positions and texture coordinates alike; both are cut by the same
 * fraction, so the sprite is cropped and not squeezed.
 */
using System.Numerics;

namespace Tallywing.Engine.UI;

public partial class Image
{
    private void GenerateFilledSprite(VertexHelper vh, Sprite? s)
    {
        // Leaves the mesh empty, since OnPopulateMesh has already cleared it.
        if (fillAmount < 0.001f)
            return;
        var v = GetDrawingDimensions(s, preserveAspect);
        var uv = UvOf(s);
        if (fillMethod == FillMethod.Radial360)
        {
            GenerateRadial(vh, v, uv);
            return;
        }
        if (fillMethod == FillMethod.Horizontal)
        {
            var width = (v.Z - v.X) * fillAmount;
            var uWidth = (uv.Z - uv.X) * fillAmount;
            // With x from 0 to 200 and an amount of 0.25 the width is 50: origin 1 keeps 150 to
            // 200, any other origin 0 to 50.
            if (fillOrigin == 1)
            {
                v.X = v.Z - width;
                uv.X = uv.Z - uWidth;
            }
            else
            {
                v.Z = v.X + width;
                uv.Z = uv.X + uWidth;
            }
        }
        else
        {
            var height = (v.W - v.Y) * fillAmount;
            var vHeight = (uv.W - uv.Y) * fillAmount;
            if (fillOrigin == 1)
            {
                v.Y = v.W - height;
                uv.Y = uv.W - vHeight;
            }
            else
            {
                v.W = v.Y + height;
                uv.W = uv.Y + vHeight;
            }
        }
        AddQuad(vh, new Vector2(v.X, v.Y), new Vector2(v.Z, v.W), Color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
    }

    /// <summary>
    /// A sector of the rectangle as a fan around its centre. Angles are measured in the rectangle's own unit
    /// square, so the corners sit at the diagonals and a quarter fill always ends in a corner.
    /// </summary>
    private void GenerateRadial(VertexHelper vh, Vector4 v, Vector4 uv)
    {
        // The mask wraps any integer into 0 to 3, so 5 acts as 1. Angles run counter-clockwise
        // from the right, in radians.
        var start = (fillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var sweep = fillAmount * 2f * MathF.PI * (fillClockwise ? -1f : 1f);
        Color32 c = Color;
        var centre = vh.CurrentVertCount;
        AddRadialVertex(vh, v, uv, Vector2.Zero, c);
        AddRadialVertex(vh, v, uv, OnSquare(start), c);
        // Corners of the unit square lie at odd multiples of 45 degrees.
        var quarter = MathF.PI / 2f;
        var step = fillClockwise ? -1 : 1;
        // Index of the first corner past the start in the sweep direction. From the bottom (-90
        // degrees), clockwise gives k = -2, the corner at -135; counter-clockwise gives k = -1,
        // the corner at -45.
        var k = fillClockwise ? MathF.Ceiling(((start - (quarter / 2f)) / quarter) - 1f) : MathF.Floor(((start - (quarter / 2f)) / quarter) + 1f);
        var previous = centre + 1;
        while (true)
        {
            var corner = (quarter / 2f) + (k * quarter);
            // Half a clockwise turn from the bottom ends at -270 degrees: corners -135 and -225
            // are added, -315 is not, and the fan has three triangles.
            var passed = fillClockwise ? corner > start + sweep : corner < start + sweep;
            if (!passed)
                break;
            AddRadialVertex(vh, v, uv, OnSquare(corner), c);
            AddFanTriangle(vh, centre, previous);
            previous++;
            k += step;
        }
        AddRadialVertex(vh, v, uv, OnSquare(start + sweep), c);
        AddFanTriangle(vh, centre, previous);
    }

    /// <summary>One fan triangle, wound like the image's quads (clockwise with y up).</summary>
    private void AddFanTriangle(VertexHelper vh, int centre, int previous)
    {
        // Counter-clockwise sweeps add rim vertices in the opposite order, so the last two indices
        // swap to keep the winding.
        if (fillClockwise)
            vh.AddTriangle(centre, previous, previous + 1);
        else
            vh.AddTriangle(centre, previous + 1, previous);
    }

    private static Vector2 OnSquare(float angle)
    {
        // Dividing by the larger component pushes the direction out to the square's edge: 45
        // degrees becomes (1, 1). That component is at least about 0.7, so the divisor is never
        // zero.
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void AddRadialVertex(VertexHelper vh, Vector4 v, Vector4 uv, Vector2 unit, Color32 c)
    {
        // Maps -1..1 to 0..1, so the centre (0, 0) lands at 0.5 of both the rectangle and the
        // texture area.
        var t = (unit + Vector2.One) * 0.5f;
        var p = new Vector3(v.X + ((v.Z - v.X) * t.X), v.Y + ((v.W - v.Y) * t.Y), 0);
        vh.AddVert(p, c, new Vector2(uv.X + ((uv.Z - uv.X) * t.X), uv.Y + ((uv.W - uv.Y) * t.Y)));
    }
}
