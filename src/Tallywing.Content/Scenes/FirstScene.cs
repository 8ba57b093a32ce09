/*
 * Builds a small static view from code: camera, sun, ground and track, two gates side by side, a
 * few primitives, a title and the UI canvas. Build is the entry point and runs once from top to
 * bottom. Gate assembles its frame through Part, which parents boxes to the gate, while the
 * free-standing objects go through Shape, which places them in world space. Nothing is kept in
 * fields, so whatever is created lives on in the scene objects.
 */
using System.Numerics;
using Tallywing.Content.Templates;
using Tallywing.Content.UI;
using Tallywing.Content.Visuals;
using Tallywing.Engine;

namespace Tallywing.Content.Scenes;

/// <summary>A first look down the track: ground, sky, a light, the camera, a few lit shapes and labels.</summary>
public static class FirstScene
{
    public const string Name = "FirstScene";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 7f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 200f;
        camera.ClearColor = Palette.Sky;

        Kit.Sun(new Vector3(55f, 20f, 0f));

        Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 60f), new Vector3(240f, 1f, 240f), Palette.Ground);
        // Centred at 0.05 and 0.1 thick, the slab rests on the ground at height 0 and its top lies
        // at 0.1.
        Shape("Track", PrimitiveShape.Box, new Vector3(0f, 0.05f, 30f), new Vector3(5f, 0.1f, 80f), Palette.Track);

        // The gates stand at x -1.25 and 1.25 with posts 1.1 to either side, so the inner posts
        // sit at -0.15 and 0.15 and the pair reads as one double gate.
        Gate(new Vector3(-1.25f, 0f, 8f), Palette.Blue, "+25");
        Gate(new Vector3(1.25f, 0f, 8f), Palette.Orange, "×2");

        Shape("Ball", PrimitiveShape.Sphere, new Vector3(-1.4f, 0.6f, 2.5f), new Vector3(1.2f), Palette.Vermillion);
        Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(1.4f, 0.6f, 3.5f), new Vector3(1f, 1.2f, 1f), Palette.BluishGreen);
        var crate = Shape("Crate", PrimitiveShape.Box, new Vector3(0f, 0.75f, 5f), new Vector3(1f), Palette.SkyBlue);
        crate.AddComponent<Spin>().DegreesPerSecond = 40f;
        // A cylinder flattened to 0.12 lies like a plate; the turn of -75 degrees tips its flat
        // face up towards the camera, 15 degrees short of vertical.
        Shape("Coin", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 1f), new Vector3(0.6f, 0.12f, 0.6f), Palette.Yellow)
            .Transform.LocalEulerAngles = new Vector3(-75f, 0f, 0f);

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0f, 4.2f, 14f);
        var label = title.AddComponent<TextLabel>();
        label.Text = "Tallywing";
        label.Size = 1.6f;
        label.Color = Palette.Ink;

        UiRootContent.BuildCanvas();
    }

    private static void Gate(Vector3 position, Color color, string text)
    {
        var gate = new SceneObject("Gate " + text);
        gate.Transform.Position = position;
        // One material serves the four boxes of this gate, so changing it later recolours the
        // whole frame at once.
        var material = new Material(color);
        Part(gate, "Left Post", new Vector3(-1.1f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f), material);
        Part(gate, "Right Post", new Vector3(1.1f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f), material);
        Part(gate, "Beam", new Vector3(0f, 2.1f, 0f), new Vector3(2.4f, 0.25f, 0.2f), material);
        Part(gate, "Sign", new Vector3(0f, 1.25f, 0f), new Vector3(1.5f, 0.9f, 0.08f), material);
        var number = new SceneObject("Number", gate.Transform);
        // The sign is 0.08 deep, which puts its front face at -0.04; at -0.06 the number floats
        // just in front, on the camera's side, instead of being hidden inside the sign.
        number.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.06f);
        var label = number.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = 0.75f;
        label.Color = Color.White;
    }

    private static void Part(SceneObject parent, string name, Vector3 localPosition, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Material = material;
    }

    /// <summary>
    /// Returns the object so that callers can add a component or a turn afterwards, as the crate
    /// and the coin do.
    /// </summary>
    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return obj;
    }
}
