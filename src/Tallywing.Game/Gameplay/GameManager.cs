using System.Collections;
using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Session;
using Tallywing.Game.Storage;
using Tallywing.Game.UI;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// The session controller of the play scene: loads the stored data when created, initialises the managers in
/// a fixed order when started, owns the run's <see cref="GameState"/>, turns pointer input into camera drags
/// and steering, and is the only way money is added or spent. One level is one life of the play scene.
/// </summary>
/// <remarks>
/// Start-up: <see cref="Awake"/> clears the class-wide hooks and the clock's hooks and loads the ledger;
/// <see cref="Start"/> then builds the input translator and initialises the app session, the level, the track,
/// the upgrade panel and the clock, in that order, and the run waits in <see cref="GameState.PutObject"/>.
/// </remarks>
public sealed partial class GameManager : SingleInstance<GameManager>, ISessionController, IMoneyReceiver
{
    static GameManager() => SessionControl.Install(static () => instance.IsAlive() ? instance : SceneObject.FindObjectOfType<GameManager>());

    /// <summary>Cleared when the data is loaded; nothing sets or calls it.</summary>
    public static CallBack? perSecondUpdataAction;

    /// <summary>Cleared when the data is loaded; nothing sets or calls it.</summary>
    public static CallBack? InitFinishAction;

    /// <summary>One-shot hook run on the next press, then cleared. Cleared as well when a play scene loads, so it never reaches into the next one.</summary>
    public static CallBack? mouseClickAction;

    public Vector2 mouseDownPos;
    public Vector2 mouseFromDownToNowPos;
    public Vector2 mouseLastPos;
    public Vector2 mouseUpPos;

    public PlayUI? playUI;
    public SettlementPanel? settlementPanel;
    public GameState gameState = GameState.None;
    public NumberState numberState = NumberState.Unit;

    /// <summary>The world number; other parts use it in ledger and clock keys and the analytics prefix.</summary>
    public int WorldId = 1;

    public bool isUserInput = true;
    public bool isInputEnd = true;
    public UserInput? userInput;

    /// <summary>True from the first initialisation of the app session on; a reload does not reset it.</summary>
    public static bool isInitComplete;

    public Player? player;
    public EnemyBoss? enemyBoss;
    public List<StateMaterials> stateMaterials = [];
    public List<NumberPos> numberPos = [];
    public List<NumberObjs> numberObjs = [];

    /// <summary>The avatar's forms in rising price order.</summary>
    public List<Plane> planes = [];

    /// <summary>The level being played, read once when the scene initialised.</summary>
    public int level => LevelManager.Level;

    /// <summary>"World_" and the world number, the first field of analytics event names.</summary>
    public string WorldLog => "World_" + WorldId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The world of the play scene's controller, or world 1 when there is none; never creates a controller.</summary>
    public static int CurrentWorldId
    {
        get
        {
            var controller = instance.IsAlive() ? instance : SceneObject.FindObjectOfType<GameManager>();
            return controller?.WorldId ?? 1;
        }
    }

    int ISessionController.World => WorldId;

    Component ISessionController.Host => this;

    public int GetSceneLevel() => level;

    public int GetActivWeapon() => (playUI?.curAttackLevel ?? 1) - 1;

    public void SetActivWeapon(int index) => PlayerPrefsDictionary.SetInt(G.WEAPON, index);

    public int GetDevilCount() => PlayerPrefsDictionary.GetInt(G.DEVIL, 0);

    public void SetDevilCount(int num) => PlayerPrefsDictionary.SetInt(G.DEVIL, num);

    protected override void Awake() => StartRoutine(LoadGame());

    protected override void Start()
    {
        StartRoutine(InitGame());
        gameState = GameState.PutObject;
    }

    /// <summary>
    /// Feeds the pointer and the steering keys to the input translator, except while game time is held (an advert,
    /// a page over the run, no focus): then the gesture in progress is dropped, as a phone cancels a covered touch.
    /// Space presses the start button before the run; pages and adverts above take the keys first.
    /// </summary>
    protected override void Update()
    {
        if (userInput is null)
            return;
        if (Time.IsHeld)
        {
            userInput.Cancel();
            return;
        }
        userInput.UserControl();
        if (gameState == GameState.PutObject && Input.GetKeyDown(Key.Space)
            && playUI.IsAlive() && playUI.startButton is { } start && start.SceneObject.ActiveInHierarchy && start.IsInteractable())
            start.OnSubmit();
    }

    /// <summary>A page over the running level (settings, quit, a popup) holds the run still until it closes; the pages' own motion runs on real time.</summary>
    protected override void LateUpdate()
    {
        if (gameState == GameState.Start && UIWindown.IsHasShowUI())
            Time.Hold(this);
        else
            Time.Release(this);
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Time.Release(this);
    }

    private IEnumerator LoadGame()
    {
        perSecondUpdataAction = null;
        InitFinishAction = null;
        mouseClickAction = null;
        GameTimeManager.Instance.ClearAllAction();
        G.dc.Load();
        yield return null;
    }

