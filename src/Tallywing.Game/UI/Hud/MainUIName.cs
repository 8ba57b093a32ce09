/*
 * Supplies the keys for MainUI's tag tables, which are filled from scene object names and searched
 * ordinally, so a value that differs from its object's name even in case raises no error: GetTag
 * returns null and the call does nothing.
 */
namespace Tallywing.Game.UI.Hud;

/// <summary>Object names of the HUD's tagged pieces.</summary>
public static class MainUIName
{
    /// <summary>
    /// Its height pushes down the panels stacked below it; without a live tag it counts as 0 and
    /// they move up.
    /// </summary>
    public const string ResPlane = "ResPlane";
    public const string TaskPanel = "TaskPanel";
    public const string FunctionalPanel = "FunctionalPanel";
    public const string LeftAdsPanel = "LeftAdsPanel";
    /// <summary>
    /// Landing point for both the "Wood" and the "Income" flying icons.
    /// </summary>
    public const string WoodText = "WoodText";
    public const string MetalText = "MetalText";
    public const string CoinText = "CoinText";
    public const string DiamondText = "DiamondText";
    public const string StarExp = "StarExp";
    public const string StarText = "StarText";
    public const string ShopBtn = "ShopBtn";
    public const string DoubleAdBtn = "DoubleAdBtn";
    public const string DoubleAdBtnText = "DoubleAdBtnText";
    public const string DirectorBtn = "DirectorBtn";
    public const string MunicipalBtn = "MunicipalBtn";
    public const string CoinAddButton = "CoinAddButton";
    public const string DiamondAddButton = "DiamondAddButton";
    public const string SharkEventBtn = "SharkEventBtn";
    /// <summary>
    /// The value differs from the constant's name and starts in lower case; lookups need exactly
    /// this spelling.
    /// </summary>
    public const string CollectionShowBtn = "collectionBtn";
    public const string CivilianButton = "CivilianButton";
    public const string DailyLoginButton = "DailyLoginButton";
    public const string NoviceGiftButton = "NoviceGiftButton";
    public const string AdvancedPackButton = "AdvancedPackButton";
    public const string AllinOneButton = "AllinOneButton";
    public const string StarPackageButton = "StarPackageButton";
    public const string MapButton = "MapButton";
    public const string ButtonTips = "ButtonTips";
    public const string IncomeText = "IncomeText";
    public const string ExplorBtn = "ExplorBtn";
    public const string FishingBtn = "FishingBtn";
    public const string SurvivorButton = "SurvivorButton";
    public const string StarLevelBtnBg = "StarLevelBtnBg";
    public const string FoodAddButton = "FoodAddButton";
    public const string GearAddButton = "GearAddButton";
    public const string WoodAddButton = "WoodAddButton";
    public const string MetalAddButton = "MetalAddButton";
    public const string WeeklyPackageButton = "WeeklyPackageButton";

    public const string StarIcon = "StarIcon";
    public const string StarExpText = "StarExpText";
    /// <summary>
    /// Unlocked by JudgeUnlockBottomMask, which does not itself show the piece.
    /// </summary>
    public const string BottomMask = "BottomMask";
    /// <summary>
    /// Stacked below ResPlane, TaskPanel and FunctionalPanel: heights 100, 80 and 60 give y = -240,
    /// but -100 once "UpgradePanel" opens.
    /// </summary>
    public const string RightAdsPanel = "RightAdsPanel";
    public const string LeftFunctionPanel = "LeftFunctionPanel";
    public const string LeftStatusBar = "LeftStatusBar";
}
