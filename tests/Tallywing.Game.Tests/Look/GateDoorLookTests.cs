/*
 * Checks which door of a gate pair lights up as the avatar is steered, and the rule that decides
 * whether a door is headed for. The constructor puts a pair at z = 30 and starts the run, and the
 * first test steers through the controller as a player would. The theory calls GateDoorLook.Heads
 * directly with plain positions and needs no scene of its own.
 */
using System.Numerics;
using Tallywing.Content.Templates;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Run;

namespace Tallywing.Game.Tests.Look;

public sealed class GateDoorLookTests : IDisposable
{
    private readonly RunnerFixture run = new();
    private GateDoorLook left = null!;
    private GateDoorLook right = null!;

    public GateDoorLookTests()
    {
        run.With(() =>
        {
            var pair = EngineObject.Instantiate(GateTemplates.Pair("pair", start: false), null);
            pair.Transform.Position = new Vector3(0f, 0f, 30f);
            var doors = pair.GetComponent<OperationsTwoDoors>()!;
            left = doors.collider1!.GetComponent<GateDoorLook>()!;
            right = doors.collider2!.GetComponent<GateDoorLook>()!;
        }).Start();
        run.Player.horizontal_speed = 2.7f;
        run.Run();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_lit_door_follows_the_steering_from_the_seam_to_either_side()
    {
        var pointer = new Vector2(270f, 300f);
        run.Controller.ControlStart(pointer);
        run.Host.Step(20);
        // An avatar steered nowhere stays on the seam between the doors, where neither may be lit.
        Assert.Equal((0f, 0f), (left.Highlight, right.Highlight));

        foreach (var (targetX, lit, dark) in new[] { (-5f, left, right), (5f, right, left), (-8f, left, right) })
        {
            while (MathF.Abs(run.Player.Transform.Position.X - targetX) > 0.5f)
            {
                // The pointer goes 4 pixels a frame towards the target, judged by where the avatar
                // really is, since the avatar only follows the pointer.
                pointer.X += MathF.Sign(targetX - run.Player.Transform.Position.X) * 4f;
                run.Controller.ControlMove(pointer);
                run.Host.Step();
            }
            // The highlight fades over several frames, so it gets 20 to reach exactly 1 or 0.
            run.Host.Step(20);
            Assert.Equal(1f, lit.Highlight);
            Assert.Equal(0f, dark.Highlight);
        }
    }

    /// <summary>
    /// The door is centred on x = -4.8 with 4.7 to either side, so it spans -9.5 to -0.1: -9.4 is
    /// inside and -10 is not. It stands at z = 60, so 0 is just within reach at 60 away, -1 is too
    /// far at 61, and 61 is already past it.
    /// </summary>
    [Theory]
    [InlineData(-4.8f, 0f, true)]
    [InlineData(-4.8f, 59f, true)]
    [InlineData(-4.8f, 61f, false)]
    [InlineData(-4.8f, -1f, false)]
    [InlineData(4.8f, 30f, false)]
    [InlineData(-9.4f, 30f, true)]
    [InlineData(-10f, 30f, false)]
    public void A_door_is_headed_for_only_within_its_width_and_one_row_ahead(float avatarX, float avatarZ, bool heads)
        => Assert.Equal(heads, GateDoorLook.Heads(new Vector3(avatarX, 1f, avatarZ), new Vector3(-4.8f, 0f, 60f), 4.7f));
}