    private IEnumerator InitGame()
    {
        userInput = new UserInput(ControlStart, ControlMove, ControlStationary, ControlEnd) { steerWithKeys = true };
        AppMgr.Instance.Init();
        isInitComplete = true;
        LevelManager.Instance.Init();
        GameSceneManager.Instance.Init();
        if (playUI.IsAlive())
        {
            playUI.Init();
            playUI.UpdateUI(level);
        }
        GameTimeManager.Instance.Init();
        yield return null;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> seconds of game time, never inside this call; lost if the scene unloads first.</summary>
    public void DelayAction(float time, CallBack action) => StartRoutine(DelayAction_(time, action));

    /// <summary>The waiting routine of <see cref="DelayAction"/>, not started.</summary>
    public IEnumerator DelayAction_(float time, CallBack action)
    {
        yield return Wait.Seconds(time);
        action?.Invoke();
    }

    public void ControlStart(Vector2 pos)
    {
        mouseDownPos = pos;
        mouseLastPos = pos;
        isInputEnd = isUserInput;
        if (mouseClickAction is { } click)
        {
            click();
            mouseClickAction = null;
        }
        if (gameState == GameState.Start && player.IsAlive())
            player.pressPos = pos;
    }

    public void ControlMove(Vector2 pos)
    {
        mouseFromDownToNowPos = pos - mouseDownPos;
        CameraManager.Instance.CameraMove(pos - mouseLastPos);
        mouseLastPos = pos;
        if (gameState == GameState.Start && player.IsAlive())
            player.PlayerMove(pos);
    }

    public void ControlStationary(Vector2 pos) => ControlMove(pos);

    public void ControlEnd(Vector2 pos)
    {
        CameraManager.Instance.StartInertialMove();
        mouseUpPos = pos;
    }

    public void GameStartClick()
    {
        if (playUI.IsAlive())
            playUI.GameStartClick();
        gameState = GameState.Start;
    }

    /// <summary>Whether <see cref="VictoryGame"/> or <see cref="FailGame"/> has run in this scene's life.</summary>
    [NonSerialized] public bool runSettled;

    public void VictoryGame()
    {
        runSettled = true;
        gameState = GameState.End;
        AudioManager.Cue(SoundCue.Victory);
        if (settlementPanel.IsAlive())
            settlementPanel.ShowVictoryPanel();
    }

    public void FailGame()
    {
        runSettled = true;
        gameState = GameState.End;
        AudioManager.Cue(SoundCue.Defeat);
        if (settlementPanel.IsAlive())
            settlementPanel.ShowFailPanel();
    }

    /// <summary>Stores the next level; <see cref="level"/> keeps giving the level being played until the scene reloads.</summary>
    public void AddLevel() => PlayerPrefsDictionary.SetInt(G.LEVEL, LevelManager.NextLevel(level));

    public void NextLevel()
    {
        AddLevel();
        ReloadLevel();
    }

    /// <summary>Stops every running tween without completing it, then reloads the active scene by its name at the end of this frame; the new controller reads the stored level again.</summary>
    public void ReloadLevel()
    {
        Tween.KillAll(complete: false);
        var scenes = Runtime.Current.Scenes;
        scenes.Load(scenes.Active.Name);
    }

    /// <summary>Places the avatar's digit anchors for the current <see cref="numberState"/>; without a matching entry they stay.</summary>
    public void ChangeTrans()
    {
        if (!player.IsAlive())
            return;
        foreach (var entry in numberPos)
        {
            if (entry is null || entry.numberState != numberState)
                continue;
            SetLocalPosition(player.unitTrans, entry.unitVector3);
            SetLocalPosition(player.tenTrans, entry.tenVector3);
            SetLocalPosition(player.hundredTrans, entry.hundredVector3);
            return;
        }
    }

    /// <summary>Shows the units anchor always, the tens from <see cref="NumberState.Ten"/> and the hundreds only at <see cref="NumberState.Hundred"/>.</summary>
    public void ShowOrHideNumber()
    {
        if (!player.IsAlive())
            return;
        SetShown(player.unitTrans, true);
        SetShown(player.tenTrans, numberState is NumberState.Ten or NumberState.Hundred);
        SetShown(player.hundredTrans, numberState == NumberState.Hundred);
    }

    /// <summary>The no-advert toast for a second: "No ads now, try later :(" in the current language.</summary>
    public void ShowNoAdTip() => ToastManager.Show(LocalisedText.Get(Services.AdsManager.NoAdsToastKey, Messages.NO_ADS), 1, ResourcesType.None);

    private static void SetLocalPosition(Transform? anchor, Vector3 position)
    {
        if (anchor.IsAlive())
            anchor.LocalPosition = position;
    }

    private static void SetShown(Transform? anchor, bool shown)
    {
        if (anchor.IsAlive())
            anchor.SceneObject.SetActive(shown);
    }
}
