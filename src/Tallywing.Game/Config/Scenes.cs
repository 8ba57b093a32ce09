namespace Tallywing.Game.Config;

/// <summary>Scene names.</summary>
public static class Scenes
{
    /// <summary>The game scene, loaded at start and reloaded for every level.</summary>
    public const string PLAY_SCENE = "PlayScene";
}
