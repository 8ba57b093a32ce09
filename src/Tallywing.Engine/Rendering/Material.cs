using Tallywing.Engine.Sprites;

namespace Tallywing.Engine;

/// <summary>
/// How a surface looks, shared by every renderer that holds it: a colour, lit by the scene's light, an
/// emission added after lighting, and optionally drawn transparent. Renderers group their draws by material,
/// so share one material between objects that look alike.
/// </summary>
public sealed class Material
{
    private static int nextId;

    public Material()
    {
    }

    public Material(Color color) => Color = color;

    public Material(Color color, bool transparent)
    {
        Color = color;
        Transparent = transparent;
    }

    /// <summary>Unique for the process; renderers key their batches by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The surface colour; its alpha is used only when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// Blended over what lies behind, after every opaque surface, farthest first; it does not hide what is drawn
    /// after it. Opaque surfaces ignore alpha.
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>Shown in its own colour, ignoring the light: markers, sky props, effects.</summary>
    public bool Unlit { get; set; }

    /// <summary>Multiplied by the colour, sampled at the mesh's texture coordinates; null for none.</summary>
    public Texture2D? Texture { get; set; }

    public override string ToString() => $"Material {Id} {Color}";
}
