/*
 * Checks the generated game sounds by their samples: each name must give a finite, audible clip of
 * sensible length, and the two music tracks must be streamed and differ.
 */
using Tallywing.Content.Audio;

namespace Tallywing.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_stays_within_full_scale(string name)
    {
        var clip = GameSounds.Make(name);
        var samples = clip.Samples!;
        var peak = samples.Max(MathF.Abs);

        Assert.Equal(name, clip.Name);
        // The lower bound catches near silence, the upper one keeps headroom below 1.
        Assert.InRange(peak, 0.3f, 0.81f);
        Assert.InRange(clip.LengthSeconds, 0.04f, clip.Streamed ? 30f : 1.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_two_world_tracks_are_streamed_loops_of_different_music()
    {
        var one = GameSounds.Make(GameSounds.Bgm1);
        var two = GameSounds.Make(GameSounds.Bgm2);

        Assert.True(one.Streamed && two.Streamed);
        // Lengths must differ after rounding to one decimal.
        Assert.NotEqual(one.LengthSeconds, two.LengthSeconds, 1);
        Assert.NotEqual(one.Samples!.Take(22050), two.Samples!.Take(22050));
    }
}
