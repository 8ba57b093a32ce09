using Tallywing.Engine;
using Tallywing.Game.Audio;

namespace Tallywing.Content.Audio;

/// <summary>Starts the world's music when the scene starts, unless that track is already playing from the scene before.</summary>
public sealed class SceneMusic : Component
{
    protected override void Start()
    {
        var audio = AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
        if (audio is null)
            return;
        var player = audio.srcBgm;
        if (player.IsAlive() && player.IsPlaying && ReferenceEquals(player.Clip, audio.ChooseCurSceneBgm()))
            return;
        audio.PlayBgm();
    }
}
