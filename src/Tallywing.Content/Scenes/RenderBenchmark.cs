/*
 * Fills one view with a repeatable load so that renderer timings can be compared between runs.
 * Build lays out a grid of moving shapes and, above it, a grid of labels; positions, shapes,
 * colours and phases all derive from the loop index with no randomness.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;

namespace Tallywing.Content.Scenes;

/// <summary>
/// A fixed load for measuring the renderer: 500 lit primitives of four shapes in four colours, each bobbing every
/// frame, and 60 number labels, all in view of one camera.
/// </summary>
public static class RenderBenchmark
{
    public const string Name = "DemoBench";

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 30f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 14f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 120f;
        camera.ClearColor = Palette.Sky;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.6f;

        Material[] materials = [new(Palette.Blue), new(Palette.Orange), new(Palette.BluishGreen), new(Palette.Vermillion)];
        PrimitiveShape[] shapes = [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.RoundedBox];
        // Sixteen columns span x -7.875 to 7.875. The last row, number 31, holds four objects,
        // since 500 = 31 × 16 + 4.
        for (var i = 0; i < 500; i++)
        {
            var obj = new SceneObject("Object " + i);
            obj.Transform.Position = new Vector3(((i % 16) - 7.5f) * 1.05f, 0.5f, (i / 16) * 0.95f);
            obj.Transform.LocalScale = new Vector3(0.8f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Shape = shapes[i % shapes.Length];
            // The colour changes after every four shapes, so one row of sixteen shows each pairing
            // of shape and colour once. Object 6, for example, has shape 2 and material 1.
            r.Material = materials[(i / 4) % materials.Length];
            // A different phase for each object keeps neighbours from bobbing in step.
            obj.AddComponent<Hover>().Phase = i * 0.37f;
        }
        for (var i = 0; i < 60; i++)
        {
            var obj = new SceneObject("Label " + i);
            obj.Transform.Position = new Vector3(((i % 6) - 2.5f) * 2.6f, 1.8f, (i / 6) * 3f);
            var label = obj.AddComponent<TextLabel>();
            // Texts run from 0 to 767, giving labels of one to three digits.
            label.Text = (i * 13).ToString(CultureInfo.InvariantCulture);
            label.Size = 0.9f;
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = 0.7f;
        }
    }
}
