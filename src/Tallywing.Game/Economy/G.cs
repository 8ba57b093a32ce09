using System.Collections.Frozen;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Economy;

/// <summary>The single resource ledger, the shared preference keys and names, and conversions from names to kinds.</summary>
public static class G
{
    public const string LEVEL = "Level";
    public const string DATA_CENTER = "data_center";
    public const string FIRST_LOGIN_TIME = "first_login_time";
    public const string LOGIN_TIME = "login_time";
    public const string ONLINE_LOGIN_TIME = "online_login_time";
    public const string LOGIN_TIME_STAMP = "login_time_stamp";
    public const string MAX_LOGIN_TIME = "max_login_time";
    public const string ACTUAL_LOGIN_DAY = "actual_login_day";
    public const string GM_OFFSET_DAYS = "gm_offset_days";
    public const string NOW_WORLD = "Now_World";
    public const string AUDIO = "Audio";
    public const string BGM = "Bgm";
    public const string HAPTICS = "Haptics";
    public const string REWARDAD = "RewardAd";
    public const string WEAPON = "Weapon";
    public const string DEVIL = "Devil";
    public const string NUMBER = "Number";
    public const string VORN = "VORN::";
    public const string Wood = "Wood";
    public const string STAR = "Star";
    public const string EVENTMONEY = "EventMoney";
    public const string EVENTCOIN = "EventCoin";
    public const string EVENTSTAR = "EventStar";

    private const string ParseFailed = "资源类型转换失败 ";

    private static readonly FrozenDictionary<string, ResourcesType> ResourceNames =
        Enum.GetValues<ResourcesType>().ToFrozenDictionary(v => v.ToString(), StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, UIModelType> ModelNames =
        Enum.GetValues<UIModelType>().ToFrozenDictionary(v => v.ToString(), StringComparer.Ordinal);

    private static DataCenter? ledger;

    /// <summary>The single ledger, created on first use (which reads the preference snapshots and the global data).</summary>
    public static DataCenter dc
    {
        get => ledger ??= new DataCenter();
        set => ledger = value;
    }

    /// <summary>Forgets the ledger, as a new process would start without one.</summary>
    internal static void Reset() => ledger = null;

    /// <summary>The resource of exactly that name; an empty or unknown name logs an error and gives <see cref="ResourcesType.None"/>.</summary>
    public static ResourcesType GetEnumType(string resType)
    {
        if (!string.IsNullOrEmpty(resType) && ResourceNames.TryGetValue(resType, out var kind))
            return kind;
        Log.Error(ParseFailed + resType);
        return ResourcesType.None;
    }

    /// <summary>The UI model of exactly that name; an empty or unknown name logs an error and gives <see cref="UIModelType.None"/>.</summary>
    public static UIModelType GetUIModelType(string type)
    {
        if (!string.IsNullOrEmpty(type) && ModelNames.TryGetValue(type, out var kind))
            return kind;
        Log.Error(ParseFailed + type);
        return UIModelType.None;
    }

    /// <summary>The player-facing name of a resource: localised for wood, food and diamonds, else the kind's own name.</summary>
    public static string GetResourcesLanguage(ResourcesType resources)
    {
        var texts = dc.Ltext?.TextData;
        return resources switch
        {
            ResourcesType.Wood => LanguageManager.Instance.GetNewLanguage(texts?.Text_Wood),
            ResourcesType.Food => LanguageManager.Instance.GetNewLanguage(texts?.Text_Food),
            ResourcesType.Diamond => LanguageManager.Instance.GetNewLanguage(texts?.Text_Diamond),
            _ => resources.ToString(),
        };
    }
}
