/*
 * Plays seeded levels from scene entry to settlement by feeding pointer input to the host. Begin
 * reseeds the random source and enters the play scene, and Fly alternates pilot input with host
 * frames until the controller reports the run settled. Two tests use the Autopilot, while the
 * losing run has its own pilot that steers towards the door WorstDoorAhead picks. Control passes
 * only through the pointer, except that the losing test presses start directly and lowers the
 * number by hand.
 */
using System.Numerics;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Tests.Run;

/// <summary>Whole levels of the real content, from the start scene on, played headless through the pointer.</summary>
public sealed class LevelTests : IDisposable
{
    /// <summary>
    /// Limits Fly to 7200 frames, so a run that never settles ends in a failed assertion and not an
    /// endless loop.
    /// </summary>
    private const int MaxFrames = 60 * 120;

    private readonly GameTestEnvironment env = new();

    public LevelTests()
    {
        ContentCatalog.Register(env.Host.Runtime);
    }

    public void Dispose() => env.Dispose();

    private HeadlessHost Host => env.Host;

    private GameManager Begin(int seed)
    {
        // Reseeding comes before the scene is entered, because the track and gates drawn while it
        // loads must depend on the seed.
        Host.Runtime.Random.Reseed(seed);
        env.EnterPlayScene();
        var controller = SceneObject.FindObjectOfType<GameManager>()!;
        Assert.Equal(GameState.PutObject, controller.gameState);
        return controller;
    }

    /// <summary>Feeds the pilot's pointer to the host each frame until the run is settled.</summary>
    private void Fly(Func<(bool Down, Vector2 Position)> pilot, GameManager controller, Action? everyFrame = null)
    {
        // The loop also ends at the frame cap without complaint, so callers have to assert
        // runSettled themselves.
        for (var i = 0; i < MaxFrames && !controller.runSettled; i++)
        {
            var (down, position) = pilot();
            if (down)
                Host.PressMouse(position);
            else
                Host.ReleaseMouse();
            Host.Step();
            // Runs after the step, so the callback sees the state this frame produced.
            everyFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void The_autopilot_flies_a_seeded_level_to_the_finish_and_wins_seven_tenths_of_a_second_later(int seed)
    {
        var controller = Begin(seed);
        var player = controller.player!;
        var pilot = new Autopilot();
        float? touched = null;
        var startX = new List<float>();
        Fly(pilot.Next, controller, () =>
        {
            // Only the first frame with the finish touched is recorded. Later frames would move
            // the time forward and shrink the measured delay.
            if (player.finishTouched && touched is null)
                touched = Host.Runtime.Time.Elapsed;
            startX.Add(player.Transform.Position.X);
        });
        Assert.True(controller.runSettled);
        Assert.NotNull(touched);
        Assert.Equal(0.7f, Host.Runtime.Time.Elapsed - touched!.Value, 1);
        Assert.Equal(GameState.End, controller.gameState);
        Assert.True(player.isFinal);
        Assert.True(player.number > 1);
        Assert.True(startX.Max() - startX.Min() > 3f, "the pilot steered");
        Assert.DoesNotContain(env.Log.Errors, e => e.Contains("failed", StringComparison.Ordinal));
        Assert.Equal(5, SceneObject.Find("Track Modules")!.Transform.ChildCount);
    }

    [Fact]
    public void After_a_won_level_a_press_plays_the_next_one_on_a_fresh_track()
    {
        var controller = Begin(3);
        var pilot = new Autopilot { ContinueAfterEnd = true };
        Fly(pilot.Next, controller);
        Assert.True(controller.runSettled);
        // Fly cannot be used here, since it stops at once when runSettled is already true. The old
        // controller dying is the sign that the scene was replaced.
        Assert.True(Host.StepUntil(() =>
        {
            var (down, position) = pilot.Next();
            if (down)
                Host.PressMouse(position);
            else
                Host.ReleaseMouse();
            return !controller.IsAlive();
        }, 600));
        Host.Step(2);
        var next = SceneObject.FindObjectOfType<GameManager>()!;
        Assert.Equal(2, next.level);
        // The fallback is 1, so reading 2 proves that the progress was stored.
        Assert.Equal(2, Prefs.GetInt(G.LEVEL, 1));
        Assert.Equal(GameState.PutObject, next.gameState);
        Assert.True(Host.StepUntil(() =>
        {
            var (down, position) = pilot.Next();
            if (down)
                Host.PressMouse(position);
            else
                Host.ReleaseMouse();
            return next.gameState == GameState.Start;
        }, 5), "the pilot pressed the start button");
        Assert.Equal(5, SceneObject.Find("Track Modules")!.Transform.ChildCount);
        // Gates on the new track must be live again and not carry over a spent state from the
        // level before.
        Assert.All(SceneObject.FindObjectsOfType<OperationType>(), d => Assert.True(d.active));
    }

    [Fact]
    public void Steering_into_the_hurtful_doors_loses_at_a_gate_and_fails_the_run()
    {
        var controller = Begin(5);
        controller.GameStartClick();
        var player = controller.player!;
        var pointer = new Vector2(270, 300);
        OperationType? last = null;
        var held = false;
        var weakened = false;
        Fly(() =>
        {
            // The first frame only presses at the starting point. Steering works on finger travel,
            // so this gives the later moves a position to be measured from.
            if (!held)
            {
                held = true;
                return (true, pointer);
            }
            var door = WorstDoorAhead(player);
            if (door is not null)
                last = door;
            // With no door in range the avatar heads for the middle line.
            var target = door?.Transform.Position.X ?? 0f;
            var gain = Time.SmoothDeltaTime * player.horizontal_speed;
            // Gain is the sideways distance the avatar moves per pixel, so dividing the gap by it
            // gives the pixels needed. The clamp limits a frame's drag to 40 pixels in either
            // direction.
            pointer.X += Math.Clamp((target - player.Transform.Position.X) / gain, -40f, 40f);
            return (true, pointer);
        }, controller, () =>
        {
            // A weak avatar: past the starting gate its number drops back to 1.
            if (!weakened && player.Transform.Position.Z > 110f)
            {
                weakened = true;
                player.number = 1;
            }
        });
        Assert.True(weakened);
        Assert.True(controller.runSettled);
        Assert.Equal(0, player.number);
        Assert.False(player.finishTouched);
        Assert.Equal(GameState.End, controller.gameState);
        Assert.Equal(TypeOperation.decrease, last!.type);
    }

    /// <summary>
    /// Looks from half a unit behind the avatar to 70 ahead and takes the nearest row. Doors at
    /// exactly the same Z are ranked subtract, divide, then the rest, so a pair yields its hurtful
    /// door. Returns null when the window is empty.
    /// </summary>
    private static OperationType? WorstDoorAhead(Player player)
    {
        var z = player.Transform.Position.Z;
        return SceneObject.FindObjectsOfType<OperationType>()
            .Where(d => d.Transform.Position.Z > z - 0.5f && d.Transform.Position.Z < z + 70f)
            .OrderBy(d => d.Transform.Position.Z)
            .ThenBy(d => d.type == TypeOperation.decrease ? 0 : d.type == TypeOperation.div ? 1 : 2)
            .FirstOrDefault();
    }
}
