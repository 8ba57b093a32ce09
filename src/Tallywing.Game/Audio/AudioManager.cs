using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Audio;

/// <summary>
/// The game's sound: one music player and one effects player, the named effect clips with one operation each,
/// the sounds of play by <see cref="SoundCue"/>, and the stored switches "Audio" (effects) and "Bgm" (music), read
/// straight from the preferences on every call. The first manager to wake survives scene loads; a later one
/// destroys itself.
/// </summary>
/// <remarks>A missing clip or player makes an operation do nothing.</remarks>
public partial class AudioManager : SingleInstance<AudioManager>
{
    public AudioClip? bgm1;
    public AudioClip? bgm2;
    public AudioClip? carHorn;

    /// <summary>The music player; set by the scene.</summary>
    public AudioSource? srcBgm;

    /// <summary>The effects player: the first sound player on the manager's own object, taken when it wakes.</summary>
    [NonSerialized]
    public AudioSource? srcSfx;

    /// <summary>Clips by kind, filled when the manager wakes.</summary>
    [NonSerialized]
    public Dictionary<AudioType, AudioClip?> AudioClipsDict = [];

    /// <summary>Effect gate: while shut only <see cref="star"/> plays; it opens again two frames' time later.</summary>
    public bool canPlay = true;

    /// <summary>Seconds counted while the gate is shut.</summary>
    public float timeStamp;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        else if (instance != this)
            Destroy(SceneObject);
        srcSfx = GetComponent<AudioSource>();
        // Only a root is moved: carrying a parent along would keep unrelated objects alive too.
        if (Transform.Parent is null && instance == this)
            SceneObject.SurviveSceneLoads();
        AudioClipsDict[AudioType.Tap] = tap;
        AudioClipsDict[AudioType.CarHorn] = carHorn;
        if (srcBgm.IsAlive())
            musicVolume = srcBgm.Volume;
        if (instance == this)
            ListenForPresses();
    }

    protected override void Update()
    {
        AdvanceDuck();
        if (canPlay)
            return;
        var frame = Time.DeltaTime;
        timeStamp += frame;
        if (timeStamp >= 2f * frame)
            canPlay = true;
    }

    /// <summary>Plays <paramref name="clip"/> on the effects player unless "Audio" is 0 or the gate is shut; <paramref name="volumn"/> is not applied.</summary>
    /// <remarks>A positive delay restarts the player itself with the clip, replacing one still waiting; no delay overlaps it as a one-shot.</remarks>
    public virtual void PlaySfx(AudioClip? clip, float delay = 0f, float volumn = 1f)
    {
        if (Prefs.GetInt(G.AUDIO, 1) == 0)
            return;
        if (!canPlay && !ReferenceEquals(clip, star))
            return;
        Emit(clip, delay);
    }

    /// <summary>Like <see cref="PlaySfx"/> but only for a <paramref name="position"/> the main camera sees; the gate is not consulted.</summary>
    public virtual void PlaySfx_ScreenInside(AudioClip? clip, Vector3 position, float delay = 0f, float volumn = 1f)
    {
        if (!Vexil.IsInViewport(position) || Prefs.GetInt(G.AUDIO, 1) == 0)
            return;
        Emit(clip, delay);
    }

    /// <summary>Plays the clip kept for <paramref name="type"/>; kinds without one play nothing.</summary>
    public virtual void PlayAudio(AudioType type)
    {
        if (AudioClipsDict.TryGetValue(type, out var clip))
            PlaySfx(clip);
    }

    public AudioClip? GetAudioClip(AudioType type) => AudioClipsDict.GetValueOrDefault(type);

    /// <summary>Accepted for callers of looped effects; the game has none, so it plays nothing.</summary>
    public virtual void PlayAudioLoop(AudioType type, int count)
    {
    }

    /// <summary>Accepted for callers of looped effects; the game has none, so it stops nothing.</summary>
    public virtual void StopAudio(AudioType type)
    {
    }

    /// <summary>Unmutes the effects player when "Audio" is exactly 1, as after an advert.</summary>
    public virtual void OpenAudio()
    {
        if (Prefs.GetInt(G.AUDIO, 1) == 1 && srcSfx.IsAlive())
            srcSfx.Mute = false;
    }

    /// <summary>Mutes the effects player until <see cref="OpenAudio"/>.</summary>
    public virtual void CloseAudio()
    {
        if (srcSfx.IsAlive())
            srcSfx.Mute = true;
    }

    /// <summary>Gives the music player this world's track and starts it from the top, or pauses it when "Bgm" is 0.</summary>
    public virtual void PlayBgm()
    {
        if (!srcBgm.IsAlive())
            return;
        srcBgm.Clip = ChooseCurSceneBgm();
        if (Prefs.GetInt(G.BGM, 1) != 0)
            srcBgm.Play();
        else
            srcBgm.Pause();
    }

    /// <summary>The second world's track in world 2, the first in every other world.</summary>
    public AudioClip? ChooseCurSceneBgm() => SessionControl.CurrentWorldId == 2 ? bgm2 : bgm1;

    public virtual void PauseBgm()
    {
        if (srcBgm.IsAlive())
            srcBgm.Pause();
    }

    private void Emit(AudioClip? clip, float delay)
    {
        if (clip is null || !srcSfx.IsAlive())
            return;
        srcSfx.Clip = clip;
        if (delay > 0f)
            srcSfx.PlayDelayed(delay);
        else
            srcSfx.PlayOneShot(clip);
    }
}
