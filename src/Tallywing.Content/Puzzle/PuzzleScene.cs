using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Puzzle;

namespace Tallywing.Content.Puzzle;

/// <summary>
/// The puzzle scene: a camera looking straight down on a table from <see cref="PutObject.DragDepth"/> above, so pieces
/// are dragged in the table's plane, a light, the level manager that holds the level copy, the puzzle manager and its HUD.
/// </summary>
public static class PuzzleScene
{
    public const string Name = PuzzleManager.SceneName;

    /// <summary>Vertical field of view: about 17 units of table from bottom to top of the window.</summary>
    public const float FieldOfView = 19f;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, PutObject.DragDepth, 0.3f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 200f;
        camera.ClearColor = Palette.Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(60f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.55f;
        light.Ambient = new Color(0.5f, 0.5f, 0.54f);

        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, -0.75f, 0f);
        table.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        var look = table.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Material = new Material(Palette.Ground);

        new SceneObject("LevelManager").AddComponent<LevelManager>();
        var manager = new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
        PuzzleHud.Build(manager);
    }
}
