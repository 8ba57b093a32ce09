namespace Tallywing.Game.UI.Animation;

/// <summary>How a pressable element answers a press.</summary>
public enum ButtonAnimationType
{
    None = 0,

    /// <summary>Shrinks and darkens while held.</summary>
    Scale = 1,

    /// <summary>Sinks onto its drop shadow while held.</summary>
    PressDown = 2,
}
