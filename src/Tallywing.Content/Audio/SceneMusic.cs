using Tallywing.Engine;
using Tallywing.Game.Audio;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Audio;

/// <summary>
/// Starts the world's music when the scene starts, unless that track is already playing from the scene before.
/// A track still being made is asked for and started as soon as it is ready; without a sound device none is made.
/// </summary>
public sealed class SceneMusic : Component
{
    private bool waiting;

    protected override void Start() => waiting = !TryStart();

    protected override void Update()
    {
        if (waiting)
            waiting = !TryStart();
    }

    private bool TryStart()
    {
        var audio = AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
        if (audio is null)
            return true;
        var name = GameManager.CurrentWorldId == 2 ? GameSounds.Bgm2 : GameSounds.Bgm1;
        if (audio.ChooseCurSceneBgm() is null)
        {
            // Nothing would hear it: a headless run or a machine without sound keeps the time and memory.
            if (Runtime.Current.GetSystem<AudioSystem>()?.Backend is null)
                return true;
            GameSounds.Request(name);
            if (!GameSounds.TryGet(name, out var clip))
                return false;
            if (name == GameSounds.Bgm2)
                audio.bgm2 = clip;
            else
                audio.bgm1 = clip;
        }
        var player = audio.srcBgm;
        if (player.IsAlive() && player.IsPlaying && ReferenceEquals(player.Clip, audio.ChooseCurSceneBgm()))
            return true;
        audio.PlayBgm();
        return true;
    }
}
