using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Gameplay;

public sealed partial class Autopilot
{
    /// <summary>After a settled run: waits a moment, then clicks the page's button once it is usable, again after a while if nothing came of it.</summary>
    private (bool, Vector2) Continue(GameManager controller)
    {
        var dt = Time.UnscaledDeltaTime;
        settledFor += dt;
        repressIn -= dt;
        if (held)
            return Release();
        if (settledFor < ContinueSeconds || repressIn > 0f)
            return Release();
        var button = PageButton(controller.settlementPanel);
        if (button is null || !Pressable(button))
            return Release();
        repressIn = RepressSeconds;
        return Click(button);
    }

    /// <summary>The button the pilot wants on the page that is showing: triple or no-thanks after a win, retry after a defeat.</summary>
    private Button? PageButton(SettlementPanel? panel)
    {
        if (!panel.IsAlive())
            return null;
        if (panel.victoryPanel.IsAlive() && panel.victoryPanel.ActiveInHierarchy)
            return TakeTriple ? panel.tripleMoneyButton : panel.noThankButton;
        if (panel.failPanel.IsAlive() && panel.failPanel.ActiveInHierarchy)
            return panel.retryButton;
        return null;
    }

    private static bool Pressable(Button button)
        => button.IsAlive() && button.IsActiveAndEnabled && button.IsInteractable();

    /// <summary>Presses on the button's centre this frame; the release follows on the next, so the press is a click.</summary>
    private (bool, Vector2) Click(Button button)
    {
        if (held)
            return Release();
        pointer = ScreenCentre(button.Transform);
        held = true;
        return (true, pointer);
    }

    /// <summary>Under a canvas world units are screen pixels, so the world corners give the screen rectangle.</summary>
    private static Vector2 ScreenCentre(Transform transform)
    {
        if (transform is not RectTransform rect)
            return new Vector2(transform.Position.X, transform.Position.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }
}
