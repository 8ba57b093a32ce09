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

    /// <summary>Holds every voice where it is; sounds started meanwhile wait too.</summary>
    public static bool Pause
    {
        get => S.Paused;
        set => S.Paused = value;
    }
}
