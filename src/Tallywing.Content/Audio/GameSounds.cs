using System.Collections.Concurrent;
using Tallywing.Engine;
using static Tallywing.Content.Audio.SoundSynth;

namespace Tallywing.Content.Audio;

/// <summary>
/// The game's sound effects and music bed, made at start-up from <see cref="SoundSynth"/> and registered as
/// clips under "Sounds/" + their name, so the game has real sound without downloaded files.
/// </summary>
/// <remarks>
/// Each sound is made once per process and shared by every runtime: clips are never changed once made.
/// The first registration makes them all on the thread pool, while the window opens.
/// </remarks>
public static partial class GameSounds
{
    public const string Folder = "Sounds/";
    public const string Shot = "shot";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string Break = "break";
    public const string Gate = "gate";
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Music = "music";

    public static IReadOnlyList<string> Names { get; } =
    [
        Shot, Hit, Coin, Break, Gate, Click, Win, Lose, Music,
        Tap, Pick, Tab, Ticking, Car, Star, Tip, Unlock, Money, ShowIcon, ShowUi, CloseUi, SelectUi, Bo, DCost, Diamond,
        Morning, Night, CarHorn, Bgm1, Bgm2,
    ];

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);
    private static int warming;

    /// <summary>Registers every sound as a lazily built clip; a load waits for a sound still being made.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var name in Names)
            resources.Register(Folder + name, () => Get(name));
        if (Interlocked.Exchange(ref warming, 1) == 0)
            _ = Task.Run(WarmUp);
    }

    /// <summary>The process's one clip of the sound <paramref name="name"/>, made on first use.</summary>
    public static AudioClip Get(string name) => Made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n))).Value;

    private static void WarmUp()
    {
        // The music first: it is the bulk of the work and the play scene starts it at once.
        foreach (var name in Names.Reverse())
            Get(name);
    }

    public static AudioClip Make(string name)
    {
        var synth = new SoundSynth();
        float[] s;
        switch (name)
        {
            case Shot:
                s = Silence(0.12f);
                Tone(s, 0f, 0.12f, 1300f, 380f, 0.5f, Wave.Square, decay: 9f);
                synth.Noise(s, 0f, 0.05f, 0.35f, 0.3f);
                break;
            case Hit:
                s = Silence(0.16f);
                Tone(s, 0f, 0.16f, 220f, 90f, 0.8f, Wave.Triangle, decay: 7f);
                synth.Noise(s, 0f, 0.08f, 0.5f, 0.6f);
                break;
            case Coin:
                s = Silence(0.35f);
                Tone(s, 0f, 0.08f, 988f, 988f, 0.5f, Wave.Square, decay: 2f);
                Tone(s, 0.07f, 0.28f, 1319f, 1319f, 0.5f, Wave.Square, decay: 5f);
                break;
            case Break:
                s = Silence(0.45f);
                synth.Noise(s, 0f, 0.45f, 0.9f, 0.75f, decay: 6f);
                Tone(s, 0f, 0.25f, 160f, 60f, 0.6f, Wave.Triangle, decay: 6f);
                break;
            case Gate:
                s = Silence(0.6f);
                Tone(s, 0f, 0.6f, 784f, 784f, 0.45f, Wave.Sine, decay: 4f);
                Tone(s, 0.05f, 0.55f, 1175f, 1175f, 0.35f, Wave.Sine, decay: 4f);
                Tone(s, 0.1f, 0.5f, 1568f, 1568f, 0.2f, Wave.Sine, decay: 5f);
                break;
            case Click:
                s = Silence(0.05f);
                Tone(s, 0f, 0.05f, 1800f, 1200f, 0.6f, Wave.Triangle, decay: 12f);
                break;
            case Win:
                s = Arpeggio([523f, 659f, 784f, 1047f], 0.12f, 0.5f);
                break;
            case Lose:
                s = Arpeggio([392f, 330f, 262f, 196f], 0.18f, 0.6f, Wave.Triangle);
                break;
            case Music:
                return AudioClip.FromSamples(name, MusicBed(), SampleRate, streamed: true);
            default:
                return MakeManagerSound(name) ?? throw new ArgumentOutOfRangeException(nameof(name), name, "No such game sound.");
        }
        return AudioClip.FromSamples(name, Finish(s), SampleRate);
    }

    private static float[] Arpeggio(float[] notes, float step, float tail, Wave wave = Wave.Square, float gain = 0.4f)
    {
        var s = Silence((step * notes.Length) + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            Tone(s, i * step, last ? step + tail : step * 1.4f, notes[i], notes[i], gain, wave, decay: last ? 3f : 4f);
            Tone(s, i * step, last ? step + tail : step * 1.4f, notes[i] * 2f, notes[i] * 2f, 0.1f, Wave.Sine, decay: 5f);
        }
        return s;
    }

    /// <summary>Eight bars of a bright loop at 120 beats a minute: bass on the beats, a chord stab and a hi-hat off them.</summary>
    private static float[] MusicBed()
    {
        const float beat = 0.5f;
        var synth = new SoundSynth(7u);
        float[] roots = [130.81f, 110f, 87.31f, 98f];
        var s = Silence(beat * 4 * 8);
        for (var bar = 0; bar < 8; bar++)
        {
            var root = roots[bar % roots.Length];
            for (var b = 0; b < 4; b++)
            {
                var t = ((bar * 4) + b) * beat;
                Tone(s, t, beat * 0.9f, root, root, 0.35f, Wave.Triangle, decay: 3f);
                Tone(s, t + (beat * 0.5f), beat * 0.4f, root * 2f, root * 2f, 0.12f, Wave.Square, decay: 5f);
                Tone(s, t + (beat * 0.5f), beat * 0.4f, root * 2.5198f, root * 2.5198f, 0.1f, Wave.Square, decay: 5f);
                synth.Noise(s, t + (beat * 0.5f), 0.05f, 0.12f, 0.1f, decay: 10f);
            }
        }
        return Finish(s, 0.6f);
    }
}
