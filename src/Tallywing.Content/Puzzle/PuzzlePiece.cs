using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Content.Puzzle;

/// <summary>
/// One slot of a puzzle picture: a shape with its footprint on the board (x and z, world units), its centre, a turn
/// about the vertical and its colour.
/// </summary>
public sealed record PuzzlePiece(string Name, PrimitiveShape Shape, Vector2 Centre, Vector2 Footprint, Color Color, float Yaw = 0f)
{
    public static PuzzlePiece Disc(string name, Vector2 centre, float diameter, Color color)
        => new(name, PrimitiveShape.Cylinder, centre, new Vector2(diameter), color);

    public static PuzzlePiece Dome(string name, Vector2 centre, float diameter, Color color)
        => new(name, PrimitiveShape.Cone, centre, new Vector2(diameter), color);

    public static PuzzlePiece Tile(string name, Vector2 centre, Vector2 size, Color color, float yaw = 0f)
        => new(name, PrimitiveShape.Box, centre, size, color, yaw);

    public static PuzzlePiece Soft(string name, Vector2 centre, Vector2 size, Color color)
        => new(name, PrimitiveShape.RoundedBox, centre, size, color);
}
