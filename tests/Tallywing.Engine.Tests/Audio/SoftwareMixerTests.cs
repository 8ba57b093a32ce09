/*
 * Renders SoftwareMixer output straight into arrays and measures the samples, with no audio device
 * involved. Tests start sine voices, render a block, change something, render again and compare
 * peaks, sample-to-sample jumps or the count of active voices. State carries over from one Render
 * to the next, so block lengths decide where in a wave or clip each change lands.
 */
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    private const int Rate = 48000;

    private static AudioClip Sine(float hz, float seconds, float amplitude = 1f, int rate = Rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return AudioClip.FromSamples("sine", samples, rate);
    }

    private static float[] Render(SoftwareMixer mixer, int frames)
    {
        // The output is interleaved stereo, two floats per frame.
        var output = new float[frames * 2];
        mixer.Render(output);
        return output;
    }

    /// <summary>The largest jump between neighbouring samples of the left channel: a click shows as a jump far above a tone's own slope.</summary>
    private static float LargestStep(float[] a, float[] b)
    {
        // Joining the blocks lets the jump across their border be measured too, which is where a
        // cut would click.
        float[] both = [.. a, .. b];
        var largest = 0f;
        for (var i = 2; i < both.Length; i += 2)
            largest = MathF.Max(largest, MathF.Abs(both[i] - both[i - 2]));
        return largest;
    }

    [Fact]
    public void Stacked_loud_voices_are_held_below_the_ceiling_while_a_quiet_one_passes_untouched()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.Start(1, Sine(220f, 1f, 0.25f), 1f, 1f, loop: false);
        var quiet = Render(mixer, 4800);
        // Six full-scale tones join the quiet one. It has played 22 whole waves by then, so all
        // seven are in phase and would sum to a peak of 6.25 if nothing held them down.
        for (var v = 2; v <= 7; v++)
            mixer.Start(v, Sine(220f, 1f), 1f, 1f, loop: false);

        var loud = Render(mixer, 9600);

        Assert.InRange(quiet.Max(MathF.Abs), 0.249f, 0.2501f);
        Assert.InRange(loud.Max(MathF.Abs), 0.85f, SoftwareMixer.Ceiling);
        // Turned down ahead of the onset rather than cut off at the ceiling: no sample is held against it.
        Assert.All(loud, s => Assert.True(MathF.Abs(s) < SoftwareMixer.Ceiling));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("volume")]
    public void Cutting_a_loud_tone_off_ramps_it_down_and_leaves_exact_silence(string how)
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.Start(1, Sine(440f, 2f), 1f, 1f, loop: false);
        // 1001 frames: the cut lands mid-wave, where an abrupt stop would jump by most of the amplitude.
        var before = Render(mixer, 1001);

        switch (how)
        {
            case "stop": mixer.Stop(1); break;
            case "pause": mixer.SetPaused(1, true); break;
            default: mixer.SetVolumeAndPitch(1, 0f, 1f); break;
        }
        var after = Render(mixer, 4800);

        // The steepest step of a full-scale 440 Hz sine is about 0.058 per sample. The factor of
        // 1.2 below leaves room for the ramp but not for a click.
        var slope = 2f * MathF.PI * 440f / Rate;
        // The cut must land on a loud sample, or the jump check would prove nothing.
        Assert.True(Math.Abs(before[^2]) > 0.5f);
        Assert.InRange(LargestStep(before, after), 0f, slope * 1.2f);
        // The first 1200 frames, 25 ms, are left for the ramp; after that each sample must be
        // exactly zero.
        Assert.All(after[(2 * 1200)..], s => Assert.Equal(0f, s));
        // A stopped voice is released, while a paused or silent one still counts as active.
        Assert.Equal(how == "stop" ? 0 : 1, mixer.ActiveVoices);
    }

    [Fact]
    public void A_paused_voice_resumes_where_it_was_without_a_jump()
    {
        var mixer = new SoftwareMixer(Rate);
        mixer.Start(1, Sine(440f, 2f), 1f, 1f, loop: false);
        var first = Render(mixer, 1001);
        mixer.SetPaused(1, true);
        var held = Render(mixer, 2400);

        mixer.SetPaused(1, false);
        var resumed = Render(mixer, 2400);

        var slope = 2f * MathF.PI * 440f / Rate;
        Assert.InRange(LargestStep(first, held), 0f, slope * 1.2f);
        Assert.InRange(LargestStep(held, resumed), 0f, slope * 1.2f);
        // Rules out a pass by silence, which would have no jumps either.
        Assert.True(resumed[^2] != 0f);
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_seam()
    {
        // 0.25 s at 400 Hz: a whole number of waves, as the game's loops are a whole number of bars.
        var mixer = new SoftwareMixer(Rate);
        mixer.Start(1, Sine(400f, 0.25f, 0.5f, rate: 32000), 1f, 1f, loop: true);

        // The clip lasts 12000 output frames, so 30000 frames cross its end twice.
        var across = Render(mixer, 30000);

        var slope = 0.5f * 2f * MathF.PI * 400f / Rate;
        // The lower bound shows that the tone really played; the upper one leaves almost no room
        // for a seam.
        Assert.InRange(LargestStep(across, []), slope * 0.9f, slope * 1.05f);
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Fact]
    public void A_clip_of_another_rate_at_double_pitch_plays_in_its_length_over_the_rate_ratio_and_the_pitch()
    {
        var mixer = new SoftwareMixer(Rate);
        // The clip has 2400 samples. Each output frame advances by 24000 / 48000 x 2 = 1 sample,
        // so the voice ends after 2400 frames, between the 2300 and 2500 checked below.
        mixer.Start(1, Sine(300f, 0.1f, rate: 24000), 1f, 2f, loop: false);

        Render(mixer, 2300);
        Assert.Equal(1, mixer.ActiveVoices);
        Render(mixer, 200);

        Assert.Equal(0, mixer.ActiveVoices);
    }
}
