namespace Tallywing.Game.Audio;

/// <summary>Sound kinds the audio manager keeps a clip for; only <see cref="Tap"/> and <see cref="CarHorn"/> have one.</summary>
public enum AudioType
{
    Nothing = 0,
    Bgm = 1,
    Tap = 2,
    CarHorn = 3,
}
