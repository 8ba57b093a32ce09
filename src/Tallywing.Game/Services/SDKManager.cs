using System.Collections;
using System.Text;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Ports;
using Tallywing.Game.Shop;

namespace Tallywing.Game.Services;

/// <summary>
/// The game's side of the host link: starts the analytics and advert SDKs when it wakes, receives the host's
/// callback messages through <see cref="SDKCallback"/> and offers the platform calls other parts use (device
/// id, version code, store page, URL). It survives scene loads once woken.
/// </summary>
public sealed partial class SDKManager : SingleInstance<SDKManager>
{
    /// <summary>The receiver name the host's messages address.</summary>
    public const string ObjectName = "SDKManager";

    public const string DefaultDeviceUnid = "123456";

    public bool IsInit;
    public int priceLocalization;
    public string rewardId = string.Empty;
    public string deviceUnid = DefaultDeviceUnid;
    public bool haveRewardAd;
    public bool loadingRewardAd;
    public int loadRwardAdCount;
    public bool IsGRDP;
    public int AbtestConfigNumber;

    private readonly Dictionary<string, CallBack> products = new(StringComparer.Ordinal);

    /// <summary>Orders whose grant waits for the next frame.</summary>
    private readonly HashSet<string> pendingOrders = new(StringComparer.Ordinal);
    private RoutineHandle pendingRewardLoad;

    /// <summary>Whether a delayed <see cref="SDKRewardLoad"/> is waiting.</summary>
    public bool IsRewardLoadPending => pendingRewardLoad.IsRunning;

    protected override void Awake()
    {
        InitSDK();
        ShopManager.RegisterPurchases(RegisterProduct);
        if (IsInit)
            return;
        rewardId = PlatformServices.Current.AdSettings.RewardId;
        GAInit();
        GetGDPR();
        AdSdkInit();
        Log.Info("进来");
        IsInit = true;
        SceneObject.SurviveSceneLoads();
    }

    /// <summary>Names the manager's object "SDKManager", the receiver of the host's messages.</summary>
    public void InitSDK() => SceneObject.Name = ObjectName;

    public void Login() => SDKAndroid.Instance.Login();

    public void SDKLogEvent(string eventName)
    {
        try
        {
            SDKAndroid.Instance.PushEvent(eventName);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The host's event log is best effort.
        }
    }

