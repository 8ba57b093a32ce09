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

    /// <summary>Height of the label above the avatar per unit of the form's scale.</summary>
    public float heightPerScale = 1.3f;

    [NonSerialized] private SceneObject? placedFor;

    protected override void LateUpdate()
    {
        if (!player.IsAlive() || !label.IsAlive())
            return;
        if (player.curObj != placedFor)
        {
            placedFor = player.curObj;
            var scale = placedFor.IsAlive() && placedFor.Transform.ChildCount > 0 ? placedFor.Transform.GetChild(0).LocalScale.Y : 1f;
            label.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.2f + (heightPerScale * scale), 0f);
        }
        if (player.number == shown)
            return;
        shown = player.number;
        label.Text = shown >= Player.NumberCap ? "MAX" : shown.ToString(CultureInfo.InvariantCulture);
    }
}
