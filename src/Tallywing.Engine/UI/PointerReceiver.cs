namespace Tallywing.Engine.UI;

/// <summary>
/// Lets the graphics of the canvas on its object receive pointer events; a canvas without an enabled receiver
/// is drawn but never hit. Graphics of nested canvases without their own sorting belong to the enclosing canvas.
/// </summary>
public sealed class PointerReceiver : Component
{
}
