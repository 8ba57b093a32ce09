namespace Tallywing.Engine;

/// <summary>
/// Built-in shapes, each of unit size and centred on its object: a 1 × 1 × 1 box, a sphere 1 across,
/// a cylinder 1 across and 1 tall along y, and a 1 × 1 plane in x and z facing +y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}
