namespace Tallywing.Engine;

/// <summary>How a surface looks: for now a colour, lit by the scene's light. Shared by every renderer that holds it.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color) => Color = color;

    /// <summary>The surface colour; alpha below 1 is reserved for the transparent pass of a later renderer.</summary>
    public Color Color { get; set; } = Color.White;
}
