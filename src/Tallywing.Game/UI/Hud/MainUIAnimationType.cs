namespace Tallywing.Game.UI.Hud;

/// <summary>The screen edge a HUD side panel leaves through.</summary>
public enum MainUIAnimationType
{
    Top = 0,
    Right = 1,
    Left = 2,
    Bottom = 3,
}
