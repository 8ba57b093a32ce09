/*
 * Checks the clips that GameSounds hands out by name for level, length and continuity. The static
 * properties feed the theories: the full name list goes through the level check, and the two
 * background tracks also go through a scan for dropouts. A last fact makes sure those two tracks
 * differ.
 */
using Tallywing.Content.Audio;

namespace Tallywing.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    public static TheoryData<string> Tracks => [GameSounds.Bgm1, GameSounds.Bgm2];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_stays_below_full_scale(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples!;
        var peak = samples.Max(MathF.Abs);

        Assert.Equal(name, clip.Name);
        Assert.InRange(peak, 0.3f, 0.9001f);
        Assert.InRange(clip.LengthSeconds, 0.04f, clip.Streamed ? 120f : 2f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_world_track_outlasts_a_level_and_never_drops_out_not_even_where_it_loops(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples!;
        // Windows are 10 ms long and start half a window apart, so a short gap that straddles two
        // windows still falls mostly inside a third.
        var window = clip.SampleRate / 100;
        var quietest = float.MaxValue;
        var quietestAt = 0f;

        // Every 10 ms stretch, the last ones running over the loop's seam into its start.
        for (var start = 0; start < samples.Length; start += window / 2)
        {
            var sum = 0.0;
            for (var i = 0; i < window; i++)
            {
                var s = samples[(start + i) % samples.Length];
                sum += s * s;
            }
            var rms = (float)Math.Sqrt(sum / window);
            if (rms < quietest)
                (quietest, quietestAt) = (rms, (float)start / clip.SampleRate);
        }

        Assert.True(clip.Streamed);
        Assert.InRange(clip.LengthSeconds, 90f, 120f);
        // An RMS of 0.01 is -40 dBFS, the floor a track must stay above.
        Assert.True(quietest > 0.01f, $"{name} falls to {20 * MathF.Log10(quietest):F1} dBFS at {quietestAt:F2} s");
        // The loop jumps from the last sample to the first, and a large step there would click.
        Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0f, 0.02f);
    }

    [Fact]
    public void The_two_world_tracks_are_different_music()
    {
        var one = GameSounds.Get(GameSounds.Bgm1);
        var two = GameSounds.Get(GameSounds.Bgm2);

        // Compared after rounding to one decimal, so 95.01 s and 95.04 s would count as equal.
        Assert.NotEqual(one.LengthSeconds, two.LengthSeconds, 1);
        Assert.NotEqual(one.Samples!.Take(32000), two.Samples!.Take(32000));
    }
}
