namespace Tallywing.Engine;

/// <summary>
/// Built-in shapes, centred on their object: a 1 × 1 × 1 box and rounded box, a sphere 1 across, a cylinder and a
/// cone 1 across and 1 tall along y, a capsule 1 across and 2 tall along y, a 1 × 1 plane in x and z facing +y,
/// and a 1 × 1 quad in x and y facing −z (towards a camera that looks along +z).
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
    Cone,
    RoundedBox,
    Quad,
}
