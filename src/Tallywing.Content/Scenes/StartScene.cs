using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Scenes;

/// <summary>The start scene: only the loader, which records the login marks and loads the play scene.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Loading Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.Sky;
        new SceneObject("Prepare").AddComponent<Prepare>();
    }
}
