using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;

namespace Tallywing.Smoke.Tests.Backend;

/// <summary>The engine's own screen conversions agree with where raylib draws the same point through the renderer's camera.</summary>
public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0f, 0f, 5f) },
        { false, new Vector3(2.5f, 1f, 8f) },
        { false, new Vector3(-3f, -2f, 20f) },
        { true, new Vector3(0f, 0f, 5f) },
        { true, new Vector3(4f, -3f, 12f) },
        { true, new Vector3(-1.5f, 6f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_world_point_lands_on_the_same_pixel_in_the_engine_and_in_raylib(bool orthographic, Vector3 point)
    {
        Screen.SetSize(540, 960);
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector3(1f, 6f, -8f);
        obj.Transform.LocalEulerAngles = new Vector3(25f, 10f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.OrthographicSize = 7f;

        var engine = camera.WorldToScreenPoint(point);
        var raylib = Raylib_cs.Raylib.GetWorldToScreenEx(RaylibSpace.Mirror(point), RaylibRenderer.ToRaylib(camera), 540, 960);

        // Raylib counts pixel rows down from the top; the engine counts up from the bottom.
        Assert.Equal(raylib.X, engine.X, 1);
        Assert.Equal(960f - raylib.Y, engine.Y, 1);
    }
}
