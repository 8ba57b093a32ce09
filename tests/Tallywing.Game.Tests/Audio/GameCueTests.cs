/*
 * Triggers events of play on a runner scene and compares the names of the clips they start. The
 * constructor registers the sounds, builds and starts the scene with the audio rig, then clears
 * the recorded calls, so a test sees only what it causes. The theory sets up one object of each
 * kind, fires the event its text names and expects the clips in order. The finish line test lets
 * the player run into a trigger instead, because it also checks the ducking over time.
 */
using System.Numerics;
using Tallywing.Content.Audio;
using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Tests.Run;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.Audio;

/// <summary>Which sound each event of play makes, on a bare runner scene with the shipped sound rig.</summary>
public sealed class GameCueTests : IDisposable
{
    private readonly RunnerFixture runner = new();
    private readonly RecordingAudioBackend backend;

    public GameCueTests()
    {
        backend = RecordingAudioBackend.Install();
        GameSounds.Register(runner.Host.Runtime.Resources);
        runner.With(() => AudioRig.Build()).Start();
        backend.Calls.Clear();
    }

    public void Dispose() => runner.Dispose();

    private static T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Each text must match a case of the switch in the test, since one without a case falls
    /// through to the victory branch. The clip order counts: a losing door sounds "lose" before
    /// "gate_bad".
    /// </summary>
    public static TheoryData<string, string[]> Events => new()
    {
        { "wall hit", ["hit"] },
        { "wall break", ["break"] },
        { "barrel hit", ["hit"] },
        { "barrel break", ["smash"] },
        { "devil hit", ["hit"] },
        { "devil kill", ["kill"] },
        { "enemy kill", ["kill", "coins"] },
        { "add door", ["gate"] },
        { "multiply door", ["gate"] },
        { "subtract door", ["gate_bad"] },
        { "divide door", ["gate_bad"] },
        { "losing door", ["lose", "gate_bad"] },
        { "boss knocked over", ["boss_fall"] },
        { "victory", ["win"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_of_play_plays_its_own_sound(string happening, string[] clips)
    {
        var wall = Add<WallObstacle>("wall");
        var barrel = Add<BarrellObstacle>("barrel");
        var devil = Add<DevilEnemy>("devil");
        var enemy = Add<Enemy>("enemy");
        enemy.money = [];
        var boss = Add<EnemyBoss>("boss");
        new SceneObject("body", boss.Transform);
        // The doors work on this number: subtracting 3 leaves 7, while subtracting 30 takes more
        // than there is and loses the run.
        runner.Player.number = 10;
        runner.Host.Step();

        switch (happening)
        {
            // The number is the hits left: one hit takes 5 to 4 and the wall stands, while 1 drops
            // to 0 and it breaks. Barrel and devil follow the same pattern.
            case "wall hit": wall.number = 5; wall.DecreaseWall(); break;
            case "wall break": wall.number = 1; wall.DecreaseWall(); break;
            case "barrel hit": barrel.number = 5; barrel.DecreaseBarrell(); break;
            case "barrel break": barrel.number = 1; barrel.DecreaseBarrell(); break;
            case "devil hit": devil.number = 5; devil.enemy_death(); break;
            case "devil kill": devil.number = 1; devil.enemy_death(); break;
            case "enemy kill": enemy.enemy_death(); break;
            case "add door": Pass(TypeOperation.increase, 3); break;
            case "multiply door": Pass(TypeOperation.multi, 2); break;
            case "subtract door": Pass(TypeOperation.decrease, 3); break;
            case "divide door": Pass(TypeOperation.div, 2); break;
            case "losing door": Pass(TypeOperation.decrease, 30); break;
            case "boss knocked over": boss.FailBounce(); break;
            default: runner.Controller.VictoryGame(); break;
        }

        Assert.Equal(clips, backend.Started);
    }

    [Fact]
    public void Touching_the_finish_line_sounds_it_and_ducks_the_music()
    {
        var audio = AudioManager.Instance;
        runner.Player.number = 10;
        var finish = new SceneObject("finish") { Tag = GameTag.Finish };
        finish.Transform.Position = runner.Player.Transform.Position + new Vector3(0, 0, 3);
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Thirty units wide and one deep, centred three units ahead, so the player meets it while
        // running forward even if it drifts sideways.
        box.Size = new Vector3(30f, 4f, 1f);
        runner.Player.speedForce_player = 20f;
        runner.Run();

        Assert.True(runner.Host.StepUntil(() => backend.Started.Contains(GameSounds.FinishLine), 120));
        // The duck needs time to reach its depth after the sound starts, so the check waits 30
        // frames.
        runner.Host.Step(30);

        // The expected depth is read from the cue's own settings, so tuning it does not break the
        // test.
        Assert.Equal(AudioManager.SoundOf(SoundCue.Finish).Duck, audio.MusicDuck, 3);
    }

    /// <summary>
    /// Calls PassGate directly, so the sound is checked without running or colliding; the door sits
    /// fifty units below the origin and is set active first.
    /// </summary>
    private void Pass(TypeOperation type, int operand)
    {
        var door = RunnerFixture.Door(type, operand, new Vector3(0, -50, 0));
        door.active = true;
        runner.Player.PassGate(door);
    }
}
