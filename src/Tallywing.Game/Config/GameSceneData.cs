namespace Tallywing.Game.Config;

/// <summary>The configuration of one world's scene, asset "GameData/SceneData/game_scene_" and the world number.</summary>
public sealed class GameSceneData
{
    public CameraBoundary cameraBoundary = new();

    public void Init()
    {
    }
}
