/*
 * Plays the real play scene in a headless host to check when the steering hint shows and what
 * retires it for good. A test enters the scene, starts a run, steps frames and then reads Showing.
 * The stored preference under SteerHint.StoredKey decides whether a later run shows the hint, so
 * the tests check it next to what is on screen.
 */
using System.Numerics;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Gameplay;

/// <summary>The first minute's "drag to steer" hint in the real play scene.</summary>
public sealed class SteerHintTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    private (GameManager Controller, SteerHint Hint) Enter(int level = 1)
    {
        // The level has to be stored before the scene is entered, because the scene is built from
        // the saved progress.
        if (level != 1)
            PlayerPrefsDictionary.SetInt(G.LEVEL, level);
        ContentCatalog.Register(env.Host.Runtime);
        env.EnterPlayScene();
        return (SceneObject.FindObjectOfType<GameManager>()!, SceneObject.FindObjectOfType<SteerHint>()!);
    }

    private void Run(GameManager controller)
    {
        controller.GameStartClick();
        env.Host.Step(2);
    }

    [Fact]
    public void On_a_fresh_first_level_the_hint_swings_until_the_player_steers_and_never_shows_again()
    {
        var (controller, hint) = Enter();
        Assert.False(hint.Showing);

        Run(controller);
        Assert.True(hint.Showing);
        // Rounding to whole units means that only visible travel counts: more than 10 different
        // positions in 30 frames.
        var swings = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            env.Host.Step();
            swings.Add(MathF.Round(hint.hand!.AnchoredPosition.X));
        }
        Assert.True(swings.Count > 10, "the hand moves");
        Assert.True(hint.Showing, "waiting alone does not dismiss it");

        env.Host.Drag(new Vector2(270, 300), new Vector2(420, 300), 20);
        env.Host.Step();
        Assert.False(hint.Showing);
        Assert.Equal(1, PlayerPrefsDictionary.GetInt(SteerHint.StoredKey, 0));

        // The restart keeps the stored preferences but ends the old scene, so the controller and
        // hint must be looked up again.
        env.Restart();
        (controller, hint) = Enter();
        Run(controller);
        env.Host.Step(30);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void A_run_lost_without_steering_shows_the_hint_again_on_the_retry()
    {
        var (controller, hint) = Enter();
        Run(controller);
        Assert.True(hint.Showing);
        var door = new SceneObject("door").AddComponent<OperationType>();
        (door.type, door.number, door.active) = (TypeOperation.decrease, 99, true);
        // A decrease of 99 ends the run without any steering, so the hint goes away while its
        // stored flag stays 0.
        controller.player!.PassGate(door);
        env.Host.Step();
        Assert.False(hint.Showing);
        Assert.Equal(0, PlayerPrefsDictionary.GetInt(SteerHint.StoredKey, 0));

        controller.ReloadLevel();
        // Waiting for the old controller to die keeps the lookup below from finding objects of the
        // scene being left.
        Assert.True(env.Host.StepUntil(() => !controller.IsAlive(), 10));
        env.Host.Step(2);
        (controller, hint) = (SceneObject.FindObjectOfType<GameManager>()!, SceneObject.FindObjectOfType<SteerHint>()!);
        Run(controller);
        Assert.True(hint.Showing);
    }

    [Fact]
    public void A_save_past_the_first_level_never_shows_the_hint()
    {
        var (controller, hint) = Enter(level: 2);
        Run(controller);
        env.Host.Step(30);

        Assert.False(hint.Showing);
    }
}
