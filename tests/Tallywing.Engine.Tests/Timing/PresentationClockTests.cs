/*
 * Checks how PresentationClock turns a frame's real time into game time while a slow-motion beat
 * runs. One test drives a bare clock frame by frame, another looks at the clock a host's runtime
 * owns across a scene load, and the last covers the range SlowMotion accepts.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Timing;

public sealed class PresentationClockTests
{
    [Fact]
    public void A_beat_holds_its_pace_for_its_real_time_then_eases_back_to_real_time()
    {
        var clock = new PresentationClock();
        Assert.Equal(0.1f, clock.Advance(0.1f));

        clock.SlowMotion(0.25f, holdRealSeconds: 0.3f, easeRealSeconds: 0.4f);
        var game = new List<float>();
        // Ten frames of 0.1 s cover the 0.3 s hold (0 to 2), the 0.4 s ease (3 to 6) and three
        // frames back at full pace (7 to 9).
        for (var i = 0; i < 10; i++)
            game.Add(clock.Advance(0.1f));

        Assert.Equal([0.025f, 0.025f, 0.025f], game.Take(3));
        // Easing back: every frame a little faster than the last, never past real time.
        for (var i = 3; i < 7; i++)
            Assert.InRange(game[i], game[i - 1], 0.1f);
        Assert.True(game[3] < 0.1f);
        Assert.Equal([0.1f, 0.1f, 0.1f], game.Skip(7));
    }

    [Fact]
    public void Nobody_asking_leaves_game_time_alone_and_a_scene_change_ends_a_beat()
    {
        using var host = new HeadlessHost();
        var clock = host.Runtime.GetOrAddSystem<PresentationClock>();
        clock.SlowMotion(0.2f, 1f, 1f);
        var before = host.Runtime.Time.Elapsed;
        host.Step(6);
        // A headless host steps its own time and never asks the clock.
        Assert.Equal(before + (6f / 60f), host.Runtime.Time.Elapsed, 4);

        host.Runtime.Scenes.Register("next", _ => { });
        // The beat was asked to last 2 s and only 0.1 s has been stepped, so it is the scene load
        // that brings the pace back to 1.
        host.Runtime.Scenes.LoadNow("next");
        Assert.Equal(1f, clock.Pace);
    }

    /// <summary>
    /// NaN has its own row because it compares false with both limits, so a plain "too low or too
    /// high" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_pace_outside_zero_to_one_is_refused(float pace)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new PresentationClock().SlowMotion(pace, 1f, 1f));
}
