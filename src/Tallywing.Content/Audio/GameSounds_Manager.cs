/*
 * Synthesises each effect and song in memory when it is asked for by name, with no recorded audio.
 * An effect's case allocates a buffer in seconds, layers tones and noise into it, then leaves the
 * switch for one shared exit that finishes the samples and wraps them in a clip. The songs bypass
 * that exit because their own builder has already finished them as loops. An unknown name yields
 * null.
 */
using Tallywing.Engine;
using static Tallywing.Content.Audio.SoundSynth;

namespace Tallywing.Content.Audio;

/// <summary>The audio manager's effects, the car horn and the two worlds' music.</summary>
public static partial class GameSounds
{
    public const string Tap = "tap";
    public const string Pick = "pick";
    public const string Tab = "tab";
    public const string Ticking = "ticking";
    public const string Car = "car";
    public const string Star = "star";
    public const string Tip = "tip";
    public const string Unlock = "unlock";
    public const string Money = "money";
    public const string ShowIcon = "show_icon";
    public const string ShowUi = "show_ui";
    public const string CloseUi = "close_ui";
    public const string SelectUi = "select_ui";
    public const string Bo = "bo";
    /// <summary>
    /// The switch matches case exactly, so "dcost" would find no sound.
    /// </summary>
    public const string DCost = "Dcost";
    public const string Diamond = "diamond";
    public const string Morning = "morning";
    public const string Night = "night";
    public const string CarHorn = "car_horn";
    public const string Bgm1 = "bgm1";
    public const string Bgm2 = "bgm2";

