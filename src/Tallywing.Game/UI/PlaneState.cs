namespace Tallywing.Game.UI;

/// <summary>A page's load state in the panel manager's registry.</summary>
public enum PlaneState
{
    Nothing = 0,
    Notload = 1,
    Loading = 2,
    Using = 3,
    Unload = 4,
}
