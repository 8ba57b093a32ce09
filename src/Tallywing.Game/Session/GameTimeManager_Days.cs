using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Clock;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Session;

public partial class GameTimeManager
{
    /// <summary>The day index: 1 on the first day the game ran, plus the developer's <see cref="GM.GmDay"/>.</summary>
    public static int GetTodayIndex()
    {
        if (PlayerPrefsDictionary.HasKey(G.FIRST_LOGIN_TIME))
        {
            var first = GetDateTime(ReadStamp(G.FIRST_LOGIN_TIME, GetNowDayTimeStamp()));
            var days = (long)(VornTime.Now - first).TotalDays;
            return (int)Math.Clamp(days + GM.GmDay + 1L, int.MinValue, int.MaxValue);
        }
        Log.Info("没有第一次登录的数据");
        StoreStamp(G.FIRST_LOGIN_TIME, GetNowDayTimeStamp());
        JudgeWeek();
        return 1;
    }

    /// <summary>The daily rollover: stores the day index and tells the daily listeners.</summary>
    public void UpdateDaily()
    {
        PlayerPrefsDictionary.SetInt(GAME_LOGIN_DAY, GetTodayIndex());
        Log.Info("每日数据更新");
        DailyRefreshAction?.Invoke();
    }

    /// <summary>Starts a new week when none was counted yet or seven days have passed since the stored Monday.</summary>
    public static void JudgeWeek()
    {
        if (weekTimeStamp == 0)
            weekTimeStamp = GetWeekenTimeStamp();
        var hasKey = PlayerPrefsDictionary.HasKey(NEXT_WEEK_UPDATE_TIME_STAMP);
        var lastWeek = GetDateTime(ReadStamp(NEXT_WEEK_UPDATE_TIME_STAMP, weekTimeStamp));
        if (!hasKey || (VornTime.Now - lastWeek).TotalDays >= 7)
            WeekActionInvoke();
    }

    /// <summary>The weekly rollover: stores this week's Monday and tells the weekly listeners.</summary>
    public static void WeekActionInvoke()
    {
        weekTimeStamp = GetWeekenTimeStamp();
        StoreStamp(NEXT_WEEK_UPDATE_TIME_STAMP, weekTimeStamp);
        Log.Info(GetDateTime(weekTimeStamp).ToString(CultureInfo.CurrentCulture));
        Log.Info("每周数据更新");
        WeekRefreshAction?.Invoke();
    }

    /// <summary>The number of calendar days on which this was asked; each new day counts once, however long the gap.</summary>
    public static int GetActualDay()
    {
        var days = PlayerPrefsDictionary.GetInt(G.ACTUAL_LOGIN_DAY, 1);
        var now = VornTime.Now;
        if (PlayerPrefsDictionary.HasKey(G.MAX_LOGIN_TIME))
        {
            var last = GetDateTime(ReadStamp(G.MAX_LOGIN_TIME, GetTimeStamp(now))).Date;
            if ((now - last).TotalDays < 1)
                return days;
            StoreStamp(G.MAX_LOGIN_TIME, GetTimeStamp(now));
            days++;
            PlayerPrefsDictionary.SetInt(G.ACTUAL_LOGIN_DAY, days);
            return days;
        }
        StoreStamp(G.MAX_LOGIN_TIME, GetTimeStamp(now));
        PlayerPrefsDictionary.SetInt(G.ACTUAL_LOGIN_DAY, 1);
        return days;
    }
}
