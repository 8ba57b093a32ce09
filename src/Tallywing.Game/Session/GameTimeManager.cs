using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;
using Tallywing.Game.UI;

namespace Tallywing.Game.Session;

/// <summary>
/// The clock manager: counts play time per second while the app has focus, rolls over to a new day and week
/// with listeners, and notices time spent away from the game. Survives scene loads; the session controller
/// calls <see cref="ClearAllAction"/> when it loads the data and <see cref="Init"/> when it has started.
/// </summary>
/// <remarks>
/// The two counters are stored under keys whose names run the other way from their content: the total under
/// "s_day_time" and today's count under "s_all_time". Stored data relies on that pairing.
/// </remarks>
public partial class GameTimeManager : SingleInstance<GameTimeManager>
{
    public const string GAME_LOGIN_DAY = "game_login_day";
    public const string ALL_LAST_UPDATE_TIME_STAMP = "all_last_update_time_stamp";
    public const string LAST_UPDATE_TIME_STAMP = "last_update_time_stamp";
    public const string NEXT_WEEK_UPDATE_TIME_STAMP = "next_week_update_time_stamp";
    public const string SUM_ALL_TIME = "s_day_time";
    public const string SUM_DAY_TIME = "s_all_time";

    private const string OfflinePanel = "OfflinePanel";
    private const float OfflinePanelRetrySeconds = 0.5f;

    /// <summary>Called when a new week begins.</summary>
    public static CallBack? WeekRefreshAction;

    /// <summary>Called when a new day begins.</summary>
    public static CallBack? DailyRefreshAction;

    /// <summary>Called with the seconds spent away from the current world (a minute or more).</summary>
    public static CallBack<float>? OfflineRefreshAction;

    /// <summary>Called with the seconds spent away from the game (five minutes or more).</summary>
    public static CallBack<float>? AllOfflineRefreshAction;

    /// <summary>Day stamp of the Monday that starts the current week; 0 until first needed.</summary>
    public static long weekTimeStamp;

    private static (int World, string Key) worldStampKey = (0, string.Empty);

    // The listener Init adds so the world check always finds one. It settles nothing, so a report that only it
    // receives is settled at once; otherwise the world stamp would stay at the report for the rest of the run.
    private static readonly CallBack<float> NoOfflineListener = static _ => { };

    /// <summary>Counted seconds over all runs, stored under "s_day_time".</summary>
    public int allPlayTime;

    /// <summary>Counted seconds in this run.</summary>
    public int onlineTime;

    /// <summary>Counted seconds today, stored under "s_all_time".</summary>
    public int onlineIntradayTime;

    /// <summary>Counted seconds since this manager was created.</summary>
    public int curSceneOnlineTime;

    public float nowUpdateTime;
    public float fixedUpdateTime;
    public bool canUpdateRefresh;
    public bool init;

    /// <summary>An offline period was reported and is not settled yet (<see cref="ChangeOfflineTime"/>).</summary>
    public bool isShowOffinePanel;

    /// <summary>Total counted minutes.</summary>
    public int AllOnlineMinute => allPlayTime / 60;

    /// <summary>Counted minutes in this run.</summary>
    public int OnlineMinute => onlineTime / 60;

    /// <summary>Forgets the listeners and the week start, as a new process would start.</summary>
    internal static void ResetStatics()
    {
        WeekRefreshAction = null;
        DailyRefreshAction = null;
        OfflineRefreshAction = null;
        AllOfflineRefreshAction = null;
        weekTimeStamp = 0;
        UnreadableStampKeys.Clear();
    }

    /// <summary>"last_update_time_stamp" and the current world number, kept so the per-second check does not build it again.</summary>
    private static string WorldStampKey
    {
        get
        {
            var world = SessionControl.CurrentWorldId;
            if (worldStampKey.World != world || worldStampKey.Key.Length == 0)
                worldStampKey = (world, LAST_UPDATE_TIME_STAMP + world.ToString(CultureInfo.InvariantCulture));
            return worldStampKey.Key;
        }
    }

    protected override void Awake()
    {
        SceneObject.SurviveSceneLoads();
        allPlayTime = PlayerPrefsDictionary.GetInt(SUM_ALL_TIME, 0);
        onlineIntradayTime = PlayerPrefsDictionary.GetInt(SUM_DAY_TIME, 0);
    }

    /// <summary>Starts the once-a-second work; does nothing when it already runs.</summary>
    public override void Init()
    {
        if (init)
            return;
        canUpdateRefresh = true;
        init = true;
        DailyRefreshAction += UpdateTime;
        var legacy = PlayerPrefsDictionary.GetString(LAST_UPDATE_TIME_STAMP, string.Empty);
        if (!string.IsNullOrEmpty(legacy) && long.TryParse(legacy, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp))
        {
            PlayerPrefsDictionary.RemoveInt(LAST_UPDATE_TIME_STAMP);
            PlayerPrefsDictionary.SetString(WorldStampKey, stamp.ToString(CultureInfo.InvariantCulture));
        }
        // The world check reports only to a listener; this one makes sure there always is one.
        OfflineRefreshAction += NoOfflineListener;
    }

