using System.Numerics;
using Tallywing.Content.Audio;
using Tallywing.Content.Templates;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Puzzle;
using Tallywing.Game.Services;

namespace Tallywing.Content.Puzzle;

/// <summary>
/// The puzzle scene: a camera looking straight down on a table from just above <see cref="PutObject.DragDepth"/>, so pieces
/// are dragged in a plane a little over the resting ones, a light, the platform managers when none run yet, the level manager that holds the level copy, the puzzle manager and its HUD.
/// </summary>
public static class PuzzleScene
{
    public const string Name = PuzzleManager.SceneName;

    /// <summary>How far above the resting pieces a held piece is carried: the camera sits this much higher than the drag depth.</summary>
    public const float HeldLift = 0.5f;

    /// <summary>Vertical field of view: about 17 units of table from bottom to top of the window.</summary>
    public const float FieldOfView = 19f;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, PutObject.DragDepth + HeldLift, 0.3f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 200f;
        camera.ClearColor = Palette.Sky;

        Kit.Sun(new Vector3(60f, -30f, 0f));

        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, -0.75f, 0f);
        table.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        var look = table.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Material = new Material(Palette.Ground);

        // Opened straight from the command line the start scene never ran: its platform managers wake here and outlive the puzzle.
        if (SceneObject.FindObjectOfType<SDKManager>() is null)
            new SceneObject(SDKManager.ObjectName).AddComponent<SDKManager>();
        if (SceneObject.FindObjectOfType<AdsManager>() is null)
            new SceneObject("AdsManager").AddComponent<AdsManager>();
        AudioRig.Ensure();

        new SceneObject("LevelManager").AddComponent<LevelManager>();
        var manager = new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
        PuzzleHud.Build(manager);
    }
}
