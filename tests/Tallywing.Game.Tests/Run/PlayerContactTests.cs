/*
 * Runs the avatar into doors and the finish line and checks the number, the game state and the
 * settlement calls that follow. Running installs a recording settlement panel, lets the test add
 * its obstacles, then sets speed and number and starts the run. The panel's calls are read from
 * the shared Calls list.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using static Tallywing.Game.Tests.Gameplay.PlaySceneFixture;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.Run;

public sealed class PlayerContactTests : IDisposable
{
    private readonly RunnerFixture run = new();

    /// <summary>
    /// Calls is static and outlives a test instance, so entries left by an earlier test would break
    /// the exact comparisons.
    /// </summary>
    public PlayerContactTests() => Calls.Clear();

    public void Dispose() => run.Dispose();

    private RunnerFixture Running(Action build)
    {
        run.With(() =>
        {
            run.Controller.settlementPanel = new SceneObject("pages").AddComponent<RecordingSettlement>();
            build();
        }).Start();
        // Set after Start, because the avatar exists only once the scene is built. At 20 units per
        // second, 0.6 seconds covers 12 units.
        run.Player.speedForce_player = 20f;
        run.Player.number = 10;
        run.Run();
        return run;
    }

    [Fact]
    public void Brushing_both_doors_of_a_pair_applies_both_in_contact_order()
    {
        OperationType? add = null, multiply = null;
        Running(() =>
        {
            // The older collider speaks first, so the add door meets the avatar before the multiply door.
            add = RunnerFixture.Door(TypeOperation.increase, 5, new Vector3(-1.5f, 0, 6));
            multiply = RunnerFixture.Door(TypeOperation.multi, 3, new Vector3(1.5f, 0, 6));
        });
        run.Host.StepSeconds(0.6f);
        Assert.True(add!.active && multiply!.active);
        // Gives 45. Taking the multiply door first would give 10 * 3 + 5 = 35, so the value also
        // proves the order.
        Assert.Equal((10 + 5) * 3, run.Player.number);
    }

    [Fact]
    public void The_finish_wins_the_run_seven_tenths_of_a_second_after_the_contact()
    {
        SceneObject? finish = null;
        Running(() => finish = Finish(new Vector3(0, 0, 3)));
        // The finish line disappears on contact, so its end of life marks the moment of touch.
        Assert.True(run.Host.StepUntil(() => !finish.IsAlive(), 60));
        var touched = run.Host.Runtime.Time.Elapsed;
        Assert.True(run.Host.StepUntil(() => Calls.Count > 0, 120));
        Assert.Equal(0.7f, run.Host.Runtime.Time.Elapsed - touched, 1);
        Assert.Equal(["victory state=End"], Calls);
        Assert.True(run.Player.isFinal);
        Assert.Equal(new Vector3(2f), run.Player.Transform.LocalScale);
    }

    [Fact]
    public void A_gate_met_between_the_finish_and_the_victory_no_longer_applies()
    {
        Running(() =>
        {
            Finish(new Vector3(0, 0, 3));
            // Applied, this gate would take 10 down to 0 and lose the run, so a single victory
            // call proves that it was ignored.
            RunnerFixture.Door(TypeOperation.decrease, 49, new Vector3(0, 0, 8));
        });
        run.Host.StepSeconds(2f);
        Assert.Equal(10, run.Player.number);
        Assert.Equal(["victory state=End"], Calls);
    }

    [Fact]
    public void A_subtract_gate_that_leaves_nothing_loses_the_run_and_stops_the_avatar()
    {
        // Exactly 10 is subtracted from 10: reaching zero is already a loss.
        Running(() => RunnerFixture.Door(TypeOperation.decrease, 10, new Vector3(0, 0, 3)));
        run.Host.StepSeconds(0.5f);
        Assert.Equal(0, run.Player.number);
        Assert.True(run.Player.isFinal);
        Assert.Equal(["fail state=End"], Calls);
        var z = run.Player.Transform.Position.Z;
        run.Host.StepSeconds(0.5f);
        Assert.Equal(z, run.Player.Transform.Position.Z);
    }

    private static SceneObject Finish(Vector3 position)
    {
        var line = new SceneObject("finish") { Tag = GameTag.Finish };
        line.Transform.Position = position;
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 4, 1);
        return line;
    }
}
