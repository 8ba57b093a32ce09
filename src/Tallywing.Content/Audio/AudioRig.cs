using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Content.Audio;

/// <summary>
/// The scene's audio manager: a root object "AudioManager" with the effects player, a child "Music" with the
/// looping music player, every clip from <see cref="GameSounds"/>, and the vibration controller. Built in every
/// scene that needs sound; the first one woken stays for the whole run and later copies remove themselves.
/// The music tracks are taken only once they are made (<see cref="SceneMusic"/> waits for them), so building the
/// rig never waits on the music.
/// </summary>
/// <remarks>
/// Levels: effect clips peak at −1 dBFS and play at their cue's share of <see cref="EffectsVolume"/>; the music
/// peaks at −1 dBFS and plays at <see cref="MusicVolume"/>, so the mix peaks near −3 dBFS and the mixer's limiter
/// only catches the rare pile-up.
/// </remarks>
public static class AudioRig
{
    public const string ObjectName = "AudioManager";

    public const float EffectsVolume = 0.6f;
    public const float MusicVolume = 0.5f;

    /// <summary>Builds the manager in the current scene unless one is already awake, and with <paramref name="withMusic"/> a starter of the world's music.</summary>
    public static void Ensure(bool withMusic = false)
    {
        if (AudioManager.IsNull())
            Build();
        if (withMusic)
            new SceneObject("Scene Music").AddComponent<SceneMusic>();
    }

    public static AudioManager Build()
    {
        var root = new SceneObject(ObjectName);
        // Inactive while it is filled: the manager takes its player and clips when it wakes.
        root.SetActive(false);
        var sfx = root.AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        sfx.Volume = EffectsVolume;
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Volume = MusicVolume;

        var audio = root.AddComponent<AudioManager>();
        audio.srcBgm = music;
        audio.tap = Clip(GameSounds.Tap);
        audio.pick = Clip(GameSounds.Pick);
        audio.tab = Clip(GameSounds.Tab);
        audio.ticking = Clip(GameSounds.Ticking);
        audio.car = Clip(GameSounds.Car);
        audio.star = Clip(GameSounds.Star);
        audio.tip = Clip(GameSounds.Tip);
        audio.unlock = Clip(GameSounds.Unlock);
        audio.money = Clip(GameSounds.Money);
        audio.show_icon = Clip(GameSounds.ShowIcon);
        audio.show_ui = Clip(GameSounds.ShowUi);
        audio.close_ui = Clip(GameSounds.CloseUi);
        audio.select_ui = Clip(GameSounds.SelectUi);
        audio.bo = Clip(GameSounds.Bo);
        audio.Dcost = Clip(GameSounds.DCost);
        audio.coin = Clip(GameSounds.Coin);
        audio.diamond = Clip(GameSounds.Diamond);
        audio.morning = Clip(GameSounds.Morning);
        audio.night = Clip(GameSounds.Night);
        audio.carHorn = Clip(GameSounds.CarHorn);
        audio.shots = [Clip(GameSounds.Shot), Clip(GameSounds.Shot2), Clip(GameSounds.Shot3)];
        audio.hit = Clip(GameSounds.Hit);
        audio.wallBreak = Clip(GameSounds.Break);
        audio.barrelBreak = Clip(GameSounds.Smash);
        audio.kill = Clip(GameSounds.Kill);
        audio.coins = Clip(GameSounds.Coins);
        audio.coinLand = Clip(GameSounds.CoinLand);
        audio.gateGood = Clip(GameSounds.Gate);
        audio.gateBad = Clip(GameSounds.GateBad);
        audio.bossFall = Clip(GameSounds.BossFall);
        audio.finishLine = Clip(GameSounds.FinishLine);
        audio.win = Clip(GameSounds.Win);
        audio.lose = Clip(GameSounds.Lose);
        GameSounds.TryGet(GameSounds.Bgm1, out audio.bgm1);
        GameSounds.TryGet(GameSounds.Bgm2, out audio.bgm2);
        root.AddComponent<VibrationController>();
        root.SetActive(true);
        return audio;
    }

    private static AudioClip? Clip(string name)
    {
        var clip = Resources.Load<AudioClip>(GameSounds.Folder + name);
        if (clip is null)
            Log.Warning($"Sound '{GameSounds.Folder}{name}' is missing; it stays silent.");
        return clip;
    }
}
