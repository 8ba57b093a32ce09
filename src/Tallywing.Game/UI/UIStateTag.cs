namespace Tallywing.Game.UI;

/// <summary>The kind of a window-stack entry.</summary>
public enum UIStateTag
{
    Nothing = 0,
    Top = 1,
    Popup = 2,
    Panel = 3,
    Buttom = 4,
}
