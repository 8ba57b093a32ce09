/*
 * Covers the avatar's number: how gates change it, which form it buys, and how the avatar steers
 * and runs. Most checks call the player directly after Start, without physics contacts, so each
 * result comes from one operation. The form tests fill the fixture's Planes list before Start,
 * because the scene's builder hands that list to the controller.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Plane = Tallywing.Game.Gameplay.Plane;

namespace Tallywing.Game.Tests.Run;

public sealed class PlayerNumberTests : IDisposable
{
    private readonly RunnerFixture run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Division drops the remainder (7 / 2 = 3) and subtraction stops at 0. The cap of
    /// 2,000,000,000 replaces only results that don't fit an int: 2,147,483,600 + 100 overflows and
    /// becomes the cap, while 1,999,999,990 + 100 fits and stays at 2,000,000,090, above the cap.
    /// The last row lands exactly on the largest int and is kept.
    /// </summary>
    [Theory]
    [InlineData(TypeOperation.increase, 1, 37, 38)]
    [InlineData(TypeOperation.multi, 38, 5, 190)]
    [InlineData(TypeOperation.div, 7, 2, 3)]
    [InlineData(TypeOperation.decrease, 3, 10, 0)]
    [InlineData(TypeOperation.div, 1, 2, 0)]
    [InlineData(TypeOperation.increase, 2_147_483_600, 100, 2_000_000_000)]
    [InlineData(TypeOperation.multi, 1_000_000_000, 3, 2_000_000_000)]
    [InlineData(TypeOperation.increase, 1_999_999_990, 100, 2_000_000_090)]
    [InlineData(TypeOperation.multi, 1_073_741_823, 2, 2_147_483_646)]
    [InlineData(TypeOperation.increase, 2_147_483_547, 100, 2_147_483_647)]
    public void Gates_apply_the_number_rules_with_the_cap(TypeOperation type, int start, int operand, int expected)
    {
        run.Start();
        run.Player.number = start;
        // The var pattern matches whatever it is given and serves only to name the new component,
        // so that Live can arm it before the gate is passed.
        run.Player.PassGate(new SceneObject("door").AddComponent<OperationType>() is var op ? Live(op, type, operand) : null!);
        Assert.Equal(expected, run.Player.number);
        // A number of zero ends the game, and no other result in the table may do so.
        Assert.Equal(expected == 0, run.Controller.gameState == GameState.End);
    }

    [Fact]
    public void An_inactive_door_is_ignored()
    {
        run.Start();
        var op = new SceneObject("door").AddComponent<OperationType>();
        op.type = TypeOperation.decrease;
        op.number = 5;
        run.Player.PassGate(op);
        // The number is still 1, its value at the start of a run; had the door applied, it would
        // be 0.
        Assert.Equal(1, run.Player.number);
    }

    [Fact]
    public void The_avatar_wears_the_most_expensive_form_its_number_affords_and_none_below_the_cheapest()
    {
        run.Planes.AddRange([RunnerFixture.Form(5, "small"), RunnerFixture.Form(10, "mid"), RunnerFixture.Form(50, "big")]);
        run.Start();
        var player = run.Player;
        // The starting number 1 is below the cheapest price of 5, so no form is worn.
        Assert.Null(player.curObj);
        Assert.Null(player.curPlane);

        // The number runs 1 + 11 = 12, then 12 * 5 = 60, then 60 / 10 = 6, which picks the forms
        // priced 10, 50 and 5 in turn.
        player.AddNumber(11);
        Assert.Equal("mid(Clone)", player.curObj!.Name);
        Assert.Equal(10, player.curPlane!.price);
        var mid = player.curObj;

        player.AddNumber(0);
        // An operation that leaves the choice of form unchanged must keep the same object and not
        // swap in another copy.
        Assert.Same(mid, player.curObj);
        player.MultiNumber(5);
        Assert.Equal("big(Clone)", player.curObj!.Name);
        player.DivNumber(10);
        Assert.Equal("small(Clone)", player.curObj!.Name);
        run.Host.Step();
        Assert.Same(player.curObj, Assert.Single(player.planeTrans!.Children).SceneObject);
        // A form taken off is kept inactive and away from the avatar's form holder, ready to be
        // shown again.
        Assert.True(mid.IsAlive() && !mid.ActiveInHierarchy);
    }

    [Fact]
    public void A_form_shown_again_starts_its_pistols_afresh_as_a_new_copy_would()
    {
        Plane Armed(int price, string name)
        {
            var form = RunnerFixture.Form(price, name);
            form.SceneObject.AddComponent<Pistol>().active = true;
            return form;
        }
        run.Planes.AddRange([Armed(1, "small"), Armed(10, "big")]);
        run.Start();
        run.Run();
        run.Host.Step(3);
        var small = run.Player.curObj!;
        var pistol = small.GetComponent<Pistol>()!;
        Assert.True(pistol.cnt > 0f);

        // 1 + 20 = 21 affords the big form, and 21 / 10 = 2 brings the small one back after 30
        // frames out of use.
        run.Player.AddNumber(20);
        run.Host.Step(30);
        run.Player.DivNumber(10);
        Assert.Same(small, run.Player.curObj);
        run.Host.Step();
        // Started again this frame, then counted one frame, as a copy made at the gate would be.
        Assert.Equal(Time.DeltaTime, pistol.cnt, 5);
        Assert.InRange(pistol.counter, Pistol.MinInterval, Pistol.MaxInterval);
    }

    /// <summary>
    /// With a smoothed frame time of about 1/60 second, 120 pixels move the avatar 2 units. From 8,
    /// a drag of 600 pixels would reach 18 and is held at the corridor edge of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f, 2f)]
    [InlineData(8f, 600f, 10f)]
    [InlineData(-9f, -600f, -10f)]
    public void Steering_follows_the_horizontal_finger_travel_within_the_corridor(float startX, float dragPixels, float expectedX)
    {
        run.Start();
        run.Player.horizontal_speed = 1f;
        run.Player.Transform.Position = new Vector3(startX, 0f, 0f);
        run.Player.pressPos = new Vector2(100, 100);
        var smooth = Time.SmoothDeltaTime;
        // The finger also moves 300 pixels vertically, which must not affect X.
        run.Player.PlayerMove(new Vector2(100 + dragPixels, 400));
        Assert.Equal(Math.Clamp(startX + (dragPixels * smooth), -10f, 10f), run.Player.Transform.Position.X, 3);
        Assert.Equal(expectedX, run.Player.Transform.Position.X, 0);
        // The press point follows the finger, so the next move measures only the new travel.
        Assert.Equal(new Vector2(100 + dragPixels, 400), run.Player.pressPos);
    }

    [Fact]
    public void The_avatar_runs_only_in_the_start_state()
    {
        run.Start();
        run.Player.speedForce_player = 30f;
        // These frames pass before the run is started, so the avatar must stay put despite its
        // speed.
        run.Host.Step(30);
        Assert.Equal(0f, run.Player.Transform.Position.Z);
        run.Run();
        run.Host.StepSeconds(1f);
        Assert.Equal(30f, run.Player.Transform.Position.Z, 0);
    }

    private static OperationType Live(OperationType op, TypeOperation type, int operand)
    {
        op.type = type;
        op.number = operand;
        op.active = true;
        return op;
    }
}
