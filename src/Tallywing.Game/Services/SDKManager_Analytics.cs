/*
 * Forwards game events to the analytics SDK of the current platform services; each event wrapper
 * fixes the event kind and passes its arguments on unchanged. GAInit runs from the manager's
 * Awake, ahead of the consent and advert calls. Unlike SDKLogEvent, these wrappers catch nothing,
 * so an exception from the SDK reaches the caller.
 */
using System.Globalization;
using Tallywing.Game.Ports;
using Tallywing.Game.Session;

namespace Tallywing.Game.Services;

/// <summary>The wrappers that send events straight to the analytics SDK.</summary>
public sealed partial class SDKManager
{
    /// <summary>
    /// Read anew on each use, so a change of PlatformServices.Current takes effect from the next
    /// event.
    /// </summary>
    private static IAnalyticsSdk Analytics => PlatformServices.Current.Analytics;

    /// <summary>Sets the build label, "{0}({1})" of the app version and 1, and starts the analytics SDK.</summary>
    public static void GAInit()
    {
        // Version "1.4.2" gives "1.4.2(1)"; the 1 is constant, not the package's version code.
        Analytics.SetBuild(string.Format(CultureInfo.InvariantCulture, "{0}({1})", AppMgr.GetAppVersion(), 1));
        // Runs after SetBuild so the label is already in place when the SDK starts.
        Analytics.Initialize();
    }

    /// <summary>Sets custom dimension 01, 02 or 03 for <paramref name="index"/> 1, 2 or 3; any other index does nothing.</summary>
    public static void GASetCustom(string dimension, int index)
    {
        if (index is >= 1 and <= 3)
            Analytics.SetCustomDimension(index, dimension);
    }

    public static void GALogStart(string curLevel) => Analytics.ProgressionEvent(ProgressionStatus.Start, curLevel);

    public static void GALogComplete(string curLevel) => Analytics.ProgressionEvent(ProgressionStatus.Complete, curLevel);

    public static void GALogFail(string curLevel) => Analytics.ProgressionEvent(ProgressionStatus.Fail, curLevel);

    public static void GALogRewardAd(string curlevel, string placement)
        => Analytics.AdEvent(AdAction.RewardReceived, AdKind.RewardedVideo, curlevel, placement);

    public static void GALogRewardAdShow(string curlevel, string placement)
        => Analytics.AdEvent(AdAction.Show, AdKind.RewardedVideo, curlevel, placement);

    public static void SentEventLog(string eventName) => Analytics.DesignEvent(eventName);

    /// <summary>
    /// The whole-number amount is not converted here, so the caller chooses its unit.
    /// </summary>
    public static void Purchase(string currency, int amount, string itemType, string itemId, string cartType)
        => Analytics.BusinessEvent(currency, amount, itemType, itemId, cartType);

    public static void AddResourcesEvent(string currency, float amount, string itemId)
        => Analytics.ResourceEvent(ResourceFlow.Source, currency, amount, "Earn", itemId);

    /// <summary>
    /// Sink alone marks the spending; amount is not negated here.
    /// </summary>
    public static void DeleteResourcesEvent(string currency, float amount, string itemId)
        => Analytics.ResourceEvent(ResourceFlow.Sink, currency, amount, "Consume", itemId);
}
