using Tallywing.Engine;
using Tallywing.Game.Ports;

namespace Tallywing.Game.Services;

/// <summary>
/// Calls the host activity's methods by name, with a fixed argument list per operation. A call that fails
/// (no host, unknown method, wrong arguments) is logged and dropped; no result is read.
/// </summary>
public sealed class SDKAndroid : SDKInterface
{
    public const string CallFailed = "Android交互失败:::";

    public static SDKAndroid Instance { get; } = new();

    private SDKAndroid()
    {
    }

    /// <summary>Holds the host activity object, fetched on the first bridge call of a runtime.</summary>
    public static class Inner
    {
        private static Runtime? owner;
        private static IHostActivity? host;

        public static IHostActivity? javaObj
        {
            get
            {
                var runtime = Runtime.HasCurrent ? Runtime.Current : null;
                if (!ReferenceEquals(owner, runtime))
                {
                    owner = runtime;
                    host = runtime is null ? null : PlatformServices.Current.Host;
                }
                return host;
            }
        }
    }

    /// <summary>Calls <paramref name="method"/> on the host with <paramref name="args"/>; failures are logged.</summary>
    public static void call(string method, params object[] args)
    {
        try
        {
            var host = Inner.javaObj ?? throw new InvalidOperationException("there is no host activity");
            host.Call(method, args);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning(CallFailed + method);
        }
    }

    public void Init(string objName, string appv, string options) => call("init", objName, appv, options);

    public void Login() => call("login");

    public void PushEvent(string eventName) => call("logEvent", eventName);

    public void PushEvent(string eventName, string data, bool media) => call("logEvent", eventName, data);

    public void RewardAdPreload(string unionId) => call("rewardAdLoad", unionId);

    public void RewardAdShow(string unionId, string placement, string options) => call("rewardAdShow", unionId, placement);

    public void FullVideoAdPreload(string unionId) => call("fullVideoAdPreload", unionId);

    public void FullVideoAdShow(string unionId, string pname, string options) => call("fullVideoAdShow", unionId, pname);

    public void NativeAdPreload(string unionId, int width, int height) => call("nativeAdPreload", unionId, width, height);

    public void NativeAdShow(string unionId, string pname, int width, int height, int x, int y)
        => call("nativeAdShow", unionId, pname, width, height, x, y);

    public void NativeAdClose(string unionId, string pname) => call("nativeAdClose", unionId, pname);

    /// <summary>Goes to the same host method as <see cref="NativeAdClose"/>.</summary>
    public void PageBannerAdShow(string data) => call("nativeAdClose", data);

    public void ChargeRecovery() => call("chargeRecovery");

    /// <summary>Goes to the host's "chargeRecovery", not "charge".</summary>
    public void Charge(string data) => call("chargeRecovery", data);

    public void Charge(string productId, string productName) => call("charge", productId, productName);

    public void ChargeFinish(string orderSn) => call("chargeFinish", orderSn);

    public void ChargeFinish(string orderSn, int type) => call("chargeFinish", orderSn, type);

    public void ShowPrivate() => call("showPrivate");

    public void ShowUser() => call("showUser");

    public void RequestReview() => call("requestReview");

    public void AbtestConfig() => call("abtestConfig");

    public void GetUserInfo() => call("getUserInfo");

    public void GetTime() => call("getTime");

    public void ChargeProducts(string productIds) => call("chargeProducts", productIds);

    public void AppOpenAdLoad() => call("appOpenAdLoad");

    public void AppOpenAdStart() => call("appOpenAdStart");

    public void AppOpenAdStop() => call("appOpenAdStop");

    public void openUrl(string url) => call("openUrl_Android", url);

    public void ShowAdDebuger() => call("showAdDebuger");

    public void LogcatSave() => call("LogcatSave");

    /// <summary>The host's device identifier; throws when there is no host or it fails.</summary>
    public string GetDeviceUnid()
    {
        var host = Inner.javaObj ?? throw new InvalidOperationException("there is no host activity");
        return host.GetDeviceUnid();
    }
}
