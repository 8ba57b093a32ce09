namespace Tallywing.Game.Services;

/// <summary>The kind of a host callback, as the number in its message.</summary>
public enum SDKCallbackType
{
    None = 0,
    Init = 1,
    Login = 2,
    LogEvent = 3,
    RewardAdLoad = 4,
    RewardAdShow = 5,
    interstitialLoad = 6,
    interstitialShow = 7,
    Charge = 8,
    ChargeProducts = 9,
    AbtestConfig = 10,
    ChargeRecovery = 11,
    HandlePurchase = 12,
    AcknowledgePurchase = 13,
    LogSave = 14,
    DeviceUnid = 15,
}
