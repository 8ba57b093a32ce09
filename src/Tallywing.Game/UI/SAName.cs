namespace Tallywing.Game.UI;

/// <summary>Names of sprite atlases.</summary>
public static class SAName
{
    public static readonly string UpgradeIcons = "UpgradeIcons";
}
