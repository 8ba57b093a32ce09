using Tallywing.Content.Audio;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Services;

namespace Tallywing.Content.Scenes;

/// <summary>
/// The start scene: the loader, which records the login marks and loads the play scene, and the platform
/// managers, which wake here so that the SDKs start and the adverts begin loading at launch, and the audio manager.
/// </summary>
public static class StartScene
{
    public const string Name = "StartScene";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Loading Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.Sky;
        new SceneObject(SDKManager.ObjectName).AddComponent<SDKManager>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        AudioRig.Ensure();
        new SceneObject("Prepare").AddComponent<Prepare>();
    }
}
