using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Templates;

/// <summary>The camera rig: behind and above the avatar, looking down the track, wide enough for the whole corridor.</summary>
internal static class CameraRig
{
    /// <summary>Where the camera sits relative to the avatar.</summary>
    public static readonly Vector3 Offset = new(0f, 18f, -22f);

    public static CameraManager Build(Transform follow)
    {
        var rig = new SceneObject("Main Camera");
        rig.Transform.Position = follow.Position + Offset;
        rig.Transform.LocalEulerAngles = new Vector3(24f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.FarClip = 420f;
        camera.ClearColor = Palette.Horizon;
        camera.SkyTopColor = Palette.SkyTop;
        // The fog swallows the track and the ground well before the far plane, so no edge ever shows.
        camera.FogStart = 0.42f;
        camera.FogEnd = 0.95f;
        var manager = rig.AddComponent<CameraManager>();
        manager.cameraFollow = follow;
        manager.cameraFollowSpeed = 10f;
        manager.moveSpeed = 1f;
        manager.useSceneBoundary = true;
        rig.AddComponent<CameraDirector>().view = camera;
        return manager;
    }
}
