using System.Globalization;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Localisation;
using Tallywing.Game.Services;
using Tallywing.Game.Session;
using Tallywing.Game.Shop;
using Tallywing.Game.Storage;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Badges;

namespace Tallywing.Game.Tests;

/// <summary>
/// A headless engine with the game's class-wide state reset, as a fresh process would have it, and the
/// invariant culture for number texts. <see cref="Restart"/> starts a new "process" over the stored values.
/// </summary>
public sealed class GameTestEnvironment : IDisposable
{
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly string? assetsRoot;
    private readonly Func<IPreferenceStore>? openStore;
    private readonly TimeProvider? clock;

    /// <param name="openStore">Opens the store of each run; without it an in-memory store is copied into a new instance at restart.</param>
    /// <param name="clock">The wall clock of every run; the system clock when not given.</param>
    public GameTestEnvironment(string? assetsRoot = null, float frameSeconds = 1f / 60f, Func<IPreferenceStore>? openStore = null, TimeProvider? clock = null)
    {
        this.assetsRoot = assetsRoot;
        this.openStore = openStore;
        this.clock = clock;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ResetStatics();
        Store = openStore?.Invoke() ?? new CopyableStore();
        Host = NewHost(Store, frameSeconds);
    }

    public HeadlessHost Host { get; private set; }

    public IPreferenceStore Store { get; private set; }

    public MemoryLogSink Log => Host.LogSink!;

    /// <summary>Opens the shipped game's start scene (the content must be registered) and steps into its play scene.</summary>
    public void EnterPlayScene()
    {
        Host.Runtime.Scenes.LoadNow(ContentCatalog.StartScene);
        Assert.True(Host.StepUntil(() => Host.Runtime.Scenes.Active.Name == Scenes.PLAY_SCENE, 5));
        Host.Step(2);
    }

    /// <summary>Ends this run and starts a new one over a new store instance holding the same stored values.</summary>
    public void Restart()
    {
        Host.Runtime.Quit();
        var frameSeconds = Host.FrameSeconds;
        Host.Dispose();
        ResetStatics();
        Store = openStore?.Invoke() ?? ((CopyableStore)Store).CopyValues();
        Host = NewHost(Store, frameSeconds);
    }

    private HeadlessHost NewHost(IPreferenceStore store, float frameSeconds)
        => new(new RuntimeOptions { Preferences = store, AssetsRoot = assetsRoot, Seed = 7, Clock = clock }, frameSeconds);

    public static void ResetStatics()
    {
        PlayerPrefsDictionary.Reset();
        Currency.ResetUnitTable();
        G.Reset();
        GameManager.mouseClickAction = null;
        GameManager.perSecondUpdataAction = null;
        GameManager.InitFinishAction = null;
        GameManager.isInitComplete = false;
        DeveloperKeys.Enabled = false;
        AppMgr.Reset();
        AdsManager.Reset();
        AbTest.Reset();
        SDKLog.TDLogProvider = null;
        GameTimeManager.ResetStatics();
        GM.GmDay = 0;
        StringUtility.ResetPool();
        Vexil.deviceName = string.Empty;
        UIWindown.Reset();
        ToastManager.Reset();
        SaveNotice.Reset();
        LanguageManager.Reset();
        SceneData.Reset();
        ShopManager.Reset();
        Icons.Reset();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        CultureInfo.CurrentCulture = previousCulture;
    }

    /// <summary>An in-memory store that can hand its values to a new instance.</summary>
    public sealed class CopyableStore : MemoryPreferenceStore
    {
        public CopyableStore CopyValues()
        {
            var copy = new CopyableStore();
            foreach (var (key, value) in Values)
                copy.Values[key] = value;
            return copy;
        }
    }
}
