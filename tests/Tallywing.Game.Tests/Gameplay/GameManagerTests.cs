/*
 * Runs GameManager in the play scene registered by PlaySceneFixture, whose objects note what they
 * are told in the shared Calls list, so tests can check order as well as effect. The constructor
 * stores level 4 and 12 money before any scene loads, because start-up reads both. StartPlayScene
 * then loads the scene and steps one frame, after which tests act on the controller or send mouse
 * input through the host. Calls is static, so a test clears it after start-up when only later
 * entries matter.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Config;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using static Tallywing.Game.Tests.Gameplay.PlaySceneFixture;

namespace Tallywing.Game.Tests.Gameplay;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Slot 1 holds whole units, so this ledger is worth 12 money.
    /// </summary>
    private const string StoredTwelve = "{\"keys\":[\"Money\"],\"values\":[{\"value\":[0,12,0,0,0,0,0,0,0,0]}]}";
    private readonly GameTestEnvironment env = new();

    public GameManagerTests()
    {
        Calls.Clear();
        Register(env.Host.Runtime);
        Prefs.SetInt(G.LEVEL, 4);
        Prefs.SetString(G.DATA_CENTER, StoredTwelve);
    }

    public void Dispose() => env.Dispose();

    private GameManager StartPlayScene()
    {
        env.Host.Runtime.Scenes.LoadNow(Scenes.PLAY_SCENE);
        // Start-up needs this frame; the entries it leaves in Calls are there once the step
        // returns.
        env.Host.Step();
        return Controller;
    }

    [Fact]
    public void Start_up_loads_the_ledger_then_initialises_the_managers_in_order()
    {
        var controller = StartPlayScene();
        // The readings inside the entries prove the order: money goes from 0 to 12 once the ledger
        // is loaded, and init turns true between the app and level entries. The clock is cleared
        // first and initialised last.
        Assert.Equal(
        [
            "clock.clear money=0",
            "app money=12 input=True init=False",
            "level init=True level=4",
            "track level=4",
            "ui.init",
            "ui.update 4 money=12",
            "clock.init state=None",
        ], Calls);
        Assert.Equal(GameState.PutObject, controller.gameState);
        Assert.Equal(4, controller.level);
        Assert.Equal("World_1", controller.WorldLog);
    }

    [Fact]
    public void A_new_play_scene_clears_the_class_wide_hooks()
    {
        var invoked = 0;
        // The hooks are static and would outlive a scene, so they are set before the load to show
        // that the new scene drops them.
        GameManager.mouseClickAction = () => invoked++;
        GameManager.perSecondUpdataAction = () => { };
        GameManager.InitFinishAction = () => { };
        StartPlayScene();
        Assert.Null(GameManager.mouseClickAction);
        Assert.Null(GameManager.perSecondUpdataAction);
        Assert.Null(GameManager.InitFinishAction);
        env.Host.Click(new Vector2(10, 10));
        Assert.Equal(0, invoked);
    }

    [Fact]
    public void Before_the_run_drags_reach_only_the_camera_and_during_it_they_also_steer()
    {
        var controller = StartPlayScene();
        var player = (Player)controller.player!;
        Calls.Clear();
        env.Host.Drag(new Vector2(100, 100), new Vector2(130, 100), 3);
        // The press itself moves nothing, then 30 pixels over 3 frames give the camera 10 in each.
        Assert.Equal(["camera 0,0", "camera 10,0", "camera 10,0", "camera 10,0", "camera.release"], Calls);
        // Still zero, as the player is not told of a press before the run starts.
        Assert.Equal(Vector2.Zero, player.pressPos);

        controller.GameStartClick();
        Assert.Equal(GameState.Start, controller.gameState);
        Calls.Clear();
        env.Host.Drag(new Vector2(200, 100), new Vector2(220, 100), 2);
        // The camera gets the movement of each frame, while steering gets the pointer's absolute
        // position, starting with the press.
        Assert.Equal(["camera 0,0", "steer 200,100", "camera 10,0", "steer 210,100", "camera 10,0", "steer 220,100", "camera.release"], Calls);
        Assert.Equal(new Vector2(200, 100), player.pressPos);
        // The drag is measured from the press: 220 less 200 gives 20.
        Assert.Equal(new Vector2(20, 0), controller.mouseFromDownToNowPos);
        Assert.Equal(new Vector2(220, 100), controller.mouseUpPos);
    }

    [Fact]
    public void The_click_hook_runs_on_the_next_press_only()
    {
        StartPlayScene();
        var clicks = 0;
        GameManager.mouseClickAction = () => clicks++;
        env.Host.Click(new Vector2(10, 10));
        env.Host.Click(new Vector2(10, 10));
        // The first press uses the hook up, so the second finds none.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_kill_pays_five_times_the_bonus_level_saves_and_refreshes_the_hud()
    {
        var controller = StartPlayScene();
        controller.playUI!.curBonusLevel = 3;
        var told = new List<float>();
        controller.AttachAddResCallback_CountEvent(ResourcesType.Money, told.Add);
        Calls.Clear();
        controller.AddEnemyBonus();
        // Bonus level 3 times 5 pays 15, which takes the stored 12 to 27.
        Assert.Equal([15f], told);
        Assert.Equal(["ui.update 4 money=27"], Calls);
        // The new run starts with an empty ledger, so the 27 read below can only come from the
        // store.
        env.Restart();
        Register(env.Host.Runtime);
        G.dc.Load();
        Assert.Equal("27", G.dc.GetItemAmountString("Money"));
    }

    [Fact]
    public void Spending_tells_the_spend_listeners_even_when_the_ledger_refuses()
    {
        var controller = StartPlayScene();
        var spent = new List<float>();
        var told = 0;
        controller.AttachUseResCallback(ResourcesType.Money, () => told++);
        controller.AttachUseResCallback_CountEvent(ResourcesType.Money, spent.Add);
        controller.UseMoney(new Currency(5));
        // Only 7 are left, so the ledger refuses this one. The listeners are told all the same,
        // with the amount asked for and not the amount taken.
        controller.UseMoney(new Currency(100));
        Assert.Equal(2, told);
        Assert.Equal([5f, 100f], spent);
        Assert.Equal("7", G.dc.GetItemAmountString("Money"));
    }

    [Fact]
    public void Listener_tables_attach_per_type_and_detach_leaves_the_event()
    {
        var controller = StartPlayScene();
        var calls = 0;
        CallBack listener = () => calls++;
        // Detaching before anything was attached must be harmless.
        controller.DetachResCallback(ResourcesType.Money, listener);
        controller.AttachAddResCallback(ResourcesType.Money, listener);
        // Attaching the same listener twice makes it run twice, so it takes two detaches to
        // silence it.
        controller.AttachAddResCallback(ResourcesType.Money, listener);
        controller.UpdateAddResCallback(ResourcesType.Money);
        Assert.Equal(2, calls);

        controller.DetachAddResCallback(ResourcesType.Money, listener);
        controller.DetachAddResCallback(ResourcesType.Money, listener);
        // This pair works on both the add and the use table. After the detach both keep an entry
        // for Coin with no listener in it, and raising that entry must not throw.
        controller.AttachResCallback(ResourcesType.Coin, listener);
        controller.DetachResCallback(ResourcesType.Coin, listener);
        calls = 0;
        controller.AddMoney(new Currency(1));
        controller.UseMoney(new Currency(1));
        controller.UpdateAddResCallback(ResourcesType.Coin);
        controller.UpdateUseResCallback(ResourcesType.Coin);
        // Wood was never attached, so this covers a type with no entry at all.
        controller.UpdateUseResCallback(ResourcesType.Wood);
        Assert.Equal(0, calls);
        Assert.True(controller.dicAddRes.ContainsKey(ResourcesType.Coin));
        Assert.True(controller.dicUseRes.ContainsKey(ResourcesType.Coin));
    }

    [Fact]
    public void AddLevel_stores_the_next_level_and_NextLevel_plays_it_in_a_new_scene()
    {
        var first = StartPlayScene();
        var lost = false;
        // Due after about 3 frames, well within the 10 stepped below, so it would have run if the
        // scene change had not dropped it.
        first.DelayAction(0.05f, () => lost = true);
        first.AddLevel();
        Assert.Equal(5, Prefs.GetInt(G.LEVEL));
        // AddLevel changes the stored number only; the running scene keeps its level until a new
        // one reads the store.
        Assert.Equal(4, first.level);

        first.NextLevel();
        env.Host.Step(10);
        var second = Controller;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Equal(5, second.level);
        Assert.Equal(GameState.PutObject, second.gameState);
        Assert.False(lost);
    }

    [Fact]
    public void A_reload_discards_running_tweens_and_their_completions()
    {
        var controller = StartPlayScene();
        var kept = new SceneObject("kept");
        // The target outlives the reload, so a halted tween is the work of the reload and not of a
        // destroyed object.
        kept.SurviveSceneLoads();
        var completed = false;
        Tween.Move(kept.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // Six frames are a tenth of the one-second tween, so the object is about 1 unit along. The
        // 120 frames after the reload would be ample to finish it.
        env.Host.Step(6);
        var midway = kept.Transform.Position;

        controller.ReloadLevel();
        env.Host.Step(120);

        Assert.False(completed);
        Assert.Equal(midway, kept.Transform.Position);
        // Guards against a false pass: the tween really was under way when the reload came.
        Assert.InRange(midway.X, 0.5f, 9.5f);
    }

    [Fact]
    public void DelayAction_never_runs_inside_the_call()
    {
        var controller = StartPlayScene();
        var ran = new List<string>();
        // Even a zero delay waits for the next frame, so callers can rely on their own code
        // finishing first.
        controller.DelayAction(0f, () => ran.Add("zero"));
        controller.StartRoutine(controller.DelayAction_(0.1f, () => ran.Add("tenth")));
        Assert.Empty(ran);
        env.Host.Step();
        Assert.Equal(["zero"], ran);
        env.Host.StepSeconds(0.1f);
        Assert.Equal(["zero", "tenth"], ran);
    }

    [Fact]
    public void Victory_and_defeat_end_the_run_before_the_page_opens()
    {
        var controller = StartPlayScene();
        Calls.Clear();
        controller.GameStartClick();
        controller.VictoryGame();
        controller.FailGame();
        // Each page entry records the state at the moment it opens, so End shows that the run was
        // already over by then.
        Assert.Equal(["ui.start", "victory state=End", "fail state=End"], Calls);
    }

    /// <summary>
    /// The layout column is an index into Layouts, and the two flags tell which digits beyond the
    /// units are shown.
    /// </summary>
    [Theory]
    [InlineData(NumberState.Unit, 0, false, false)]
    [InlineData(NumberState.Ten, 1, true, false)]
    [InlineData(NumberState.Hundred, 2, true, true)]
    public void The_digit_layout_follows_the_number_state(NumberState state, int layout, bool tens, bool hundreds)
    {
        var controller = StartPlayScene();
        var player = controller.player!;
        controller.numberState = state;
        controller.ChangeTrans();
        controller.ShowOrHideNumber();
        Assert.Equal(Layouts[layout].unitVector3, player.unitTrans!.LocalPosition);
        Assert.Equal(Layouts[layout].tenVector3, player.tenTrans!.LocalPosition);
        Assert.Equal(Layouts[layout].hundredVector3, player.hundredTrans!.LocalPosition);
        Assert.True(player.unitTrans.SceneObject.ActiveSelf);
        Assert.Equal(tens, player.tenTrans.SceneObject.ActiveSelf);
        Assert.Equal(hundreds, player.hundredTrans.SceneObject.ActiveSelf);

        // With no layout left for this state, ChangeTrans must leave the digits where they are.
        // The odd position 9,9,9 is a marker that would reveal any move.
        controller.numberPos.RemoveAll(p => p.numberState == state);
        player.unitTrans.LocalPosition = new Vector3(9, 9, 9);
        controller.ChangeTrans();
        Assert.Equal(new Vector3(9, 9, 9), player.unitTrans.LocalPosition);
    }
}