    /// <summary>Stops the once-a-second work and removes every listener.</summary>
    public virtual void ClearAllAction()
    {
        canUpdateRefresh = false;
        init = false;
        WeekRefreshAction = null;
        DailyRefreshAction = null;
        OfflineRefreshAction = null;
        AllOfflineRefreshAction = null;
    }

    protected override void FixedUpdate()
    {
        if (!canUpdateRefresh)
            return;
        Timer();
        fixedUpdateTime += Time.FixedDeltaTime;
        if (fixedUpdateTime < 1f)
            return;
        fixedUpdateTime -= 1f;
        CheckOnceASecond();
    }

    /// <summary>Settles a reported offline period: the world's stamp moves to now.</summary>
    public void ChangeOfflineTime()
    {
        StoreStamp(WorldStampKey, GetNowTimeStamp());
        isShowOffinePanel = false;
    }

    /// <summary>Opens the popup "OfflinePanel" with the whole offline seconds, or tries again in half a second while a page is open.</summary>
    public void ShowOfflinePanel(float time)
    {
        if (UIWindown.HaveUI())
        {
            SceneDelay.Run(OfflinePanelRetrySeconds, () => ShowOfflinePanel(time));
            return;
        }
        UIManager.Instance.ShowPopUI(OfflinePanel, [(int)MathF.Floor(time)]);
    }

    /// <summary>On gaining focus stamps the login and reloads the counters; on losing it stores them.</summary>
    public virtual void ApplicationFocus(bool focus)
    {
        if (focus)
        {
            StoreStamp(G.LOGIN_TIME_STAMP, GetNowTimeStamp());
            onlineIntradayTime = PlayerPrefsDictionary.GetInt(SUM_DAY_TIME, onlineIntradayTime);
            allPlayTime = PlayerPrefsDictionary.GetInt(SUM_ALL_TIME, allPlayTime);
        }
        else
        {
            StoreCounters();
        }
    }

    /// <summary>The manager's own daily listener: today's counter starts again from 0.</summary>
    public void UpdateTime()
    {
        onlineIntradayTime = 0;
        PlayerPrefsDictionary.SetInt(SUM_DAY_TIME, 0);
    }

    // A desktop window can close without losing focus first; today's count would be lost otherwise.
    protected override void OnApplicationQuit() => StoreCounters();

    private void StoreCounters()
    {
        PlayerPrefsDictionary.SetInt(SUM_DAY_TIME, onlineIntradayTime);
        PlayerPrefsDictionary.SetInt(SUM_ALL_TIME, allPlayTime);
    }

    private void Timer()
    {
        if (!AppMgr.isFocus)
            return;
        nowUpdateTime += Time.FixedDeltaTime;
        if (nowUpdateTime < 1f)
            return;
        nowUpdateTime -= 1f;
        allPlayTime++;
        onlineTime++;
        onlineIntradayTime++;
        curSceneOnlineTime++;
        AppMgr.Instance.OneSecond();
        PlayerPrefsDictionary.SetInt(SUM_ALL_TIME, allPlayTime);
    }

    private void CheckOnceASecond()
    {
        if (PlayerPrefsDictionary.GetInt(GAME_LOGIN_DAY, 0) < GetTodayIndex())
        {
            UpdateDaily();
            JudgeWeek();
        }

        var now = GetNowTimeStamp();
        var away = now - ReadStamp(ALL_LAST_UPDATE_TIME_STAMP, now);
        if (away > 299)
        {
            AllOfflineRefreshAction?.Invoke(away);
            StoreStamp(ALL_LAST_UPDATE_TIME_STAMP, now);
        }
        else if (away >= 0)
        {
            StoreStamp(ALL_LAST_UPDATE_TIME_STAMP, now);
        }

        if (isShowOffinePanel)
            return;
        var worldKey = WorldStampKey;
        var worldAway = now - ReadStamp(worldKey, now);
        if (worldAway > 59)
        {
            isShowOffinePanel = true;
            if (OfflineRefreshAction is { } report)
            {
                report(worldAway);
                if (!OnlyNoOfflineListener(report))
                    return;
            }
            isShowOffinePanel = false;
        }
        else if (worldAway < 0)
        {
            return;
        }
        StoreStamp(worldKey, now);
    }

    private static bool OnlyNoOfflineListener(CallBack<float> report)
        => Array.TrueForAll(report.GetInvocationList(), d => d.Equals(NoOfflineListener));
}
