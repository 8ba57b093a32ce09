/*
 * Declares the calls into the native side, which SDKAndroid implements by forwarding each one to a
 * host method by name. No operation returns a value: SDKAndroid logs and drops a call that fails,
 * and the host answers later with text messages.
 */
namespace Tallywing.Game.Services;

/// <summary>The operations of a native SDK, in slot order.</summary>
public interface SDKInterface
{
    void Init(string objName, string appv, string options);
    void Login();
    void PushEvent(string eventName, string data, bool media);
    void RewardAdPreload(string unionId);
    void RewardAdShow(string unionId, string placement, string options);
    void FullVideoAdPreload(string unionId);
    void FullVideoAdShow(string unionId, string pname, string options);
    void NativeAdPreload(string unionId, int width, int height);
    void NativeAdShow(string unionId, string pname, int width, int height, int x, int y);
    void NativeAdClose(string unionId, string pname);
    void PageBannerAdShow(string data);
    void ChargeRecovery();
    void Charge(string data);
    void ChargeFinish(string orderSn);
    void ShowPrivate();
    void ShowUser();
    void RequestReview();
    void AbtestConfig();
    void GetUserInfo();
    void GetTime();
    /// <summary>
    /// The ids travel as one string, which SDKAndroid passes on unsplit.
    /// </summary>
    void ChargeProducts(string productIds);
    void AppOpenAdLoad();
    void AppOpenAdStart();
    void AppOpenAdStop();
}
