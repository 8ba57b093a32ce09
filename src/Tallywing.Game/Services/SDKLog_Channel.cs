/*
 * Turns advert, purchase and resource happenings into named events with key/value parameters. The
 * event methods pass a name and alternating keys and values to SDKTDLog, which checks the pairing,
 * builds a dictionary and hands it to TDLogProvider when one is set. IAP_InitSuccess and the
 * purchase success, fail and restore methods first send a colon-joined id through DesignEvent, so
 * they reach both channels. AdImpression alone keeps state here, a running count in
 * PlayerPrefsDictionary.
 */
using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Services;

/// <summary>The events of the second channel.</summary>
public static partial class SDKLog
{
    /// <summary>The second channel's provider; none is attached in this game, so its events are checked and dropped.</summary>
    public static IEventLogProvider? TDLogProvider { get; set; }

    public static void AddResEvent(ResourcesType resources, float amount, string channel)
    {
        // AddResourcesEvent has already reported the gain through SDKManager, so a resource
        // refused here is missing from the second channel only.
        if (IsLogRes(resources))
            SDKTDLog("gain_resource", "resourceType", resources.ToString(), "value", amount, "channel", channel);
    }

    public static void DeleteResEvent(ResourcesType resources, float amount, string channel)
    {
        if (IsLogRes(resources))
            SDKTDLog("cost_resource", "resourceType", resources.ToString(), "value", amount, "channel", channel);
    }

    public static void AdRewardButtonClick(string type) => SDKTDLog("ad_reward_button_click", "type", type);

    /// <summary>
    /// Reports an advert impression with a running count. The first one seeds the count from the rewards
    /// counted so far, without adding 1; each later one adds 1.
    /// </summary>
    public static void AdImpression(double adrevenue, string unitID, string adnetwork, string adformat, string type)
    {
        // With 7 rewards counted, the first impression reports 7 and the next 8, whatever the
        // reward count has become by then; with no rewards the first reports 0.
        var countAll = PlayerPrefsDictionary.HasKey(RewardAdImpressionKey)
            ? PlayerPrefsDictionary.GetInt(RewardAdImpressionKey, 0) + 1
            : PlayerPrefsDictionary.GetInt(RewardAdKey, 0);
        // Storing even a count of 0 matters: the key's presence is what makes the next call add 1
        // instead of seeding again.
        PlayerPrefsDictionary.SetInt(RewardAdImpressionKey, countAll);
        SDKTDLog("ad_impression", "countAll", countAll, "adrevenue", adrevenue, "unitID", unitID, "adnetwork", adnetwork, "adformat", adformat, "type", type);
    }

    public static void AdMediationInitSuccess() => SDKTDLog("ad_mediation_init_success");

    public static void AdRewardRequest(string unitID) => SDKTDLog("ad_reward_request", "unitID", unitID);

    public static void AdRewardRequestFail(string errorMessage, string unitID) => SDKTDLog("ad_reward_request_fail", "errorMessage", errorMessage, "unitID", unitID);

    public static void AdRewardRequestSuccess(string unitID) => SDKTDLog("ad_reward_request_success", "unitID", unitID);

    public static void AdRewardClick(string type, string unitID) => SDKTDLog("ad_reward_click", "type", type, "unitID", unitID);

    public static void AdRewardShowSuccess(string type, string unitID) => SDKTDLog("ad_reward_show_success", "type", type, "unitID", unitID);

    public static void AdRewardShowFail(string errorMessage, string type, string unitID)
        => SDKTDLog("ad_reward_show_fail", "errorMessage", errorMessage, "type", type, "unitID", unitID);

    public static void AdRewardClose(bool isFinish, string type, string unitID) => SDKTDLog("ad_reward_close", "isFinish", isFinish, "type", type, "unitID", unitID);

    public static void AdRewardGiven(string type, string unitID) => SDKTDLog("ad_reward_given", "type", type, "unitID", unitID);

    public static void IAP_InitSuccess()
    {
        SDKTDLog("iap_init_success");
        DesignEvent("Purchase", "init_success");
    }

    public static void IAP_ClickPurchaseItem(string type, string pid) => SDKTDLog("click_purchase_item", "iappagetype", type, "iaptype", pid);

    public static void IAP_EnterPurchase(string type, string pid) => SDKTDLog("enter_purchase", "iappagetype", type, "iaptype", pid);

    public static void IAP_ClickPurchase(string type, string pid) => SDKTDLog("click_purchase", "iappagetype", type, "iaptype", pid);

    public static void IAP_PurchaseSuccess(string pid, float nun, string currency)
    {
        // The amount goes only to the second channel; the design id holds four parts, such as
        // "Purchase:Success:pid:USD", and an empty part is skipped, which shortens it.
        DesignEvent("Purchase", "Success", pid, currency);
        SDKTDLog("purchase_success", "iaptype", pid, "iaprevenue", nun, "currency", currency);
    }

    public static void IAP_PurchaseFail(string errormsg, string pid)
    {
        // The error text stays out of the design id, so failures of one product share the same id.
        DesignEvent("Purchase", "Fail", pid);
        SDKTDLog("purchase_fail", "errorMessage", errormsg, "iaptype", pid);
    }

    public static void IAP_PurchaseRestore(string pid)
    {
        DesignEvent("Purchase", "Restore", pid);
        SDKTDLog("purchase_restore", "iaptype", pid);
    }

    /// <summary>
    /// The second channel: <paramref name="values"/> are key, value, key, value… An odd count drops the event
    /// with an error line; a repeated key keeps its last value.
    /// </summary>
    public static void SDKTDLog(string eventName, params object?[] values)
    {
        // This check must come before the loop, which reads values[i + 1] and would run past the
        // end on an odd count; no values at all pass and give an empty dictionary.
        if (values.Length % 2 != 0)
        {
            Log.Error("SDKTDLog =>" + eventName + " 埋点参数错误，请检查");
            return;
        }
        var parameters = new Dictionary<string, object?>(values.Length / 2, StringComparer.Ordinal);
        // A null key becomes the empty string, while a null value is kept as it is.
        for (var i = 0; i < values.Length; i += 2)
            parameters[Convert.ToString(values[i], CultureInfo.InvariantCulture) ?? string.Empty] = values[i + 1];
        // Without a provider the call is skipped, but the pairing check above has still run.
        TDLogProvider?.Log(eventName, parameters);
    }
}