    /// <summary>Sends <paramref name="valueDict"/> as a JSON object of strings, with "Platform" set to "android" in the caller's map.</summary>
    public void SDKLogEvent(string eventName, Dictionary<string, string> valueDict)
    {
        try
        {
            valueDict["Platform"] = "android";
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in valueDict)
                    writer.WriteString(key, value);
                writer.WriteEndObject();
            }
            SDKAndroid.Instance.PushEvent(eventName, Encoding.UTF8.GetString(buffer.ToArray()), false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The host's event log is best effort.
        }
    }

    /// <summary>Marks that a rewarded-advert load is under way; the host loads by itself and answers with a load callback.</summary>
    public void SDKRewardLoad()
    {
        if (loadingRewardAd)
            return;
        if (pendingRewardLoad.IsRunning)
            pendingRewardLoad.Stop();
        loadingRewardAd = true;
    }

    public void SDKRewardAd(string placement)
    {
    }

    /// <summary>Opens the app's own page in the store app.</summary>
    public void RequestReview()
    {
        var host = SDKAndroid.Inner.javaObj;
        if (host is null)
        {
            Log.Warning(SDKAndroid.CallFailed + "getPackageName");
            return;
        }
        JumpMarketShop(host.PackageName, "com.android.vending");
    }

    public static void JumpMarketShop(string appPackage, string marketPackage)
    {
        try
        {
            var host = SDKAndroid.Inner.javaObj ?? throw new InvalidOperationException("there is no host activity");
            host.StartView("market://details?id=" + appPackage, marketPackage);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning(SDKAndroid.CallFailed + "startActivity");
        }
    }

    /// <summary>Hands in the A/B assignment of this system: every test in group 0.</summary>
    public void AbtestConfig()
    {
        var abData = new AbData();
        AbData.abDataDic[AbData.upgrade_ad] = 0;
        AbTest.Init(abData);
    }

    public void LogcatSave() => SDKAndroid.Instance.LogcatSave();

    public void openUrl(string url) => SDKAndroid.Instance.openUrl(url);

    /// <summary>The installed package's version code; 0 with a log line when the host cannot tell.</summary>
    public static int GetAppVersionCode()
    {
        try
        {
            var host = SDKAndroid.Inner.javaObj ?? throw new InvalidOperationException("there is no host activity");
            return host.VersionCode;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning(SDKAndroid.CallFailed + "getPackageInfo");
            return 0;
        }
    }

    /// <summary>The host's device identifier, or "123456" when it cannot give one.</summary>
    public string GetDevUnid()
    {
        try
        {
            var id = SDKAndroid.Instance.GetDeviceUnid();
            return string.IsNullOrEmpty(id) ? DefaultDeviceUnid : id;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return DefaultDeviceUnid;
        }
    }

    /// <summary>Lets a successful purchase of <paramref name="goodsId"/> grant its goods.</summary>
    public void RegisterProduct(string goodsId, CallBack grant) => products[goodsId] = grant;

    /// <summary>
    /// Grants a paid product one frame after its purchase callback, records the order id and tells the host the
    /// order is done. An order without an id grants nothing; an order granted before (see <see cref="GrantedOrders"/>)
    /// is acknowledged again but not granted; an order for a product nothing grants is logged as an error and left
    /// open, so the host can restore it.
    /// </summary>
    public IEnumerator RewardIE(string productId, string orderSn, bool isRecovery)
    {
        if (string.IsNullOrEmpty(orderSn) || orderSn.Length > GrantedOrders.MaxIdLength)
        {
            Log.Warning($"{G.VORN}purchase of \"{productId}\" has no order id of 1 to {GrantedOrders.MaxIdLength} characters; nothing is granted");
            yield break;
        }
        if (pendingOrders.Contains(orderSn))
        {
            Log.Info($"{G.VORN}order \"{orderSn}\" of \"{productId}\" came again while it is being granted; it is granted once");
            yield break;
        }
        if (GrantedOrders.Contains(orderSn))
        {
            Log.Info($"{G.VORN}order \"{orderSn}\" of \"{productId}\" was granted before; it is acknowledged again and not granted");
            SDKAndroid.Instance.ChargeFinish(orderSn);
            yield break;
        }
        pendingOrders.Add(orderSn);
        yield return null;
        try
        {
            if (!products.TryGetValue(productId, out var grant))
            {
                Log.Error($"{G.VORN}purchase of \"{productId}\" (order \"{orderSn}\") succeeded, but no product grants it; the order stays open to be recovered");
                yield break;
            }
            grant();
            GrantedOrders.Add(orderSn);
        }
        finally
        {
            pendingOrders.Remove(orderSn);
        }
        Log.Info($"{G.VORN}purchase of \"{productId}\" granted (order \"{orderSn}\"{(isRecovery ? ", recovered" : string.Empty)})");
        SDKAndroid.Instance.ChargeFinish(orderSn);
    }

    /// <summary>Initialises the advert SDK with the app settings; without them adverts stay off.</summary>
    public static void InitAdMediation()
    {
        var settings = PlatformServices.Current.AdSettings;
        if (!AdSettings.IsServiceId(settings.AppId) || !AdSettings.IsAppKey(settings.AppKey))
        {
            Log.Warning("The advert app id or app key is not set; adverts stay off.");
            return;
        }
        PlatformServices.Current.Ads.Init(settings.AppId, settings.AppKey);
    }

    public static void SetLogDebug() => PlatformServices.Current.Ads.SetLogDebug(true);

    /// <summary>Asks for the user's region; in the EU without a consent level, shows the consent page.</summary>
    public static void GetGDPR() => PlatformServices.Current.Ads.GetUserLocation(new GetLocationListener());

    public static void AdSdkInit()
    {
        PlatformServices.Current.Ads.ShowConsentDialog(new GetDismissListener());
        InitAdMediation();
    }
}
