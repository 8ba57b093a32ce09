using static Tallywing.Content.Audio.SoundSynth;

namespace Tallywing.Content.Audio;

/// <summary>
/// The music of the two worlds: songs of about a minute and a half in sections (intro, verses, choruses, a break,
/// a bridge), so a level of 40 to 60 s never hears a passage twice. Every note overlaps the next or rings under a
/// held pad, and the song is written round the buffer's end, so the loop has neither a gap nor a seam.
/// </summary>
public static partial class GameSounds
{
    /// <summary>Semitones of the major scale.</summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Semitones of the natural minor scale.</summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Two-bar rhythms of a melody in eighths: start and length of each note.</summary>
    private static readonly (int Start, int Length)[][] Rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 3), (11, 1), (12, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2), (8, 2), (10, 2), (12, 2), (14, 2)],
        [(0, 3), (3, 1), (4, 3), (7, 1), (8, 1), (9, 1), (10, 1), (11, 1), (12, 4)],
        [(1, 1), (2, 1), (3, 1), (4, 2), (6, 1), (7, 1), (8, 4), (12, 2), (14, 2)],
        [(0, 4), (4, 2), (6, 2), (8, 6), (14, 2)],
    ];

    private enum Part
    {
        Intro,
        Verse,
        Chorus,
        Break,
        Bridge,
        Turn,
    }

    /// <summary>A stretch of the song: its kind, its chords (scale degrees of their roots, one per bar, repeated) and its bars.</summary>
    private readonly record struct Section(Part Kind, int Bars, int[] Chords, int Tune, bool High = false);

    /// <summary>World 1: 120 beats a minute in C major, 48 bars (96 s), a square lead over drums, a driving bass, stabs and a pad.</summary>
    private static float[] BrightSong()
    {
        Section[] plan =
        [
            new(Part.Intro, 4, [0, 4, 3, 4], 0),
            new(Part.Verse, 8, [0, 4, 5, 3], 1),
            new(Part.Chorus, 8, [3, 4, 2, 5], 2),
            new(Part.Break, 4, [5, 3, 0, 4], 3),
            new(Part.Verse, 8, [0, 4, 5, 3], 1, High: true),
            new(Part.Bridge, 8, [1, 4, 0, 5, 1, 2, 5, 4], 4),
            new(Part.Chorus, 4, [3, 4, 2, 5], 2, High: true),
            new(Part.Turn, 4, [3, 4, 3, 4], 0),
        ];
        return Song(plan, bpm: 120f, tonic: 60, Major, bright: true, seed: 7u);
    }

    /// <summary>World 2: 96 beats a minute in A minor, 40 bars (100 s), a bell lead over a soft half-time beat, a sub bass and a wide pad.</summary>
    private static float[] CalmSong()
    {
        Section[] plan =
        [
            new(Part.Intro, 4, [0, 5, 2, 6], 0),
            new(Part.Verse, 8, [0, 5, 2, 6], 1),
            new(Part.Chorus, 8, [3, 0, 5, 6], 4),
            new(Part.Break, 4, [5, 3, 0, 4], 2),
            new(Part.Verse, 8, [0, 5, 2, 6], 1, High: true),
            new(Part.Chorus, 4, [3, 0, 5, 6], 4, High: true),
            new(Part.Turn, 4, [5, 6, 0, 0], 0),
        ];
        return Song(plan, bpm: 96f, tonic: 57, Minor, bright: false, seed: 23u);
    }

    private static float[] Song(Section[] plan, float bpm, int tonic, int[] scale, bool bright, uint seed)
    {
        var beat = 60f / bpm;
        var bar = beat * 4f;
        var totalBars = plan.Sum(p => p.Bars);
        var s = Silence(totalBars * bar);
        var synth = new SoundSynth(seed);
        var tunes = new int[Rhythms.Length][];
        for (var t = 0; t < tunes.Length; t++)
            tunes[t] = Contour(Rhythms[t], new SoundSynth(seed + (uint)(31 * t)));
        var at = 0;
        foreach (var section in plan)
        {
            for (var b = 0; b < section.Bars; b++, at++)
            {
                var t0 = at * bar;
                var degree = section.Chords[b % section.Chords.Length];
                var next = b + 1 < section.Bars ? section.Chords[(b + 1) % section.Chords.Length] : degree;
                var last = b == section.Bars - 1;
                Harmony(s, t0, bar, beat, tonic, scale, degree, section, bright);
                Bass(s, t0, beat, tonic, scale, degree, next, section.Kind, bright);
                Drums(s, synth, t0, beat, section.Kind, b, last, bright, at == 0);
                Lead(s, t0, beat, tonic, scale, degree, section, tunes, b, bright);
            }
        }
        return Finish(s, 0.9f, loop: true);
    }

    /// <summary>Scale steps above the chord's root for each note of a rhythm: chord tones on the strong eighths, steps between.</summary>
    private static int[] Contour((int Start, int Length)[] rhythm, SoundSynth random)
    {
        var steps = new int[rhythm.Length];
        var now = 2 + (int)(random.Next() * 3f);
        for (var i = 0; i < rhythm.Length; i++)
        {
            var strong = rhythm[i].Start % 2 == 0;
            var move = (int)(random.Next() * 5f) - 2;
            now = Math.Clamp(now + move, 0, 8);
            if (strong && now % 2 == 1)
                now += now > 4 ? -1 : 1;
            steps[i] = now;
        }
        // A phrase comes to rest on the chord's root or fifth.
        steps[^1] = steps[^1] > 3 ? 4 : 0;
        return steps;
    }

    private static float Note(int tonic, int[] scale, int degree, int octave = 0)
    {
        var o = Math.DivRem(degree, 7, out var step);
        if (step < 0)
        {
            step += 7;
            o--;
        }
        var midi = tonic + (12 * (o + octave)) + scale[step];
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private static void Harmony(float[] s, float t0, float bar, float beat, int tonic, int[] scale, int degree, Section section, bool bright)
    {
        var open = section.Kind is Part.Chorus or Part.Bridge;
        var quiet = section.Kind is Part.Intro or Part.Break or Part.Turn;
        // Each pad note starts before the bar line and rings past the next, so the chord never drops out.
        for (var i = 0; i < 3; i++)
        {
            var hz = Note(tonic, scale, degree + (2 * i), -1);
            var (from, to) = quiet ? (450f, 1200f) : open ? (900f, 2600f) : (700f, 1800f);
            Pad(s, t0 - 0.05f, bar + 0.35f, hz, bright ? 0.1f : 0.14f, from, to, attack: 0.12f, releaseSeconds: 0.3f, wrap: true);
        }
        if (quiet || section.Kind == Part.Bridge || !bright)
        {
            // An arpeggio up the chord in sixteenths (eighths in the calm song).
            var notes = bright ? 16 : 8;
            var step = bar / notes;
            for (var n = 0; n < notes; n++)
            {
                var tone = degree + (2 * (n % 4)) + (n % 8 >= 4 ? 7 : 0);
                var hz = Note(tonic, scale, tone, bright ? 1 : 0);
                Tone(s, t0 + (n * step), step * 1.6f, hz, hz, bright ? 0.09f : 0.11f, Wave.Triangle, decay: 5f, releaseSeconds: 0.01f, wrap: true);
            }
        }
        if (bright && section.Kind is Part.Verse or Part.Chorus)
        {
            // Off-beat stabs.
            for (var b = 0; b < 4; b++)
            {
                for (var i = 0; i < 3; i++)
                {
                    var hz = Note(tonic, scale, degree + (2 * i), 0);
                    Tone(s, t0 + ((b + 0.5f) * beat), beat * 0.35f, hz, hz, 0.045f, Wave.SoftSquare, decay: 4f, releaseSeconds: 0.02f, wrap: true);
                }
            }
        }
    }

    private static void Bass(float[] s, float t0, float beat, int tonic, int[] scale, int degree, int next, Part kind, bool bright)
    {
        var root = Note(tonic, scale, degree, -2);
        if (kind is Part.Intro or Part.Break || !bright)
        {
            // Held halves, each overlapping the next.
            for (var h = 0; h < 2; h++)
            {
                var hz = h == 1 && kind is not (Part.Intro or Part.Break) ? Note(tonic, scale, degree + 4, -2) : root;
                Tone(s, t0 + (h * 2f * beat), (2f * beat) + 0.04f, hz, hz, 0.5f, Wave.Sine, decay: 1.2f, attack: 0.01f, releaseSeconds: 0.05f, wrap: true);
                Tone(s, t0 + (h * 2f * beat), (2f * beat) + 0.04f, hz * 2f, hz * 2f, 0.08f, Wave.Triangle, decay: 2f, attack: 0.01f, releaseSeconds: 0.05f, wrap: true);
            }
            return;
        }
        // Driving eighths: root, root, octave, root, fifth, root, octave, and a step toward the next chord.
        int[] pattern = [0, 0, 7, 0, 4, 0, 7, next > degree ? -1 : 1];
        var eighth = beat / 2f;
        for (var e = 0; e < 8; e++)
        {
            var hz = pattern[e] == 7 ? root * 2f : pattern[e] == 0 ? root : Note(tonic, scale, degree + pattern[e], -2);
            if (e == 7)
                hz = Note(tonic, scale, next + pattern[e], -2);
            Tone(s, t0 + (e * eighth), eighth * 1.05f, hz, hz, 0.42f, Wave.Triangle, decay: 2.5f, releaseSeconds: 0.012f, wrap: true);
            Tone(s, t0 + (e * eighth), eighth * 0.9f, hz, hz, 0.06f, Wave.Square, decay: 4f, releaseSeconds: 0.012f, wrap: true);
        }
    }

    private static void Drums(float[] s, SoundSynth synth, float t0, float beat, Part kind, int barInSection, bool lastBar, bool bright, bool songStart)
    {
        if (songStart || (barInSection == 0 && kind is Part.Verse or Part.Chorus))
            synth.Noise(s, t0, 1.4f, 0.1f, 0.1f, decay: 4f, high: true, wrap: true);
        var sixteenth = beat / 4f;
        for (var b = 0; b < 4; b++)
        {
            var t = t0 + (b * beat);
            var kick = kind switch
            {
                Part.Intro => barInSection >= 2 && b % 2 == 0,
                Part.Break => b == 0,
                Part.Turn => b % 2 == 0,
                Part.Chorus => bright || b % 2 == 0,
                _ => b % 2 == 0,
            };
            if (kick)
                Kick(s, t, bright ? 0.9f : 0.6f);
            var backbeat = bright ? b % 2 == 1 : b == 2;
            if (backbeat && kind is Part.Verse or Part.Chorus or Part.Bridge)
                Snare(s, synth, t, bright ? 0.5f : 0.25f, bright);
            // Hats: eighths, sixteenths in a bright chorus, a soft shaker in the calm song and the breaks.
            var perBeat = bright && kind == Part.Chorus ? 4 : 2;
            for (var h = 0; h < perBeat; h++)
            {
                var ht = t + (h * beat / perBeat);
                var accent = h == 0 ? 1f : 0.7f;
                var gain = (kind is Part.Break or Part.Intro || !bright ? 0.06f : 0.1f) * accent;
                synth.Noise(s, ht, 0.045f, gain, 0.2f, decay: 10f, high: true, wrap: true);
            }
        }
        if (bright && kind == Part.Verse && barInSection % 2 == 1)
            synth.Noise(s, t0 + (3.5f * beat), 0.22f, 0.1f, 0.2f, decay: 5f, high: true, wrap: true);
        if (lastBar && kind is not (Part.Intro or Part.Break))
        {
            // A fill into the next section on the last beat.
            for (var f = 0; f < 4; f++)
                Snare(s, synth, t0 + (3f * beat) + (f * sixteenth), (bright ? 0.25f : 0.15f) + (f * 0.06f), bright);
        }
    }

    private static void Kick(float[] s, float t, float gain)
    {
        Tone(s, t, 0.28f, 150f, 42f, gain, Wave.Sine, decay: 6f, attack: 0.001f, releaseSeconds: 0.02f, wrap: true);
        Tone(s, t, 0.012f, 900f, 300f, gain * 0.2f, Wave.Triangle, decay: 3f, attack: 0.0005f, wrap: true);
    }

    private static void Snare(float[] s, SoundSynth synth, float t, float gain, bool bright)
    {
        synth.Noise(s, t, bright ? 0.18f : 0.12f, gain, bright ? 0.35f : 0.55f, decay: 9f, wrap: true);
        Tone(s, t, 0.08f, 220f, 160f, gain * 0.6f, Wave.Triangle, decay: 7f, wrap: true);
    }

    private static void Lead(float[] s, float t0, float beat, int tonic, int[] scale, int degree, Section section, int[][] tunes, int barInSection, bool bright)
    {
        if (section.Kind is Part.Intro or Part.Turn)
            return;
        var tune = section.Tune;
        var rhythm = Rhythms[tune];
        var contour = tunes[tune];
        // Bars 3-4 of each four answer bars 1-2 with the next rhythm's contour.
        var answer = barInSection % 4 >= 2;
        if (answer)
        {
            tune = (tune + 1) % Rhythms.Length;
            rhythm = Rhythms[tune];
            contour = tunes[tune];
        }
        var half = barInSection % 2;
        var eighth = beat / 2f;
        var octave = section.High ? 1 : 0;
        var gain = section.Kind == Part.Break ? 0.1f : bright ? 0.15f : 0.2f;
        for (var i = 0; i < rhythm.Length; i++)
        {
            var (start, length) = rhythm[i];
            if (start / 8 != half)
                continue;
            var t = t0 + ((start % 8) * eighth);
            var seconds = (length * eighth) + 0.02f;
            var hz = Note(tonic, scale, degree + contour[i], octave);
            if (bright)
            {
                Tone(s, t, seconds, hz, hz, gain, Wave.SoftSquare, decay: 1.5f, attack: 0.004f, releaseSeconds: 0.03f, vibratoHz: 5.5f, vibratoDepth: 0.004f, wrap: true);
                Tone(s, t, seconds, hz, hz, gain * 0.6f, Wave.Triangle, decay: 1.5f, attack: 0.004f, releaseSeconds: 0.03f, wrap: true);
                if (section.High)
                {
                    var third = Note(tonic, scale, degree + contour[i] - 2, octave);
                    Tone(s, t, seconds, third, third, gain * 0.45f, Wave.Triangle, decay: 1.5f, attack: 0.004f, releaseSeconds: 0.03f, wrap: true);
                }
            }
            else
            {
                // A bell: a sine with a ringing partial, left to die away under the next note.
                Tone(s, t, seconds + 0.4f, hz, hz, gain, Wave.Sine, decay: 3.5f, attack: 0.003f, releaseSeconds: 0.2f, wrap: true);
                Tone(s, t, seconds, hz * 3.01f, hz * 3.01f, gain * 0.15f, Wave.Sine, decay: 6f, attack: 0.002f, releaseSeconds: 0.05f, wrap: true);
                if (section.High)
                    Tone(s, t + (eighth * 0.75f), seconds, hz * 2f, hz * 2f, gain * 0.3f, Wave.Sine, decay: 4f, releaseSeconds: 0.1f, wrap: true);
            }
        }
    }
}
