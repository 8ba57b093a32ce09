using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Clock;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Session;

/// <summary>
/// The app session tracker: focus and pause, the login marks, the count of days with play and the online
/// minutes, which it reports to analytics. It survives scene loads; the clock calls <see cref="OneSecond"/>
/// once for every counted second of play.
/// </summary>
public class AppMgr : SingleInstance<AppMgr>
{
    public const string ReturnDeviceIdKey = "ReBi_return_deviceid";
    public const string ReturnTimeKey = "ReBi_return_time";

    public static string lastOnlineDayTag = "last_day_tag";

    /// <summary>This process found no first-login mark; once true it stays true.</summary>
    public static bool firstLogin;

    /// <summary>The same-day return record has not been prepared yet in this run.</summary>
    public bool sdkreturnonce = true;

    /// <summary>The return record of this run's first same-day check; it is reported nowhere.</summary>
    public readonly Dictionary<string, string> returnRecord = new(StringComparer.Ordinal);

    /// <summary>The app has focus; the clock counts play time only while it has.</summary>
    public static bool isFocus { get; set; } = true;

    public static bool isPause { get; set; }

    /// <summary><see cref="Loading"/> has run in this process.</summary>
    public static bool isLogin { get; set; }

    /// <summary>The installed package's version code.</summary>
    public static int GetAppVersionCode() => SDKManager.GetAppVersionCode();

    /// <summary>The application's version text from the host, else this build's own version.</summary>
    public static string GetAppVersion()
    {
        try
        {
            var version = SDKAndroid.Inner.javaObj?.VersionName;
            if (!string.IsNullOrEmpty(version))
                return version;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning(SDKAndroid.CallFailed + "versionName");
        }
        return typeof(AppMgr).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    public static int GetToday() => GameTimeManager.GetTodayIndex();

    protected override void Awake()
    {
        SceneObject.SurviveSceneLoads();
        isFocus = true;
    }

    public void SetLogin(bool loginStatus) => isLogin = loginStatus;

    public static bool IsFirstLogin()
    {
        if (!Prefs.HasKey(G.FIRST_LOGIN_TIME))
            firstLogin = true;
        return firstLogin;
    }

    /// <summary>Whether the player belongs to the custom group <paramref name="dimension"/>: every player whose first login was in this process does, for good.</summary>
    public static bool IsCustom(string dimension)
    {
        var key = "Custom_" + dimension;
        if (IsFirstLogin() || PlayerPrefsDictionary.GetInt(key, 0) == 1)
            PlayerPrefsDictionary.SetInt(key, 1);
        return PlayerPrefsDictionary.GetInt(key, 0) == 1;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        GameTimeManager.Instance.ApplicationFocus(hasFocus);
        if (hasFocus)
        {
            OnlineLoginMark();
            UpdateOnlineDay();
            PlayerPrefsDictionary.SetString(G.LOGIN_TIME_STAMP, GameTimeManager.GetTimeStamp(VornTime.Now).ToString(CultureInfo.InvariantCulture));
        }
        isFocus = hasFocus;
    }

    protected override void OnApplicationPause(bool paused) => isPause = paused;

    protected override void OnApplicationQuit() => isFocus = false;

    /// <summary>Called by the clock after each counted second: every whole minute of play reports the day and the minutes; every six minutes frees memory.</summary>
    public virtual void OneSecond()
    {
        var clock = GameTimeManager.Instance;
        var seconds = clock.allPlayTime;
        if (seconds != 0 && seconds % 60 == 0 && isFocus)
        {
            UpdateOnlineDay();
            OnlineDurationLog("Online", clock.AllOnlineMinute);
        }
        if (seconds % 360 == 0)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    /// <summary>The login entry: makes the first-login, login and online-login marks once per process.</summary>
    public void Loading()
    {
        if (isLogin)
            return;
        isLogin = true;
        FirstLoginMark();
        LoginMark();
        OnlineLoginMark();
        UpdateOnlineDay();
    }

    public void FirstLoginMark()
    {
        if (Prefs.HasKey(G.FIRST_LOGIN_TIME))
            return;
        Prefs.SetString(G.FIRST_LOGIN_TIME, GameTimeManager.GetNowDayTimeStamp().ToString(CultureInfo.InvariantCulture));
        SDKLog.FirstLogin();
        Log.Info("第一次登录：" + VornTime.Now);
    }

    public void LoginMark()
    {
        var now = VornTime.Now;
        PlayerPrefsDictionary.SetString(G.LOGIN_TIME, LocalBinary(now));
        Log.Info("本次登录：" + now);
    }

    public void OnlineLoginMark()
    {
        var now = VornTime.Now;
        PlayerPrefsDictionary.SetString(G.ONLINE_LOGIN_TIME, LocalBinary(now));
        Log.Info("在线登录：" + now);
    }

    /// <summary>The stored form of a local time: its binary date value, local flag set, in decimal.</summary>
    private static string LocalBinary(DateTime localTime)
        => DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reports the count of days with play when it grew; otherwise, once per run, prepares the return record.</summary>
    public void UpdateOnlineDay()
    {
        var last = PlayerPrefsDictionary.GetInt(lastOnlineDayTag, 0);
        if (last < GameTimeManager.GetActualDay())
        {
            OnlineDayLog();
            PlayerPrefsDictionary.SetInt(lastOnlineDayTag, GameTimeManager.GetActualDay());
            return;
        }
        if (!sdkreturnonce)
            return;
        sdkreturnonce = false;
        returnRecord[ReturnDeviceIdKey] = SDKManager.Instance.GetDevUnid();
        returnRecord[ReturnTimeKey] = VornTime.UtcNow.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reports "{tag}:{minutes}": every minute up to 30, every 5th up to 100, every 10th up to 300, then every 30th.</summary>
    public void OnlineDurationLog(string tag, int minutes)
    {
        var id = string.Format(CultureInfo.CurrentCulture, "{0}:{1}", tag, minutes);
        if (minutes <= 30 || (minutes <= 100 && minutes % 5 == 0) || (minutes <= 300 && minutes % 10 == 0) || minutes % 30 == 0)
            SDKLog.DesignEvent(id);
    }

    public void OnlineDayLog()
    {
        var days = GameTimeManager.GetActualDay();
        Log.Info("实际登录天数：" + days);
        SDKLog.Login(days);
    }

    public void ClearNotification()
    {
    }

    public void NotificationMsgs()
    {
    }

    /// <summary>Forgets the class-wide session state, as a new process starts.</summary>
    internal static void Reset()
    {
        isFocus = true;
        isPause = false;
        isLogin = false;
        firstLogin = false;
    }
}
