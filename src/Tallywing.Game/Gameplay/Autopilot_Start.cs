using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Gameplay;

public sealed partial class Autopilot
{
    /// <summary>Presses and releases the upgrade panel's start button where it is on screen; without a shown button, starts the run directly.</summary>
    private (bool, Vector2) PressStart(GameManager controller)
    {
        var button = controller.playUI.IsAlive() ? controller.playUI.startButton : null;
        if (!button.IsAlive() || !button.IsActiveAndEnabled || button.Transform is not RectTransform rect)
        {
            controller.GameStartClick();
            return Release();
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        // A click is a press in one frame and a release over the same button in a later one.
        held = !held;
        return (held, centre);
    }
}
