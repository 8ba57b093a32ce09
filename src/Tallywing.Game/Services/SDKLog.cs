using System.Globalization;
using System.Text;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Services;

/// <summary>
/// Builds the game's named analytics events: design ids of up to five parts joined by ":" for the analytics
/// SDK, and key/value events for the second channel (<see cref="SDKTDLog"/>), which has no provider here.
/// </summary>
public static partial class SDKLog
{
    public const string RewardAdKey = "RewardAd";
    public const string RewardAdImpressionKey = "RewardAdAdImpression";

    public static bool AddResLog = true;
    public static bool UseResLog = true;
    public static bool AddWoodLog = false;
    public static bool AddMetalLog = false;
    public static bool AddFoodLog = true;
    public static bool AddCoinLog = true;
    public static bool AddDiamondLog = true;
    public static bool AddGeardLog = true;

    public static void GADebugEvent(string placement) => SDKManager.SentEventLog("Debug:" + placement);

    public static void GAWarningEvent(string placement) => SDKManager.SentEventLog("Warning:" + placement);

    public static void GAErrorEvent(string placement) => SDKManager.SentEventLog("Error:" + placement);

    /// <summary>Sends <paramref name="placement"/> as a design event and returns it.</summary>
    public static string DesignEvent(string placement)
    {
        SDKManager.SentEventLog(placement);
        return placement;
    }

    /// <summary>
    /// Joins the parts' texts with ":" and sends the result as a design event. Empty or missing parts are
    /// skipped with an error line; more than five parts are all sent, with an error line.
    /// </summary>
    public static string DesignEvent(params object?[] args)
    {
        if (args.Length > 5)
            Log.Error("自定义打点最多只能 5 个参数");
        var id = new StringBuilder();
        foreach (var part in args)
        {
            var text = Convert.ToString(part, CultureInfo.CurrentCulture);
            if (string.IsNullOrEmpty(text))
            {
                Log.Error("自定义存在空参数，请检查");
                continue;
            }
            if (id.Length > 0)
                id.Append(':');
            id.Append(text);
        }
        var result = id.ToString();
        SDKManager.SentEventLog(result);
        return result;
    }

    public static void GALogRewardAd(string curlevel, string placement)
    {
        SDKManager.GALogRewardAd(curlevel, placement);
        Log.Info("【Log】GA:Ad " + placement);
    }

    public static void GALogRewardAdShow(string curlevel, string placement)
    {
        SDKManager.GALogRewardAdShow(curlevel, placement);
        Log.Info("【Log】GA:AdShow " + placement);
    }

    public static void AddResourcesEvent(ResourcesType currency, float amount, string itemId)
    {
        SDKManager.AddResourcesEvent(currency.ToString(), amount, itemId);
        AddResEvent(currency, amount, itemId);
    }

    public static void DeleteResourcesEvent(ResourcesType currency, float amount, string itemId, int Building)
    {
        SDKManager.DeleteResourcesEvent(currency.ToString(), amount, itemId);
        DeleteResEvent(currency, amount, itemId);
    }

    /// <summary>Whether the second channel reports <paramref name="resources"/>.</summary>
    public static bool IsLogRes(ResourcesType resources) => resources
        is ResourcesType.Coin or ResourcesType.Diamond or ResourcesType.Gear or ResourcesType.FreeChest or ResourcesType.RareChest
        or ResourcesType.EpicChest or ResourcesType.Ticket or ResourcesType.CurrenyChest or ResourcesType.LegendChest;

    public static void AdsPlacementEvent(string placement)
    {
        DesignEvent(Format("{0}:{1}:{2}", WorldLog, "ad", placement));
        AdRewardButtonClick(placement);
    }

    public static void AdsRewardPlacementEvent(string placement) => DesignEvent(Format("{0}:{1}:{2}", WorldLog, "ad_reward", placement));

    /// <summary>
    /// Counts a rewarded-advert reward under "RewardAd" and reports the new count: every count up to 50, then
    /// every 10th up to 100, every 50th up to 1000 and every 100th beyond. The count is stored either way.
    /// </summary>
    public static void SDKLogGetRewardAdCount(string placement)
    {
        var old = PlayerPrefsDictionary.GetInt(RewardAdKey, 0);
        var count = old + 1;
        PlayerPrefsDictionary.SetInt(RewardAdKey, count);
        var id = Format("{0}:{1}", "reward_ad_count", count);
        if (!IsReportedCount(old, count))
            return;
        DesignEvent(id);
        SDKTDLog("ad_getReward_count", "count", count);
    }

    private static bool IsReportedCount(int old, int count) => old == 0 || count <= 50 || count switch
    {
        <= 100 => count % 10 == 0,
        <= 1000 => count % 50 == 0,
        _ => count % 100 == 0,
    };

    public static void SDKLogFirstAdRewardLog(string placement)
    {
    }

    public static void SDKLogFirstAdLog(string placement)
    {
    }

    public static void Pay(string data)
    {
    }

    public static void SDKLogFirstShopPurchaseEvent(string id)
    {
    }

    public static void ShopBuyCompleted(string productTag, string productId)
    {
        DesignEvent(Format("{0}:{1}:{2}", "Shop", productTag, productId));
        SDKTDLog("shop_deliver_goods", "product_id", productId);
    }

    public static void ShopClickItem(string productId)
    {
        DesignEvent(Format("{0}:{1}:{2}", "Shop", "Click", productId));
        SDKTDLog("shop_item_click", "product_id", productId);
    }

    /// <summary>"FirstInGame:" and the device identifier, on both channels.</summary>
    public static void FirstLogin()
    {
        var device = SDKManager.Instance.GetDevUnid();
        DesignEvent("FirstInGame:" + device);
        SDKTDLog("first_inGame", "device", device);
    }

    public static void Login(int day)
    {
        DesignEvent("Login:" + day.ToString(CultureInfo.CurrentCulture));
        SDKTDLog("login", "day", day);
    }

    /// <summary>The game controller's world log, "World_" and the world number; never creates a controller.</summary>
    private static string WorldLog => "World_" + SessionControl.CurrentWorldId.ToString(CultureInfo.InvariantCulture);

    private static string Format(string pattern, params object?[] values) => string.Format(CultureInfo.CurrentCulture, pattern, values);
}
