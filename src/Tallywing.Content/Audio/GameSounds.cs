/*
 * Synthesises the game's clips by name and keeps each one for the life of the process. Register
 * hooks every name to a lazy load and, on its first call, starts a background pass over everything
 * but the two music tracks. All cached access goes through Get, whose Lazy entries let one thread
 * build a clip while others wait. Request starts that work in the background, and TryGet looks at
 * the same entries without waiting. Make does the synthesis: it picks a recipe, mixes tones and
 * noise into a sample buffer, and wraps the result with its playback limits.
 */
using System.Collections.Concurrent;
using Tallywing.Engine;
using static Tallywing.Content.Audio.SoundSynth;

namespace Tallywing.Content.Audio;

/// <summary>
/// The game's sound effects and music, made from <see cref="SoundSynth"/> and registered as clips under
/// "Sounds/" + their name, so the game has real sound without downloaded files.
/// </summary>
/// <remarks>
/// Each sound is made once per process and shared by every runtime: clips are never changed once made.
/// The first registration makes the effects on the thread pool while the window opens; a track is made when a scene
/// asks for it (<see cref="Request"/>), and <see cref="TryGet"/> lets the scene wait for it without blocking a frame.
/// </remarks>
public static partial class GameSounds
{
    public const string Folder = "Sounds/";
    public const string Shot = "shot";
    public const string Shot2 = "shot2";
    public const string Shot3 = "shot3";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string Coins = "coins";
    public const string CoinLand = "coin_land";
    public const string Break = "break";
    public const string Smash = "smash";
    public const string Kill = "kill";
    public const string Gate = "gate";
    public const string GateBad = "gate_bad";
    public const string BossFall = "boss_fall";
    public const string FinishLine = "finish";
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>
    /// Drives both registration and warm-up, so a new sound must be listed here as well as given a
    /// recipe, or it cannot be loaded through the registry.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        Shot, Shot2, Shot3, Hit, Coin, Coins, CoinLand, Break, Smash, Kill, Gate, GateBad, BossFall, FinishLine, Click, Win, Lose,
        Tap, Pick, Tab, Ticking, Car, Star, Tip, Unlock, Money, ShowIcon, ShowUi, CloseUi, SelectUi, Bo, DCost, Diamond,
        Morning, Night, CarHorn, Bgm1, Bgm2,
    ];

    /// <summary>
    /// Holds a Lazy rather than a clip because GetOrAdd may run its factory on several threads at
    /// once. Just one Lazy is stored, and just that one is asked for its value, so a sound is
    /// synthesised once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);
    /// <summary>
    /// One task per requested name. Entries are not removed, so repeated requests for a track cost
    /// a lookup.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Task> Requested = new(StringComparer.Ordinal);
    /// <summary>
    /// 0 until the first registration, then 1 for the rest of the process.
    /// </summary>
    private static int warming;

    /// <summary>Registers every sound as a lazily built clip; a load waits for a sound still being made.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // Registering builds nothing; the lambda calls Get when the resource is loaded.
        foreach (var name in Names)
            resources.Register(Folder + name, () => Get(name));
        // Exchange returns the old value, so exactly one caller sees 0 and starts the warm-up,
        // even when several runtimes register at the same moment.
        if (Interlocked.Exchange(ref warming, 1) == 0)
            _ = Task.Run(WarmUp);
    }

    /// <summary>The process's one clip of the sound <paramref name="name"/>, made on first use.</summary>
    public static AudioClip Get(string name) => Made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;

    /// <summary>The clip of <paramref name="name"/> when it has been made; never waits.</summary>
    public static bool TryGet(string name, out AudioClip? clip)
    {
        // IsValueCreated is tested first because reading Value would build the clip on this thread
        // or wait for it. It is false for a sound that is unknown, not yet made or still being
        // made, and all of these return false with a null clip.
        clip = Made.TryGetValue(name, out var lazy) && lazy.IsValueCreated ? lazy.Value : null;
        return clip is not null;
    }

    /// <summary>Starts making <paramref name="name"/> on the thread pool unless it is made or being made.</summary>
    public static void Request(string name) => Requested.GetOrAdd(name, static n => Task.Run(() => Get(n)));

    private static void WarmUp()
    {
        // The effects, which a page may play at once. The music is made when a scene asks for it, after the
        // first frame, so its bulk never competes with start-up.
        foreach (var name in Names)
        {
            if (name is not (Bgm1 or Bgm2))
                Get(name);
        }
    }

    /// <summary>
    /// Synthesises a new clip on every call and stores nothing; Get is the cached way in. An
    /// unknown name throws.
    /// </summary>
    public static AudioClip Make(string name)
    {
        // The noise seed depends on the name's length alone, so it is the same in every run.
        // "coin" and "kill" both have four letters and start from the same seed.
        var synth = new SoundSynth(0x51u + (uint)name.Length);
        // The level handed to Finish for every recipe in this switch, about -0.9 dBFS. Sounds from
        // MakeManagerSound return before that call.
        var peak = 0.9f;
        int voices = 0;
        var retrigger = 0f;
        string? group = null;
        float[] s;
        switch (name)
        {
            case Shot:
            case Shot2:
            case Shot3:
                s = ShotSound(name == Shot ? 0 : name == Shot2 ? 1 : 2);
                voices = 3;
                retrigger = 0.03f;
                // All three variants name the same voice group, so the limits are tied to the
                // volley rather than to each variant alone.
                group = Shot;
                break;
            case Hit:
                s = Silence(0.1f);
                synth.Noise(s, 0f, 0.05f, 0.7f, 0.45f, decay: 9f);
                Tone(s, 0f, 0.09f, 300f, 120f, 0.7f, Wave.Triangle, decay: 7f);
                voices = 3;
                retrigger = 0.03f;
                break;
            case Coin:
                s = Silence(0.35f);
                Tone(s, 0f, 0.08f, 988f, 988f, 0.5f, Wave.Square, decay: 2f);
                // Starts 0.01 s before the first note ends, so there is no gap, and ends at 0.07 +
                // 0.28 = 0.35 s, exactly the buffer's length.
                Tone(s, 0.07f, 0.28f, 1319f, 1319f, 0.5f, Wave.Square, decay: 5f);
                break;
            case Coins:
                s = Silence(0.5f);
                float[] pings = [1976f, 2349f, 2637f, 3136f, 2349f, 2960f];
                for (var i = 0; i < pings.Length; i++)
                {
                    // Pings start 0.045 s apart plus a random offset, so the coins do not fall in
                    // an even rhythm.
                    var at = (i * 0.045f) + (synth.Next() * 0.02f);
                    Tone(s, at, 0.16f, pings[i], pings[i], 0.35f, Wave.Sine, decay: 6f);
                    Tone(s, at, 0.06f, pings[i] * 1.5f, pings[i] * 1.5f, 0.12f, Wave.Triangle, decay: 8f);
                }
                synth.Noise(s, 0f, 0.08f, 0.25f, 0.2f, decay: 10f, high: true);
                voices = 2;
                retrigger = 0.05f;
                break;
            case CoinLand:
                s = Silence(0.16f);
                Tone(s, 0f, 0.035f, 1568f, 1568f, 0.4f, Wave.Sine, decay: 3f);
                // Ends at 0.03 + 0.13 = 0.16 s, the full buffer, so lengthening it needs a longer
                // Silence above.
                Tone(s, 0.03f, 0.13f, 2093f, 2093f, 0.5f, Wave.Sine, decay: 5f);
                Tone(s, 0.03f, 0.08f, 4186f, 4186f, 0.08f, Wave.Triangle, decay: 7f);
                voices = 4;
                retrigger = 0.04f;
                break;
            case Break:
                s = Silence(0.7f);
                synth.Noise(s, 0f, 0.7f, 0.9f, 0.82f, decay: 6f);
                synth.Noise(s, 0f, 0.12f, 0.5f, 0.3f, decay: 10f);
                Tone(s, 0f, 0.3f, 140f, 42f, 0.9f, Wave.Sine, decay: 5f);
                // Six short noise bursts at random times from 0.06 s on scatter debris over the
                // tail of the main crash.
                for (var i = 0; i < 6; i++)
                    synth.Noise(s, 0.06f + (synth.Next() * 0.4f), 0.03f, 0.35f, 0.5f, decay: 12f);
                voices = 2;
                break;
            case Smash:
                s = Silence(0.6f);
                Tone(s, 0f, 0.18f, 320f, 170f, 0.8f, Wave.Triangle, decay: 5f);
                Tone(s, 0f, 0.5f, 860f, 840f, 0.25f, Wave.Sine, decay: 6f);
                Tone(s, 0f, 0.45f, 1390f, 1370f, 0.18f, Wave.Sine, decay: 7f);
                synth.Noise(s, 0f, 0.5f, 0.6f, 0.7f, decay: 7f);
                voices = 2;
                break;
            case Kill:
                s = Silence(0.32f);
                Tone(s, 0f, 0.05f, 500f, 1300f, 0.5f, Wave.Sine, decay: 1f);
                Tone(s, 0.04f, 0.26f, 760f, 180f, 0.4f, Wave.SoftSquare, decay: 5f);
                synth.Noise(s, 0.03f, 0.15f, 0.45f, 0.6f, decay: 8f);
                voices = 3;
                retrigger = 0.04f;
                break;
            case Gate:
                s = Silence(0.55f);
                synth.Noise(s, 0f, 0.25f, 0.2f, 0.5f, decay: 5f, high: true);
                // Switch sections share one scope, so the note arrays of the different cases need
                // different names.
                float[] up = [1047f, 1319f, 1568f, 2093f];
                for (var i = 0; i < up.Length; i++)
                {
                    // Each note starts 0.045 s after the last and is shortened by the same amount,
                    // so all of them end together at 0.5 s. The fourth starts at 0.135 s and lasts
                    // 0.365 s.
                    Tone(s, i * 0.045f, 0.5f - (i * 0.045f), up[i], up[i], 0.3f, Wave.Triangle, decay: 5f);
                    Tone(s, i * 0.045f, 0.3f, up[i] * 2f, up[i] * 2f, 0.07f, Wave.Sine, decay: 6f);
                }
                voices = 2;
                retrigger = 0.08f;
                break;
            case GateBad:
                s = Silence(0.55f);
                Tone(s, 0f, 0.5f, 330f, 150f, 0.35f, Wave.SoftSaw, decay: 2.5f, vibratoHz: 11f, vibratoDepth: 0.03f);
                // About a semitone below the tone above, with a slower vibrato. The two beat
                // against each other, which makes the sound harsh.
                Tone(s, 0f, 0.5f, 311f, 141f, 0.3f, Wave.SoftSaw, decay: 2.5f, vibratoHz: 9f, vibratoDepth: 0.03f);
                Tone(s, 0f, 0.45f, 82f, 55f, 0.5f, Wave.Triangle, decay: 3f);
                voices = 2;
                retrigger = 0.08f;
                break;
            case BossFall:
                s = Silence(1.5f);
                Tone(s, 0f, 1.3f, 95f, 28f, 1f, Wave.Sine, decay: 3.5f);
                Tone(s, 0f, 0.08f, 180f, 60f, 0.6f, Wave.Triangle, decay: 4f);
                synth.Noise(s, 0f, 1f, 0.8f, 0.9f, decay: 4f);
                synth.Noise(s, 0f, 0.2f, 0.6f, 0.4f, decay: 8f);
                // Enters at 0.25 s and ends at 1.35 s, so a quieter rumble follows the impact
                // inside the 1.5 s buffer.
                synth.Noise(s, 0.25f, 1.1f, 0.35f, 0.96f, decay: 3f);
                voices = 1;
                break;
            case FinishLine:
                s = Silence(1.1f);
                synth.Noise(s, 0f, 0.4f, 0.35f, 0.35f, decay: 2f, high: true);
                float[] chord = [1047f, 1319f, 1568f, 2093f];
                foreach (var hz in chord)
                {
                    // The chord waits 0.2 s so the noise burst leads into it, and ends at 1.1 s,
                    // where the buffer ends.
                    Tone(s, 0.2f, 0.9f, hz, hz, 0.2f, Wave.Sine, decay: 3.5f);
                    Tone(s, 0.2f, 0.5f, hz * 3f, hz * 3f, 0.03f, Wave.Sine, decay: 6f);
                }
                Tone(s, 0.2f, 0.25f, 262f, 262f, 0.3f, Wave.Triangle, decay: 4f);
                voices = 1;
                break;
            case Click:
                s = Silence(0.05f);
                Tone(s, 0f, 0.05f, 1800f, 1200f, 0.6f, Wave.Triangle, decay: 12f);
                break;
            case Win:
                s = Fanfare();
                voices = 1;
                break;
            case Lose:
                s = Silence(1.7f);
                float[] down = [392f, 370f, 349f];
                for (var i = 0; i < down.Length; i++)
                {
                    Tone(s, i * 0.28f, 0.3f, down[i], down[i], 0.4f, Wave.Triangle, decay: 1.5f, attack: 0.02f, releaseSeconds: 0.04f);
                    Tone(s, i * 0.28f, 0.3f, down[i], down[i], 0.12f, Wave.SoftSaw, decay: 2f, attack: 0.02f, releaseSeconds: 0.04f);
                }
                // The three falling notes are 0.28 s apart, so 0.84 s is the next beat. The long
                // last note ends at 1.69 s, just inside the 1.7 s buffer.
                Tone(s, 0.84f, 0.85f, 330f, 300f, 0.45f, Wave.Triangle, decay: 2f, attack: 0.02f, releaseSeconds: 0.3f, vibratoHz: 5f, vibratoDepth: 0.02f);
                Tone(s, 0.84f, 0.85f, 330f, 300f, 0.12f, Wave.SoftSaw, decay: 2.5f, attack: 0.02f, releaseSeconds: 0.3f, vibratoHz: 5f, vibratoDepth: 0.02f);
                voices = 1;
                break;
            default:
                // Names without a case above are tried here; a null result means no recipe exists,
                // and the throw names the bad argument.
                return MakeManagerSound(name) ?? throw new ArgumentOutOfRangeException(nameof(name), name, "No such game sound.");
        }
        return AudioClip.FromSamples(name, SoundSynth.Finish(s, peak), SampleRate, maxVoices: voices, retriggerSeconds: retrigger, voiceGroup: group);
    }

    /// <summary>A short laser-like shot; the three variants differ in sweep and grit, so a volley never repeats one sample.</summary>
    private static float[] ShotSound(int variant)
    {
        var synth = new SoundSynth(0x5107u + (uint)variant);
        var s = Silence(0.1f);
        // The variant raises the starting pitch, and the sweep ends at 32 % of it. Variant 2
        // starts at 2010 Hz and falls to about 643 Hz.
        var from = 1750f + (variant * 130f);
        Tone(s, 0f, 0.09f, from, from * 0.32f, 0.36f, Wave.SoftSquare, decay: 10f);
        Tone(s, 0f, 0.08f, from * 0.5f, from * 0.2f, 0.4f, Wave.Triangle, decay: 9f);
        synth.Noise(s, 0f, 0.025f, 0.55f, 0.15f + (variant * 0.1f), decay: 10f);
        return s;
    }

    /// <summary>
    /// Plays the notes one step apart and lets the last ring for the tail, with a quiet sine an
    /// octave above each. Four notes with step 0.1 and tail 0.3 give a 0.7 s buffer, whose last
    /// note starts at 0.3 s and lasts 0.4 s. An empty array gives just the silent tail.
    /// </summary>
    private static float[] Arpeggio(float[] notes, float step, float tail, Wave wave = Wave.Square, float gain = 0.4f)
    {
        var s = Silence((step * notes.Length) + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Earlier notes last 1.4 steps and so overlap the next one, which keeps the line
            // connected. The last fills the buffer exactly.
            Tone(s, i * step, last ? step + tail : step * 1.4f, notes[i], notes[i], gain, wave, decay: last ? 3f : 4f);
            Tone(s, i * step, last ? step + tail : step * 1.4f, notes[i] * 2f, notes[i] * 2f, 0.1f, Wave.Sine, decay: 5f);
        }
        return s;
    }

    /// <summary>A rising arpeggio into a held major chord with a little vibrato.</summary>
    private static float[] Fanfare()
    {
        var s = Silence(1.9f);
        float[] notes = [523f, 659f, 784f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes last 0.16 s but start 0.12 s apart, so each overlaps the next by 0.04 s.
            Tone(s, i * 0.12f, 0.16f, notes[i], notes[i], 0.3f, Wave.SoftSquare, decay: 2f, releaseSeconds: 0.02f);
            Tone(s, i * 0.12f, 0.16f, notes[i] * 2f, notes[i] * 2f, 0.08f, Wave.Sine, decay: 3f);
        }
        float[] chord = [523f, 659f, 784f, 1047f];
        foreach (var hz in chord)
        {
            // Enters at 0.36 s, the beat after the third note, and ends at 1.86 s within the 1.9 s
            // buffer. The 0.4 s release fades the chord instead of cutting it off.
            Tone(s, 0.36f, 1.5f, hz, hz, 0.16f, Wave.SoftSquare, decay: 2.2f, attack: 0.01f, releaseSeconds: 0.4f, vibratoHz: 5.5f, vibratoDepth: 0.006f);
            Tone(s, 0.36f, 1.5f, hz * 2f, hz * 2f, 0.05f, Wave.Sine, decay: 3f, releaseSeconds: 0.4f);
        }
        // A bass note two octaves below the chord's root, ending 0.3 s before the chord does.
        Tone(s, 0.36f, 1.2f, 131f, 131f, 0.4f, Wave.Triangle, decay: 2f, releaseSeconds: 0.3f);
        return s;
    }
}
