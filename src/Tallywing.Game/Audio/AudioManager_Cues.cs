using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Audio;

/// <summary>
/// The sounds of play: one clip per <see cref="SoundCue"/> at its own level, with a little pitch and level variation
/// so rapid repeats never sound like one sample, the music ducked under the big moments, and a click for every
/// button and switch.
/// </summary>
/// <remarks>
/// Variation draws from the manager's own random source, never the game's, so sound never changes a run.
/// Levels and ducks are relative to the effects and music players' own volumes.
/// </remarks>
public partial class AudioManager
{
    /// <summary>Seconds within which one coin landing after another raises the next by a semitone.</summary>
    public const float CoinStreakSeconds = 0.35f;

    /// <summary>The highest number of semitones a streak of landings climbs.</summary>
    public const int CoinStreakTop = 7;

    /// <summary>How fast the music comes back after a duck, in level per second.</summary>
    public const float DuckRecovery = 0.8f;

    /// <summary>Shot variants, taken in turn at random so two shots in a row never share one.</summary>
    public AudioClip?[] shots = [];
    public AudioClip? hit;
    public AudioClip? wallBreak;
    public AudioClip? barrelBreak;
    public AudioClip? kill;
    public AudioClip? coins;
    public AudioClip? coinLand;
    public AudioClip? gateGood;
    public AudioClip? gateBad;
    public AudioClip? bossFall;
    public AudioClip? finishLine;
    public AudioClip? win;
    public AudioClip? lose;

    /// <summary>The music player's own volume, taken when the manager wakes; ducks scale it.</summary>
    [NonSerialized] public float musicVolume = 1f;

    [NonSerialized] private readonly RandomSource variation = new(0x50D);
    [NonSerialized] private int lastShot = -1;
    [NonSerialized] private float duck = 1f;
    [NonSerialized] private float duckTarget = 1f;
    [NonSerialized] private float duckUntil;
    [NonSerialized] private float lastCoinLand = float.NegativeInfinity;
    [NonSerialized] private int coinStreak;
    [NonSerialized] private UiSystem? pressSource;

    /// <summary>The music's duck now, from 0 (silent) to 1 (not ducked).</summary>
    public float MusicDuck => duck;

    /// <summary>The level, pitch spread and music duck of each cue.</summary>
    public static CueSound SoundOf(SoundCue cue) => cue switch
    {
        SoundCue.Shot => new(0.4f, 0.05f),
        SoundCue.Hit => new(0.45f, 0.08f),
        SoundCue.WallBreak => new(0.9f, 0.04f),
        SoundCue.BarrelBreak => new(0.85f, 0.04f),
        SoundCue.Kill => new(0.75f, 0.06f),
        SoundCue.CoinBurst => new(0.55f, 0.03f),
        SoundCue.CoinLand => new(0.5f, 0.01f),
        SoundCue.GateGood => new(0.9f, 0.02f),
        SoundCue.GateBad => new(0.9f, 0.02f),
        SoundCue.BossFall => new(1f, 0.02f, 0.3f, 1.4f),
        SoundCue.Finish => new(0.9f, 0f, 0.5f, 1f),
        SoundCue.Victory => new(1f, 0f, 0.3f, 2.2f),
        SoundCue.Defeat => new(1f, 0f, 0.3f, 2f),
        SoundCue.Upgrade => new(0.8f, 0f),
        SoundCue.PageOpen => new(0.8f, 0f),
        SoundCue.Button => new(0.7f, 0.02f),
        SoundCue.Toggle => new(0.7f, 0f),
        _ => new(0f, 0f),
    };

    /// <summary>Plays <paramref name="cue"/> on the registered manager; nothing when none is awake.</summary>
    public static void Cue(SoundCue cue)
    {
        if (instance.IsAlive())
            instance.PlayCue(cue);
    }

