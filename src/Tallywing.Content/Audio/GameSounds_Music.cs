/*
 * Renders two looping tracks into sample buffers. Each method allocates a silent buffer exactly
 * eight bars long, mixes its voices into it with Tone and Noise, and passes it to Finish. Finish
 * has to come last: it scales the whole mix to a peak of 0.6 and fades both ends to zero, so the
 * voices' gains only set their balance against each other. Each call seeds its own noise source,
 * so the tracks share no state.
 */
using static Tallywing.Content.Audio.SoundSynth;

namespace Tallywing.Content.Audio;

/// <summary>The music of the two worlds: eight-bar loops that end where they start, so they repeat without a seam.</summary>
public static partial class GameSounds
{
    /// <summary>
    /// Equal-tempered frequency ratios to the root, so one factor serves in any octave: 110 Hz ×
    /// 1.1892 is about 130.8 Hz, a minor third up.
    /// </summary>
    private const float MajorThird = 1.2599f;
    private const float MinorThird = 1.1892f;
    private const float Fifth = 1.4983f;

    /// <summary>World 1: 120 beats a minute in C, bass on the beats, chord stabs and a hi-hat off them, a pentatonic lead in eighths.</summary>
    private static float[] BrightLoop()
    {
        const float beat = 0.5f;
        var synth = new SoundSynth(7u);
        (float Root, float Third)[] chords = [(130.81f, MajorThird), (110f, MinorThird), (87.31f, MajorThird), (98f, MajorThird)];
        // One row per bar, eight eighth-notes per row, in Hz, with 0 for a rest. The row count
        // also sets the track's length: 8 rows × 4 beats × 0.5 s = 16 s.
        float[][] lead =
        [
            [659f, 0f, 784f, 0f, 880f, 784f, 659f, 0f],
            [880f, 0f, 659f, 0f, 523f, 0f, 659f, 784f],
            [698f, 0f, 880f, 0f, 1047f, 880f, 698f, 0f],
            [784f, 0f, 587f, 0f, 494f, 587f, 784f, 0f],
            [659f, 784f, 880f, 0f, 1047f, 0f, 880f, 784f],
            [880f, 0f, 1047f, 0f, 880f, 659f, 523f, 0f],
            [698f, 0f, 880f, 1047f, 880f, 0f, 698f, 0f],
            [587f, 0f, 784f, 0f, 988f, 0f, 0f, 0f],
        ];
        var s = Silence(beat * 4 * lead.Length);
        for (var bar = 0; bar < lead.Length; bar++)
        {
            var (root, third) = chords[bar % chords.Length];
            for (var b = 0; b < 4; b++)
            {
                var t = ((bar * 4) + b) * beat;
                Tone(s, t, beat * 0.9f, root, root, 0.35f, Wave.Triangle, decay: 3f);
                // The off-beat voices start half a beat in and last at most 0.4 of a beat, so they
                // end before the next beat and the last ones fit inside the buffer.
                Tone(s, t + (beat * 0.5f), beat * 0.4f, root * 2f, root * 2f, 0.1f, Wave.Square, decay: 5f);
                Tone(s, t + (beat * 0.5f), beat * 0.4f, root * 2f * third, root * 2f * third, 0.08f, Wave.Square, decay: 5f);
                synth.Noise(s, t + (beat * 0.5f), 0.05f, 0.12f, 0.1f, decay: 10f);
            }
            for (var e = 0; e < 8; e++)
            {
                var hz = lead[bar][e];
                if (hz > 0f)
                    Tone(s, ((bar * 8) + e) * beat * 0.5f, beat * 0.45f, hz, hz, 0.13f, Wave.Sine, decay: 4f);
            }
        }
        return Finish(s, 0.6f);
    }

    /// <summary>World 2: 96 beats a minute in A minor, a soft kick and snare, a held pad and a rising arpeggio in quarters.</summary>
    private static float[] CalmLoop()
    {
        const float beat = 0.625f;
        const int bars = 8;
        var synth = new SoundSynth(23u);
        (float Root, float Third)[] chords = [(110f, MinorThird), (87.31f, MajorThird), (130.81f, MajorThird), (98f, MajorThird)];
        var s = Silence(beat * 4 * bars);
        for (var bar = 0; bar < bars; bar++)
        {
            var (root, third) = chords[bar % chords.Length];
            var start = bar * 4 * beat;
            // The pad holds root, third and fifth for the whole bar; with decay 1 it still has
            // about 37 % of its level at the end.
            Tone(s, start, beat * 4f, root * 2f, root * 2f, 0.08f, Wave.Sine, decay: 1f);
            Tone(s, start, beat * 4f, root * 2f * third, root * 2f * third, 0.07f, Wave.Sine, decay: 1f);
            Tone(s, start, beat * 4f, root * 2f * Fifth, root * 2f * Fifth, 0.06f, Wave.Sine, decay: 1f);
            float[] arpeggio = [root * 4f, root * 4f * third, root * 4f * Fifth, root * 8f];
            // Odd bars start at the top octave and turn back upwards. Bar 1, root 87.31 Hz, plays
            // about 698, 523, 440 and 523 Hz.
            if (bar % 2 == 1)
                arpeggio = [root * 8f, root * 4f * Fifth, root * 4f * third, root * 4f * Fifth];
            for (var b = 0; b < 4; b++)
            {
                var t = start + (b * beat);
                if (b % 2 == 0)
                {
                    // 1.8 beats long, so each bass note ends just before the next one, two beats
                    // later.
                    Tone(s, t, beat * 1.8f, root, root, 0.3f, Wave.Sine, decay: 2f);
                    Tone(s, t, 0.12f, 120f, 45f, 0.45f, Wave.Sine, decay: 5f);
                }
                else
                {
                    synth.Noise(s, t, 0.12f, 0.12f, 0.5f, decay: 9f);
                }
                Tone(s, t, beat * 0.9f, arpeggio[b], arpeggio[b], 0.1f, Wave.Triangle, decay: 3f);
            }
        }
        return Finish(s, 0.6f);
    }
}
