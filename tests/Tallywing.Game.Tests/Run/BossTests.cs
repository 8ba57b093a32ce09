/*
 * Exercises the boss of a run: its digit display, its collision with the avatar, its countdown and
 * the victory that follows its death. Begin builds the boss and the controller's digit templates,
 * materials and layouts inside the runner fixture, then starts it; tests that need a moving run
 * call Run afterwards. Settlements are recorded as strings in the static Calls list, so both the
 * order and the number of endings can be checked. Delays are crossed by stepping the headless
 * host, not by waiting.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using static Tallywing.Game.Tests.Gameplay.PlaySceneFixture;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.Run;

public sealed class BossTests : IDisposable
{
    /// <summary>
    /// One fixed instance per colour, so a digit's material can be checked by reference.
    /// </summary>
    private static readonly Material Green = new(Color.Green);
    private static readonly Material Red = new(Color.Red);

    private readonly RunnerFixture run = new();
    private EnemyBoss boss = null!;

    /// <summary>
    /// The list is static and outlives a test; xUnit constructs the class anew for each test, so
    /// clearing here gives every one an empty list.
    /// </summary>
    public BossTests() => Calls.Clear();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Must run before a test touches the boss field, which is null until then. By default the boss
    /// stands 50 units ahead, out of the avatar's way in tests that are not about the collision.
    /// </summary>
    private void Begin(Vector3? at = null)
    {
        run.With(() =>
        {
            var c = run.Controller;
            c.settlementPanel = new SceneObject("pages").AddComponent<RecordingSettlement>();
            c.numberPos = [.. Layouts];
            c.stateMaterials = [new() { colorState = ColorState.Green, material = Green }, new() { colorState = ColorState.Red, material = Red }];
            c.numberObjs = [.. Enumerable.Range(0, 10).Select(d => new NumberObjs { num = d, obj = Digit(d) })];
            var obj = new SceneObject("boss") { Tag = GameTag.EnemyBoss };
            obj.Transform.Position = at ?? new Vector3(0, 0, 50);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 2);
            // Has to be the first child: the knock-back test finds the body through GetChild(0).
            new SceneObject("body", obj.Transform);
            boss = obj.AddComponent<EnemyBoss>();
            boss.unitBossTrans = new SceneObject("unit", obj.Transform).Transform;
            boss.tenBossTrans = new SceneObject("ten", obj.Transform).Transform;
            boss.hundredBossTrans = new SceneObject("hundred", obj.Transform).Transform;
            boss.deathFx = new SceneObject("fx", obj.Transform);
            boss.deathFx.SetActive(false);
        }).Start();
    }

    /// <summary>
    /// The number splits into three digits, with zeros in the unused places: 57 gives 0, 5 and 7.
    /// Those places still get a model, but their parent is hidden, and the state, used as an index,
    /// picks the layout that positions the rest.
    /// </summary>
    [Theory]
    [InlineData(120, "1,2,0", NumberState.Hundred, true, true)]
    [InlineData(57, "0,5,7", NumberState.Ten, true, false)]
    [InlineData(8, "0,0,8", NumberState.Unit, false, false)]
    public void The_boss_shows_its_number_as_red_digits_laid_out_by_places(int number, string models, NumberState state, bool tens, bool hundreds)
    {
        Begin();
        // The boss picks its own starting number, so only the range can be checked before the test
        // sets one.
        Assert.InRange(boss.number, 50, 199);
        boss.number = number;
        boss.UpdateNumberDisplay();
        Assert.Equal(models, $"{DigitOf(boss.currentHundredObj)},{DigitOf(boss.currentTenObj)},{DigitOf(boss.currentUnitObj)}");
        Assert.Same(Red, boss.currentHundredObj!.GetComponent<NumberObj>()!.meshRenderer!.Material);
        Assert.Same(boss.hundredBossTrans, boss.currentHundredObj.Transform.Parent);
        Assert.Equal(state, boss.bossState);
        Assert.Equal(tens, boss.tenBossTrans!.SceneObject.ActiveSelf);
        Assert.Equal(hundreds, boss.hundredBossTrans!.SceneObject.ActiveSelf);
        Assert.Equal(Layouts[(int)state].unitVector3, boss.unitBossTrans!.LocalPosition);
    }

    [Fact]
    public void Only_changed_places_get_a_new_model()
    {
        Begin();
        boss.number = 120;
        boss.UpdateNumberDisplay();
        var hundred = boss.currentHundredObj;
        // From 120 to 125 only the units change, from 0 to 5, so the model for the hundreds must
        // be the very same object.
        boss.number = 125;
        boss.UpdateNumberDisplay();
        Assert.Same(hundred, boss.currentHundredObj);
        Assert.Equal(5, boss.currentUnit);
    }

    /// <summary>
    /// A tie at 120 leaves the body in place; one more is enough to knock it back.
    /// </summary>
    [Theory]
    [InlineData(120, false)]
    [InlineData(121, true)]
    public void Only_a_strictly_larger_avatar_knocks_the_boss_back(int avatar, bool knocked)
    {
        // Close enough for the avatar to reach the boss within the one second that is stepped.
        Begin(new Vector3(0, 0, 4));
        boss.number = 120;
        run.Player.number = avatar;
        run.Player.speedForce_player = 20f;
        run.Run();
        run.Host.StepSeconds(1f);
        var body = boss.Transform.GetChild(0);
        // The body child moves, not the boss object: it ends 0.75 up and 10 back, tipped over by
        // 90 degrees.
        Assert.Equal(knocked ? new Vector3(0, 0.75f, 10f) : Vector3.Zero, body.LocalPosition);
        Assert.Equal(knocked ? 90f : 0f, body.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void The_countdown_refreshes_the_digits_and_does_nothing_while_inactive()
    {
        Begin();
        boss.number = 100;
        boss.UpdateNumberDisplay();
        boss.DecreaseBoss();
        Assert.Equal(100, boss.number);
        boss.active = true;
        // Going from 100 to 99 loses a place, so the layout must change from three digits to two
        // and the hundreds must disappear, not merely show a zero.
        boss.DecreaseBoss();
        Assert.Equal(99, boss.number);
        Assert.Equal((9, 9, NumberState.Ten), (boss.currentTen, boss.currentUnit, boss.bossState));
        Assert.False(boss.hundredBossTrans!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_boss_death_wins_the_run_two_seconds_later_and_clears_the_bullets()
    {
        Begin();
        run.Run();
        boss.active = true;
        // One step of the countdown takes this to zero and kills the boss.
        boss.number = 1;
        var bullet = new SceneObject("bullet").AddComponent<Bullet>();
        boss.DecreaseBoss();
        Assert.Equal(GameState.End, run.Controller.gameState);
        Assert.True(boss.deathFx!.ActiveSelf);
        run.Host.Step();
        Assert.False(bullet.IsAlive());
        // With the frame above this stays just under two seconds, so no settlement is recorded
        // yet, although the state is already End. The next 0.2 s crosses the mark.
        run.Host.StepSeconds(1.9f);
        Assert.Empty(Calls);
        run.Host.StepSeconds(0.2f);
        Assert.Equal(["victory state=End"], Calls);
        run.Host.StepSeconds(1f);
        Assert.False(boss.IsAlive());
    }

    /// <summary>
    /// Settles the run by another route, either before the boss dies or within the delay after its
    /// death. Three seconds then pass the two-second mark, and the first result must remain the
    /// only one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_settled_before_the_delayed_victory_is_not_settled_again(bool lostFirst)
    {
        Begin();
        run.Run();
        boss.active = true;
        boss.number = 1;
        if (lostFirst)
            run.Controller.FailGame();
        boss.DecreaseBoss();
        if (!lostFirst)
            run.Controller.VictoryGame();
        run.Host.StepSeconds(3f);
        Assert.Equal([lostFirst ? "fail state=End" : "victory state=End"], Calls);
    }

    /// <summary>
    /// Reads the digit from the model's own component, so it tells which template was copied; a
    /// missing model fails the test with an exception.
    /// </summary>
    private static int DigitOf(SceneObject? model) => model!.GetComponent<NumberObj>()!.num;

    /// <summary>
    /// Builds a template to be copied by the boss. The renderer is assigned so that the digit can
    /// be given its colour.
    /// </summary>
    private static SceneObject Digit(int d)
    {
        var root = SceneObject.CreateTemplate("digit " + d);
        var number = root.AddComponent<NumberObj>();
        number.num = d;
        number.meshRenderer = root.AddComponent<MeshRenderer>();
        return root;
    }
}
