namespace Tallywing.Engine;

/// <summary>Something with a tint a tween can change or fade: a UI graphic, a sprite, a material.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
