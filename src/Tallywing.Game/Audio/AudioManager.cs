using Tallywing.Game.Core;

namespace Tallywing.Game.Audio;

/// <summary>The game's sound players. Only the calls other parts make exist so far; sound itself is not built yet.</summary>
public class AudioManager : SingleInstance<AudioManager>
{
    /// <summary>Brings the effects back after an advert; not built yet.</summary>
    public virtual void OpenAudio()
    {
    }

    /// <summary>Mutes the effects while an advert shows; not built yet.</summary>
    public virtual void CloseAudio()
    {
    }

    /// <summary>Starts or pauses the music by the stored "Bgm" switch; not built yet.</summary>
    public virtual void PlayBgm()
    {
    }

    /// <summary>Pauses the music; not built yet.</summary>
    public virtual void PauseBgm()
    {
    }

    /// <summary>The page-open sound; not built yet.</summary>
    public virtual void Show_UI()
    {
    }

    /// <summary>The page-close sound; not built yet.</summary>
    public virtual void Close_UI()
    {
    }
}
