using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>Shows the avatar's number on a label above it, "MAX" from the cap on; the text is rebuilt only when the number changes.</summary>
public sealed class NumberBadge : Component
{
    public Player? player;
    public TextLabel? label;

    [NonSerialized] private int shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (!player.IsAlive() || !label.IsAlive() || player.number == shown)
            return;
        shown = player.number;
        label.Text = shown >= Player.NumberCap ? "MAX" : shown.ToString(CultureInfo.InvariantCulture);
    }
}
