/*
 * Plain mutable data with no logic, built like UIButtonData: a field yields a key rather than a
 * text to show, starts as an empty string instead of null, and has no fallback to another field,
 * so each toast needs its own key set.
 */
namespace Tallywing.Game.Localisation;

/// <summary>Keys of the toast texts; each field's value is the key of its text in the language packs.</summary>
public sealed class UIToastData
{
    /// <summary>
    /// The Toast_NO_ prefix does not mark one closed run of fields: Toast_NO_DOUBLE_ADS and
    /// Toast_NO_STAR_Extra carry it too, further down.
    /// </summary>
    public string Toast_NO_WOOD = string.Empty;
    public string Toast_NO_FOOD = string.Empty;
    public string Toast_NO_DIAMOND = string.Empty;
    public string Toast_NO_COIN = string.Empty;
    public string Toast_NO_TICKE = string.Empty;
    public string Toast_NO_GEAR = string.Empty;
    public string Toast_NO_METAL = string.Empty;
    public string Toast_NO_COACHEXP = string.Empty;
    public string Toast_NO_STAR = string.Empty;
    public string Toast_NO_FISHINGEXP = string.Empty;
    public string Toast_NO_SKULL = string.Empty;
    public string Toast_ADS_REWARD_SUCCESSCE = string.Empty;
    public string Toast_ADS_REWARD_FAIL = string.Empty;
    /// <summary>
    /// Distinct from Toast_NO_DOUBLE_ADS, Toast_NoAdsReward and Toast_NotAdCount; all are strings,
    /// so the compiler cannot catch one used for another.
    /// </summary>
    public string Toast_NoAdsYet = string.Empty;
    public string Toast_Task_Completed = string.Empty;
    public string Toast_NO_DOUBLE_ADS = string.Empty;
    public string Toast_TicketReward = string.Empty;
    public string Toast_ShopItemReward = string.Empty;
    public string Toast_NoAdsReward = string.Empty;
    public string Toast_RestorePurchaseDes = string.Empty;
    public string Toast_Evolve = string.Empty;
    public string Toast_Upgrade = string.Empty;
    public string Toast_AdsUpgradeUnit = string.Empty;
    public string Toast_ChargeRecovery_Empty = string.Empty;
    public string Toast_ChargeRecovery_Success = string.Empty;
    public string Toast_Explore_SelectOneSurvivor = string.Empty;
    public string Toast_Explore_SelectMax = string.Empty;
    public string Toast_SurvivorsTips = string.Empty;
    public string Toast_NotAdCount = string.Empty;
    public string Toast_SurvivorsResting = string.Empty;
    public string Toast_RedeemSuccess = string.Empty;
    public string Toast_SurvivorsCooking = string.Empty;
    public string Toast_SurvivorsExplore = string.Empty;
    public string Toast_SurvivorsName = string.Empty;
    public string Toast_RefreshSuccess = string.Empty;
    /// <summary>
    /// Holds its own key beside Toast_NO_STAR; setting one leaves the other unchanged.
    /// </summary>
    public string Toast_NO_STAR_Extra = string.Empty;
}
