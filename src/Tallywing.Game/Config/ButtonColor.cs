using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Config;

/// <summary>One style of the styled buttons: its name, the colour gradient across the image, the drop shadow and whether it shines.</summary>
public sealed class ButtonColor
{
    /// <summary>The style's name, matched exactly.</summary>
    public string? key;

    public ColorGradient gradientColor = ButtonStyleColor.DefaultGradient();
    public float pixelsPerUnitMultiplier = 1.5f;
    public Color shadow = Color.Clear;
    public Vector2 shadowSize = new(1f, -1f);
    public bool isNeedShine;
}
