namespace Tallywing.Engine;

/// <summary>What the player hears of the whole game: the master volume and a pause of every sound.</summary>
public static class AudioListener
{
    private static AudioSystem S => Runtime.Current.GetOrAddSystem<AudioSystem>();

    /// <summary>Master volume from 0 to 1, applied over every source's own.</summary>
    public static float Volume
    {
        get => S.MasterVolume;
        set => S.MasterVolume = value;
    }

    /// <summary>
    /// Fades every voice out and holds it where it is, and fades it back in when released. A one-shot near its end
    /// plays out instead, a longer one ends; one-shots asked for meanwhile are dropped, plays wait.
    /// </summary>
    public static bool Pause
    {
        get => S.Paused;
        set => S.Paused = value;
    }
}
