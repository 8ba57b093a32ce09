using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> through raylib: the main camera's sky, the lit primitive
/// meshes, then the text labels. Create it after the window opened; it owns its GPU resources.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly LitShader lit;
    private readonly PrimitiveMeshes meshes;
    private Raylib_cs.Material material;
    private bool disposed;

    /// <param name="labelFontPath">A TrueType font for text labels; raylib's built-in font when null or unreadable.</param>
    public RaylibRenderer(string? labelFontPath)
    {
        lit = new LitShader();
        meshes = new PrimitiveMeshes();
        material = LoadMaterialDefault();
        material.Shader = lit.Shader;
        (labelFont, ownsLabelFont) = LoadLabelFont(labelFontPath);
    }

    public void Render(Runtime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var world = runtime.GetSystem<RenderWorld>();
        var camera = world?.MainCamera;
        if (world is null || camera is null)
        {
            ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        ClearBackground(camera.ClearColor.ToRaylib());
        SetLight(world.MainLight);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(ToRaylib(camera));
        DrawMeshes(world.MeshRenderers.Items);
        DrawLabels(world.TextLabels.Items);
        EndMode3D();
    }

    private static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(
            RaylibSpace.Mirror(position),
            RaylibSpace.Mirror(position + t.Forward),
            RaylibSpace.Mirror(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }

    private void SetLight(Light? light)
    {
        if (light is null)
        {
            // No light: colours show as they are.
            lit.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }
        var c = light.Color;
        var a = light.Ambient;
        lit.SetLight(
            RaylibSpace.Mirror(light.Transform.Forward),
            new Vector3(c.R, c.G, c.B) * light.Intensity,
            new Vector3(a.R, a.G, a.B));
    }

    private unsafe void DrawMeshes(ReadOnlySpan<MeshRenderer> renderers)
    {
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var r in renderers)
        {
            albedo->Color = (r.Material?.Color ?? Color.White).ToRaylib();
            DrawMesh(meshes[r.Shape], material, RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
        }
    }

    public unsafe void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        UnloadLabelFont();
        // The material's shader is the lit one, unloaded below; hand it raylib's default before unloading.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
        meshes.Dispose();
        lit.Dispose();
    }
}
