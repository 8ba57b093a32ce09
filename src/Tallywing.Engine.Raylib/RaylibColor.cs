namespace Tallywing.Engine.Raylib;

/// <summary>Engine colours (0 to 1 floats) as raylib's 8-bit colours.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
