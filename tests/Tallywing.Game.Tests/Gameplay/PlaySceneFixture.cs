/*
 * Builds a play scene in which the controller is real and the managers, player and panels around
 * it are recorders. Register ties Build to the play scene's name, so loading that scene runs
 * Build, which creates the recorders first and then hands the scene pieces to the controller. The
 * recorders override the methods the controller calls and append a line to the shared static Calls
 * list, often with the money, level or game state at that moment. A test can therefore check the
 * order of calls as well as what was already set up when each came. Nothing here empties Calls, so
 * entries pile up until a caller clears it.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Session;

namespace Tallywing.Game.Tests.Gameplay;

/// <summary>
/// A small play scene: the session controller with recording stand-ins for the managers and scene pieces it
/// calls, each writing what it was asked, and the state it saw, to <see cref="Calls"/>.
/// </summary>
public static class PlaySceneFixture
{
    public static readonly List<string> Calls = [];

    /// <summary>
    /// Digit positions for one, two and three digits, one unit apart and centred on x = 0: a lone
    /// digit at 0, two at -0.5 and 0.5, three at -1, 0 and 1, with the units rightmost.
    /// </summary>
    public static readonly NumberPos[] Layouts =
    [
        new() { numberState = NumberState.Unit, unitVector3 = new Vector3(0, 1, 0) },
        new() { numberState = NumberState.Ten, unitVector3 = new Vector3(0.5f, 1, 0), tenVector3 = new Vector3(-0.5f, 1, 0) },
        new() { numberState = NumberState.Hundred, unitVector3 = new Vector3(1, 1, 0), tenVector3 = new Vector3(0, 1, 0), hundredVector3 = new Vector3(-1, 1, 0) },
    ];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Scenes.PLAY_SCENE, Build);

    /// <summary>
    /// Searched for on every read, so after a reload it gives the new scene's controller. Recorders
    /// that log its state need it to exist by then.
    /// </summary>
    public static GameManager Controller => SceneObject.FindObjectOfType<GameManager>()!;

    private static void Build(Scene scene)
    {
        // The app session tracker and the clock survive scene loads, so each is made once, on an object of its own.
        if (SceneObject.FindObjectOfType<AppMgr>() is null)
            new SceneObject("app").AddComponent<RecordingApp>();
        // The recorder made on an earlier load derives from GameTimeManager and so satisfies this
        // search, which keeps a second clock from being added.
        if (SceneObject.FindObjectOfType<GameTimeManager>() is null)
            new SceneObject("clock").AddComponent<RecordingClock>();
        var managers = new SceneObject("managers");
        managers.AddComponent<RecordingLevels>();
        managers.AddComponent<RecordingTrack>();
        managers.AddComponent<RecordingCamera>();
        var ui = new SceneObject("PlayUI").AddComponent<RecordingPlayUI>();
        var settlement = new SceneObject("SettlementPanel").AddComponent<RecordingSettlement>();
        var player = new SceneObject("Player").AddComponent<RecordingPlayer>();
        player.unitTrans = new SceneObject("unit", player.Transform).Transform;
        player.tenTrans = new SceneObject("ten", player.Transform).Transform;
        player.hundredTrans = new SceneObject("hundred", player.Transform).Transform;
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        controller.playUI = ui;
        controller.settlementPanel = settlement;
        controller.player = player;
        // The spread builds a new collection, so replacing an entry on the controller leaves the
        // shared Layouts as they were.
        controller.numberPos = [.. Layouts];
    }

    /// <summary>
    /// Read from the ledger when an entry is written, so the entry shows whether the balance was in
    /// place before that call.
    /// </summary>
    private static string Money => G.dc.GetItemAmountString("Money");

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine, so half a unit prints as 0.5
    /// and the comma only separates the axes.
    /// </summary>
    private static string Xy(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X},{v.Y}");

    public sealed class RecordingClock : GameTimeManager
    {
        public override void ClearAllAction() => Calls.Add($"clock.clear money={Money}");

        public override void Init() => Calls.Add($"clock.init state={Controller.gameState}");
    }

    public sealed class RecordingApp : AppMgr
    {
        public override void Init() => Calls.Add($"app money={Money} input={Controller.userInput is not null} init={GameManager.isInitComplete}");
    }

    public sealed class RecordingLevels : LevelManager
    {
        public override void Init()
        {
            // The real Init runs before the entry is written, so the logged level is the one it
            // leaves behind.
            base.Init();
            Calls.Add($"level init={GameManager.isInitComplete} level={level}");
        }
    }

    public sealed class RecordingTrack : GameSceneManager
    {
        public override void Init() => Calls.Add($"track level={Level}");

        /// <summary>
        /// Goes through the static accessor, so the entry shows the level other code would see when
        /// the track is set up.
        /// </summary>
        private static int Level => LevelManager.Level;
    }

    public sealed class RecordingCamera : CameraManager
    {
        public override void CameraMove(Vector2 mouseOffset) => Calls.Add("camera " + Xy(mouseOffset));

        public override void StartInertialMove() => Calls.Add("camera.release");
    }

    public sealed class RecordingPlayUI : PlayUI
    {
        public override void Init() => Calls.Add("ui.init");

        public override void UpdateUI(int curLevel) => Calls.Add($"ui.update {curLevel} money={Money}");

        public override void GameStartClick() => Calls.Add("ui.start");
    }

    public sealed class RecordingSettlement : SettlementPanel
    {
        /// <summary>
        /// The logged state tells whether the controller changed its state before or after asking
        /// for the page.
        /// </summary>
        public override void ShowVictoryPanel() => Calls.Add($"victory state={Controller.gameState}");

        public override void ShowFailPanel() => Calls.Add($"fail state={Controller.gameState}");
    }

    public sealed class RecordingPlayer : Player
    {
        public override void PlayerMove(Vector2 pos) => Calls.Add("steer " + Xy(pos));
    }
}
