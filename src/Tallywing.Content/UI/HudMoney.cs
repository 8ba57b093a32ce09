/*
 * Mirrors the ledger's money amount in the HUD's counter text. Start finds the game manager, hooks
 * one refresh to both gains and spending, then writes the current amount once. OnDestroy takes
 * both hooks off again.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI.Hud;

namespace Tallywing.Content.UI;

/// <summary>Keeps the HUD's money counter on the ledger's amount: at start and after every money change, with a small bump.</summary>
public sealed class HudMoney : Component
{
    /// <summary>
    /// Must be set before this component wakes to Start; without a live HUD, Show returns and the
    /// counter stays as it is.
    /// </summary>
    public MainUI? hud;

    [NonSerialized]
    private GameManager? controller;

    protected override void Start()
    {
        controller = SceneObject.FindObjectOfType<GameManager>();
        if (controller is not null)
        {
            controller.AttachAddResCallback(ResourcesType.Money, Refresh);
            controller.AttachUseResCallback(ResourcesType.Money, Refresh);
        }
        Show(bump: false);
    }

    protected override void OnDestroy()
    {
        // Detach only while the manager is still alive, and with the same pair of callbacks that
        // Start attached.
        if (controller.IsAlive())
        {
            controller.DetachAddResCallback(ResourcesType.Money, Refresh);
            controller.DetachUseResCallback(ResourcesType.Money, Refresh);
        }
    }

    private void Refresh() => Show(bump: true);

    private void Show(bool bump)
    {
        if (!hud.IsAlive())
            return;
        hud.SetText(MainUIName.CoinText, G.dc.GetItemAmountText(ResourcesType.Money.ToString()));
        if (bump && hud.GetTag(MainUIName.CoinText) is { } counter)
        {
            // Stop a bump still running first, or the old tween would go on writing the scale
            // against the new one.
            Tween.Kill(counter.Transform);
            counter.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            Tween.Scale(counter.Transform, Vector3.One, 0.2f);
        }
    }
}
