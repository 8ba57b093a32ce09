using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>
/// Shows the avatar's number on a label above it, "MAX" from the cap on, on a plate drawn over everything so it
/// stays readable; a change pops it and tints the plate, the gate's good colour for a rise and its bad one for a
/// fall. The text is rebuilt only when the number changes.
/// </summary>
public sealed class NumberBadge : Component
{
    public Player? player;
    public TextLabel? label;

    /// <summary>The plate's colour at rest.</summary>
    public Color plate = Palette.Ink.WithAlpha(0.78f);

    /// <summary>Height of the label above the avatar per unit of the form's scale.</summary>
    public float heightPerScale = 1.3f;

    private const float PopSeconds = 0.32f;

    [NonSerialized] private int shown = int.MinValue;
    [NonSerialized] private SceneObject? placedFor;
    [NonSerialized] private float popAge = float.MaxValue;
    [NonSerialized] private Color change;

    protected override void LateUpdate()
    {
        if (!player.IsAlive() || !label.IsAlive())
            return;
        if (player.curObj != placedFor)
        {
            placedFor = player.curObj;
            var scale = placedFor.IsAlive() && placedFor.Transform.ChildCount > 0 ? placedFor.Transform.GetChild(0).LocalScale.Y : 1f;
            label.Transform.LocalPosition = new Vector3(0f, 1.2f + (heightPerScale * scale), 0f);
        }
        if (player.number != shown)
        {
            if (shown != int.MinValue)
            {
                popAge = 0f;
                change = player.number > shown ? Palette.Helps : Palette.Hurts;
            }
            shown = player.number;
            label.Text = shown >= Player.NumberCap ? "MAX" : shown.ToString(CultureInfo.InvariantCulture);
        }
        popAge += Time.DeltaTime;
        var t = popAge / PopSeconds;
        label.Transform.LocalScale = new Vector3(1f + (0.55f * Punch.Pop(t)));
        label.Backing = t < 1f ? Color.Lerp(change.WithAlpha(0.95f), plate, t * t) : plate;
    }
}
