/*
 * Supplies the string keys UIManager uses to register pages, load their templates and name the
 * copies, compared by exact case.
 */
namespace Tallywing.Game.UI;

/// <summary>Names of pages; each is also the name of its template under "UI/".</summary>
public static class UIName
{
    public const string Null = "Null";
    /// <summary>
    /// UIWindown.QuitPanelName repeats this text; if they differ, the page loses its sorting order
    /// of 101 and its move outside the window root.
    /// </summary>
    public const string QuitPanel = "QuitPanel";
    public const string UpgradePanel = "UpgradePanel";
    public const string ShopPanel = "ShopPanel";
    public const string PlayUI = "PlayUI";
    public const string CoachPanel = "CoachPanel";
    public const string CoachAllocationPanel = "CoachAllocationPanel";
    public const string OfflinePanel = "OfflinePanel";
    public const string CoachUpgradePanel = "CoachUpgradePanel";
    public const string CoachAscensionPanel = "CoachAscensionPanel";
    public const string ChestPanel = "ChestPanel";
    public const string SettingsUI = "SettingsUI";
}
