using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Session;

namespace Tallywing.Game.Gameplay;

/// <summary>The start scene's loader: records the first-login and login marks, then loads the play scene.</summary>
public sealed class Prepare : Component
{
    private const ulong LocalTimeFlag = 0x8000_0000_0000_0000UL;

    protected override void Start()
    {
        FirstLoginMark();
        LoginMark();
        Runtime.Current.Scenes.Load(Scenes.PLAY_SCENE);
    }

    /// <summary>Stores the clock's day stamp of today (whole seconds from 1970-01-01 00:00 to today's start), once per device.</summary>
    public void FirstLoginMark()
    {
        if (Prefs.HasKey(G.FIRST_LOGIN_TIME))
            return;
        Prefs.SetString(G.FIRST_LOGIN_TIME, GameTimeManager.GetNowDayTimeStamp().ToString(CultureInfo.InvariantCulture));
        Log.Info("Saving first login time:" + Time.Now.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Stores now as a local binary date value (UTC ticks with the local flag in bit 63), on every launch.</summary>
    public void LoginMark()
    {
        Prefs.SetString(G.LOGIN_TIME, LocalBinary(Time.WallClock.GetUtcNow().UtcTicks).ToString(CultureInfo.InvariantCulture));
        Log.Info("Saving login time:" + Time.Now.ToString(CultureInfo.CurrentCulture));
    }

    public static long LocalBinary(long utcTicks) => unchecked((long)((ulong)utcTicks | LocalTimeFlag));
}