    private static AudioClip? MakeManagerSound(string name)
    {
        // A new generator with a fixed seed on each call keeps a sound's noise independent of
        // which sounds were built before it.
        var synth = new SoundSynth(11u);
        // Level handed to Finish at the shared exit; a case may lower it before it breaks.
        var peak = 0.9f;
        float[] s;
        switch (name)
        {
            case Tap:
                // The buffer's length bounds the layers: a tone's start plus its length should
                // stay within it, here 0 + 0.07 s.
                s = Silence(0.07f);
                Tone(s, 0f, 0.07f, 1500f, 1100f, 0.5f, Wave.Sine, decay: 10f);
                Tone(s, 0f, 0.03f, 3000f, 2200f, 0.12f, Wave.Triangle, decay: 14f);
                break;
            case Pick:
                s = Silence(0.14f);
                Tone(s, 0f, 0.13f, 660f, 1320f, 0.5f, Wave.Sine, decay: 5f);
                // Glides at twice the first tone's frequency throughout, so the two stay an octave
                // apart.
                Tone(s, 0f, 0.13f, 1320f, 2640f, 0.1f, Wave.Sine, decay: 6f);
                break;
            case Tab:
                s = Silence(0.06f);
                Tone(s, 0f, 0.06f, 900f, 900f, 0.5f, Wave.Triangle, decay: 12f);
                break;
            case Ticking:
                // Starts just after the edge fade, which would otherwise swallow so short a click.
                s = Silence(0.06f);
                Tone(s, 0.006f, 0.05f, 2600f, 2400f, 0.4f, Wave.Sine, decay: 12f);
                // Shares the tone's 0.006 s start so that both are heard as one click.
                synth.Noise(s, 0.006f, 0.015f, 0.3f, 0.2f, decay: 20f);
                break;
            case Car:
                s = Silence(0.6f);
                Tone(s, 0f, 0.6f, 70f, 150f, 0.5f, Wave.Triangle, decay: 1.5f);
                Tone(s, 0f, 0.6f, 140f, 300f, 0.12f, Wave.Square, decay: 2f);
                synth.Noise(s, 0f, 0.6f, 0.35f, 0.92f, decay: 2f);
                break;
            case Star:
                s = Sparkle([1568f, 2093f, 2637f, 3136f], 0.06f, 0.3f);
                break;
            case Tip:
                s = Silence(0.45f);
                Tone(s, 0f, 0.2f, 880f, 880f, 0.45f, Wave.Sine, decay: 4f);
                // Enters while the first note still rings (until 0.2 s) and ends exactly with the
                // buffer, 0.1 + 0.35 = 0.45 s.
                Tone(s, 0.1f, 0.35f, 1175f, 1175f, 0.45f, Wave.Sine, decay: 4f);
                Tone(s, 0.1f, 0.35f, 2350f, 2350f, 0.08f, Wave.Sine, decay: 6f);
                break;
            case Unlock:
                s = Arpeggio([523f, 659f, 784f, 1047f, 1319f], 0.07f, 0.4f, Wave.Triangle, 0.45f);
                // Laid over the buffer Arpeggio returned, from 0.3 to 0.7 s; check that it still
                // fits if the notes, step or tail above are shortened.
                Tone(s, 0.3f, 0.4f, 2093f, 2093f, 0.12f, Wave.Sine, decay: 4f);
                break;
            case Money:
                s = Silence(0.4f);
                synth.Noise(s, 0f, 0.03f, 0.4f, 0.1f, decay: 12f);
                Tone(s, 0f, 0.1f, 1760f, 1760f, 0.3f, Wave.Square, decay: 6f);
                // Overlaps the first note by 0.04 s, so there is no gap between the two pitches.
                Tone(s, 0.06f, 0.34f, 2637f, 2637f, 0.45f, Wave.Sine, decay: 4f);
                Tone(s, 0.06f, 0.34f, 3520f, 3520f, 0.12f, Wave.Sine, decay: 5f);
                break;
            case ShowIcon:
                s = Silence(0.09f);
                Tone(s, 0f, 0.09f, 350f, 900f, 0.6f, Wave.Sine, decay: 6f);
                break;
            case ShowUi:
                s = Silence(0.22f);
                synth.Noise(s, 0f, 0.2f, 0.25f, 0.85f, decay: 4f);
                Tone(s, 0f, 0.18f, 400f, 800f, 0.4f, Wave.Sine, decay: 3f);
                Tone(s, 0.1f, 0.12f, 1200f, 1200f, 0.15f, Wave.Sine, decay: 6f);
                break;
            case CloseUi:
                s = Silence(0.18f);
                synth.Noise(s, 0f, 0.14f, 0.2f, 0.85f, decay: 5f);
                Tone(s, 0f, 0.16f, 800f, 380f, 0.45f, Wave.Sine, decay: 4f);
                break;
            case SelectUi:
                s = Silence(0.13f);
                Tone(s, 0f, 0.05f, 1320f, 1320f, 0.4f, Wave.Triangle, decay: 8f);
                Tone(s, 0.04f, 0.09f, 1760f, 1760f, 0.35f, Wave.Sine, decay: 8f);
                break;
            case Bo:
                s = Silence(0.16f);
                Tone(s, 0f, 0.16f, 300f, 720f, 0.6f, Wave.Sine, decay: 8f);
                Tone(s, 0f, 0.05f, 600f, 1440f, 0.1f, Wave.Sine, decay: 10f);
                break;
            case DCost:
                // The first three notes of Star in reverse, so the figure falls instead of rising.
                s = Sparkle([2637f, 2093f, 1568f], 0.06f, 0.25f);
                break;
            case Diamond:
                s = Silence(0.6f);
                Tone(s, 0f, 0.6f, 2093f, 2093f, 0.4f, Wave.Sine, decay: 4f);
                Tone(s, 0f, 0.6f, 3136f, 3136f, 0.2f, Wave.Sine, decay: 5f);
                Tone(s, 0.05f, 0.55f, 4186f, 4186f, 0.1f, Wave.Sine, decay: 6f);
                break;
            case Morning:
                s = Silence(1f);
                float[] rise = [523f, 659f, 784f, 1047f];
                for (var i = 0; i < rise.Length; i++)
                {
                    // The length shrinks as the start moves later, so the notes build into a chord
                    // that ends together at 1 s: the last starts at 0.3 s and lasts 0.7 s.
                    Tone(s, i * 0.1f, 1f - (i * 0.1f), rise[i], rise[i], 0.3f, Wave.Sine, decay: 2.5f);
                    // A fixed length is enough here, as the last one ends at 0.3 + 0.5 = 0.8 s,
                    // inside the buffer.
                    Tone(s, i * 0.1f, 0.5f, rise[i] * 2f, rise[i] * 2f, 0.05f, Wave.Triangle, decay: 4f);
                }
                break;
            case Night:
                s = Silence(1.1f);
                float[] fall = [440f, 349f, 294f];
                for (var i = 0; i < fall.Length; i++)
                    Tone(s, i * 0.15f, 1.1f - (i * 0.15f), fall[i], fall[i], 0.3f, Wave.Sine, decay: 3f);
                // An octave below the last falling note (294 Hz), held under the whole phrase.
                Tone(s, 0f, 1.1f, 147f, 147f, 0.2f, Wave.Triangle, decay: 2f);
                break;
            case CarHorn:
                // Square waves sound louder than their peak: the horn is held back to sit with the other effects.
                peak = 0.65f;
                s = Silence(0.5f);
                // Two blasts, at 0 and 0.25 s, each 0.2 s long, which leaves 0.05 s of silence
                // between them.
                for (var i = 0; i < 2; i++)
                {
                    var at = i * 0.25f;
                    Tone(s, at, 0.2f, 415f, 415f, 0.3f, Wave.Square, decay: 1f);
                    Tone(s, at, 0.2f, 523f, 523f, 0.25f, Wave.Square, decay: 1f);
                }
                break;
            case Bgm1:
                // Returns at once because Song has already called Finish with loop: true; the
                // shared exit would finish it again as a one-shot and spoil the join. The whole 96
                // s is rendered during this call.
                return AudioClip.FromSamples(name, BrightSong(), SampleRate, streamed: true);
            case Bgm2:
                return AudioClip.FromSamples(name, CalmSong(), SampleRate, streamed: true);
            default:
                return null;
        }
        // The same page or button sound asked for twice within a frame or two plays once.
        return AudioClip.FromSamples(name, Finish(s, peak), SampleRate, maxVoices: 4, retriggerSeconds: 0.03f);
    }

    /// <summary>Quick sine notes, each ringing into the next, with an octave shimmer.</summary>
    private static float[] Sparkle(float[] notes, float step, float tail)
    {
        // Room for each note's step plus the tail: Star gives 4 * 0.06 + 0.3 = 0.54 s.
        var s = Silence((step * notes.Length) + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note lasts to the end of the buffer: in Star the first runs 0.54 s, and the
            // last starts at 0.18 s and runs 0.36 s.
            var length = (step * (notes.Length - i)) + tail;
            Tone(s, i * step, length, notes[i], notes[i], 0.35f, Wave.Sine, decay: 6f);
            // The octave layer lasts half as long and decays faster, so it colours the attack and
            // leaves the plain note ringing.
            Tone(s, i * step, length * 0.5f, notes[i] * 2f, notes[i] * 2f, 0.06f, Wave.Sine, decay: 8f);
        }
        // Returned without Finish, which the caller applies at its shared exit.
        return s;
    }
}
