/*
 * Turns the host's JSON messages into changes of the manager's state. SDKCallback reads and checks
 * the text, then Dispatch picks a handler by event type. A successful init logs in and marks a
 * rewarded load as under way; each load answer either records an advert or schedules a retry, and
 * each show answer starts the next load. A successful charge starts RewardIE, which grants the
 * goods later.
 */
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Game.Services;

/// <summary>The receiver of the host's callback messages and their dispatch by kind.</summary>
public sealed partial class SDKManager
{
    /// <summary>Failed rewarded loads in a row up to which a retry comes after the short delay.</summary>
    public const int ShortRetryLimit = 30;

    public const float ShortRetrySeconds = 3f;

    public const float LongRetrySeconds = 10f;

    /// <summary>
    /// Receives one host message, {"eventType", "data": {"code", "message", "data"}}, and dispatches it. The text
    /// comes from outside: a message of the wrong shape is logged and ignored, and nothing it holds lets an
    /// exception out of this call.
    /// </summary>
    public void SDKCallback(string data)
    {
        try
        {
            Log.Info(G.VORN + HostMessage.ForLog(data));
            if (!HostMessage.TryRead(data, out var message, out var error))
            {
                Log.Warning($"{G.VORN}the host message was ignored: {error}");
                return;
            }
            // Only logged, not rejected: the login and advert handlers need just the code.
            if (message.data.data.Length == 0)
                Log.Info(G.VORN + "没有data数据");
            Dispatch(message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"{G.VORN}handling the host message failed: {ex}");
        }
    }

    private void Dispatch(SDKJson message)
    {
        var body = message.data;
        switch (message.eventType)
        {
            case SDKCallbackType.Init:
                OnInit(body);
                break;
            case SDKCallbackType.Login:
                Log.Info(G.VORN + (body.code == 1 ? "登录成功" : "登录失败"));
                break;
            case SDKCallbackType.RewardAdLoad:
                OnRewardAdLoad(body);
                break;
            case SDKCallbackType.RewardAdShow:
                OnRewardAdShow(body);
                break;
            case SDKCallbackType.Charge:
                OnCharge(body);
                break;
            default:
                // A defined kind without a case is ignored silently; only numbers outside the enum
                // are logged.
                if (!Enum.IsDefined(message.eventType))
                    Log.Warning($"{G.VORN}unknown host callback type {(int)message.eventType}");
                break;
        }
    }

    private void OnInit(SDKData body)
    {
        // Any code but 1 stops here, before the login and the first advert load.
        if (body.code != 1)
        {
            Log.Info(G.VORN + "初始化失败");
            return;
        }
        IsInit = true;
        Log.Info(G.VORN + "初始化成功");
        IsGRDP = IsPrivacyRegion(body.data);
        Log.Info(G.VORN + "IsGRDP:" + (IsGRDP ? "True" : "False"));
        Login();
        AbtestConfig();
        SDKRewardLoad();
    }

    /// <summary>Whether the payload's geographical_position places the user in Europe or California; false when it does not say.</summary>
    private static bool IsPrivacyRegion(string payload)
    {
        // A payload that cannot be parsed counts as outside these regions; the parse error is
        // dropped.
        if (!HostMessage.TryParse(payload, out var document, out _))
            return false;
        using (document)
        {
            // The kinds are checked first because TryGetProperty throws on an element that is not
            // an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("geographical_position", out var position)
                || position.ValueKind != JsonValueKind.Object)
                return false;
            if (IsOne(position, "europe"))
                return true;
            return IsOne(position, "california-USA");
        }
    }

    /// <summary>
    /// Only the JSON integer 1 counts: "1", true and 1.0 all give false. The kind check comes
    /// before TryGetInt32, which throws on anything but a number.
    /// </summary>
    private static bool IsOne(JsonElement position, string member)
        => position.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var flag) && flag == 1;

    private void OnRewardAdLoad(SDKData body)
    {
        // Cleared before a retry is scheduled, since SDKRewardLoad returns at once while this flag
        // is set.
        loadingRewardAd = false;
        if (body.code == 1)
        {
            haveRewardAd = true;
            loadRwardAdCount = 0;
            return;
        }
        // The count is compared before it is raised, so failures 1 to 31 in a row wait 3 seconds
        // and the 32nd waits 10. A successful load resets it to 0.
        var delay = loadRwardAdCount <= ShortRetryLimit ? ShortRetrySeconds : LongRetrySeconds;
        // Stopping the earlier routine keeps a single retry waiting.
        if (pendingRewardLoad.IsRunning)
            pendingRewardLoad.Stop();
        pendingRewardLoad = StartRoutine(Routines.Delayed(delay, SDKRewardLoad));
        loadRwardAdCount++;
        Log.Info(G.VORN + "广告加载失败，重新加载：" + loadRwardAdCount);
    }

    private void OnRewardAdShow(SDKData body)
    {
        if (body.code == 1)
        {
            Log.Info(G.VORN + "播放激励成功给予奖励");
            haveRewardAd = false;
        }
        else
        {
            Log.Info(G.VORN + "播放激励失败");
            ToastManager.Show(LanguageManager.Instance.GetNewLanguage(G.dc.Ltext?.ToastData?.Toast_NoAdsYet), 1f, ResourcesType.None);
        }
        // Runs after success and failure alike, so another load is marked as under way.
        SDKRewardLoad();
        // If IsNull reports true, the scene is searched instead; when that finds nothing, the
        // audio call is skipped.
        var audio = AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
        audio?.OpenAudio();
    }

    private void OnCharge(SDKData body)
    {
        // Without a payload there is no goods id or order to act on.
        if (body.data.Length == 0)
            return;
        if (!HostMessage.TryReadCharge(body.data, out var charge, out var error))
        {
            Log.Warning($"{G.VORN}the purchase payload was ignored: {error}");
            return;
        }
        if (body.code == 1)
        {
            Log.Info(G.VORN + "购买成功，id: " + charge.goods_id);
            // RewardIE yields before granting, so the grant runs a frame later, outside the catch
            // in SDKCallback.
            StartRoutine(RewardIE(charge.goods_id, charge.oid, false));
        }
        else
        {
            Log.Info(G.VORN + "购买失败，id: " + charge.goods_id);
        }
    }
}