    /// <summary>The clip <paramref name="cue"/> plays; for shots, the first variant.</summary>
    public AudioClip? ClipOf(SoundCue cue) => cue switch
    {
        SoundCue.Shot => shots.Length > 0 ? shots[0] : null,
        SoundCue.Hit => hit,
        SoundCue.WallBreak => wallBreak,
        SoundCue.BarrelBreak => barrelBreak,
        SoundCue.Kill => kill,
        SoundCue.CoinBurst => coins,
        SoundCue.CoinLand => coinLand,
        SoundCue.GateGood => gateGood,
        SoundCue.GateBad => gateBad,
        SoundCue.BossFall => bossFall,
        SoundCue.Finish => finishLine,
        SoundCue.Victory => win,
        SoundCue.Defeat => lose,
        SoundCue.Upgrade => unlock,
        SoundCue.PageOpen => show_ui,
        SoundCue.Button => tap,
        SoundCue.Toggle => select_ui,
        _ => null,
    };

    /// <summary>Plays the cue's clip under the "Audio" switch and the effect gate, and ducks the music for a big moment.</summary>
    public virtual void PlayCue(SoundCue cue)
    {
        var sound = SoundOf(cue);
        if (sound.DuckSeconds > 0f)
            Duck(sound.Duck, sound.DuckSeconds);
        if (Prefs.GetInt(G.AUDIO, 1) == 0 || !canPlay || !srcSfx.IsAlive())
            return;
        var clip = cue == SoundCue.Shot ? NextShot() : ClipOf(cue);
        if (clip is null)
            return;
        var pitch = 1f + (sound.PitchSpread * ((2f * variation.Value) - 1f));
        var level = sound.Level * (1f - (0.5f * sound.PitchSpread * variation.Value));
        if (cue == SoundCue.CoinLand)
            pitch *= CoinStreakPitch();
        srcSfx.PlayOneShot(clip, level, pitch);
    }

    /// <summary>Brings the music down to <paramref name="level"/> within a fraction of a second and holds it there for <paramref name="seconds"/> of real time; a deeper or longer duck wins.</summary>
    public void Duck(float level, float seconds)
    {
        var now = Time.UnscaledElapsed;
        duckTarget = MathF.Min(now < duckUntil ? duckTarget : 1f, Math.Clamp(level, 0f, 1f));
        duckUntil = MathF.Max(duckUntil, now + seconds);
    }

    private AudioClip? NextShot()
    {
        if (shots.Length == 0)
            return null;
        var pick = variation.Range(0, shots.Length);
        if (pick == lastShot && shots.Length > 1)
            pick = (pick + 1) % shots.Length;
        lastShot = pick;
        return shots[pick];
    }

    /// <summary>Each landing soon after the last climbs a semitone, up to <see cref="CoinStreakTop"/>.</summary>
    private float CoinStreakPitch()
    {
        var now = Time.UnscaledElapsed;
        coinStreak = now - lastCoinLand <= CoinStreakSeconds ? Math.Min(coinStreak + 1, CoinStreakTop) : 0;
        lastCoinLand = now;
        return MathF.Pow(2f, coinStreak / 12f);
    }

    /// <summary>Eases the duck toward its target, and back up once it has held long enough, and sets the music's volume.</summary>
    private void AdvanceDuck()
    {
        if (Time.UnscaledElapsed >= duckUntil)
            duckTarget = 1f;
        var step = Time.UnscaledDeltaTime;
        duck = duck > duckTarget ? MathF.Max(duckTarget, duck - (step * 4f)) : MathF.Min(duckTarget, duck + (step * DuckRecovery));
        if (srcBgm.IsAlive())
            srcBgm.Volume = musicVolume * duck;
    }

    private void ListenForPresses()
    {
        pressSource = Runtime.Current.GetOrAddSystem<UiSystem>();
        pressSource.Pressed += OnPressed;
    }

    private void OnPressed(Selectable pressed) => PlayCue(pressed is Toggle ? SoundCue.Toggle : SoundCue.Button);

    protected override void OnDestroy()
    {
        if (pressSource is not null)
            pressSource.Pressed -= OnPressed;
        pressSource = null;
        base.OnDestroy();
    }
}

/// <summary>How a cue sounds: its level, the spread of its pitch and level (±, as a fraction), and the music's duck under it.</summary>
public readonly record struct CueSound(float Level, float PitchSpread, float Duck = 1f, float DuckSeconds = 0f);
