using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Font = Tallywing.Engine.Text.Font;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> through raylib from its main camera: the sky, the opaque meshes and
/// mesh instances culled to the view and instanced by mesh and material, the blob shadows, the transparent meshes,
/// sprites and particles from the farthest to the nearest, the text labels likewise, those on top last, and the
/// camera's tint. Create it after the window opened; it owns its GPU resources.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly LitShader lit;
    private readonly GpuMeshes meshes = new();
    private readonly TextureCache textures = new();
    private Raylib_cs.Material singleMaterial;
    private Raylib_cs.Material instancedMaterial;
    private bool disposed;
    private FrameCounts counts;
    private Camera3D lastView;
    private Vector2 lastFog;

    /// <param name="labelFont">The font of text labels, drawn from its distance-field atlas; without one labels are not drawn (with a warning).</param>
    /// <param name="assetsRoot">The folder that label font paths are under.</param>
    public RaylibRenderer(Font? labelFont, string assetsRoot)
    {
        lit = new LitShader();
        singleMaterial = LoadMaterialDefault();
        instancedMaterial = LoadMaterialDefault();
        this.assetsRoot = assetsRoot;
        this.labelFont = labelFont;
        if (labelFont is null)
            Log.Warning("No label font was given; labels are not drawn.");
        sdf = new SdfShader();
        LoadEffectTextures();
    }

    /// <summary>What the last frame drew, for the statistics overlay and benchmarks.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>The last frame's view in raylib's space, for a benchmark that draws the same scene: eye, target, field of view, fog.</summary>
    public string DescribeView()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"eye {lastView.Position.X:F2},{lastView.Position.Y:F2},{lastView.Position.Z:F2} target {lastView.Target.X:F2},{lastView.Target.Y:F2},{lastView.Target.Z:F2} fovy {lastView.FovY:F1} fog {lastFog.X:F1},{lastFog.Y:F1}");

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
        counts = default;
        ClearBackground(camera.ClearColor.ToRaylib());
        DrawSky(camera);
        var frustum = camera.GetFrustum();
        var view = ToRaylib(camera);
        lastView = view;
        SetScene(world.MainLight, camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view);
        // Instances first: the track and the scenery then hide what lies under them from the wide surfaces drawn after.
        GatherInstances(world.Instances.Items, camera, frustum);
        GatherOpaque(world.MeshRenderers.Items, camera, frustum);
        FlushOpaque();
        DrawShadows(world.BlobShadows.Items, camera, frustum);
        DrawTransparent(world, camera, frustum);
        DrawLabels(world.TextLabels.Items, camera, frustum);
        EndMode3D();
        DrawScreenTint(camera);
        EndFrame();
        Stats = new RenderStats(counts.Meshes, counts.Culled, counts.DrawCalls, counts.Labels, counts.Transparent, counts.Particles, counts.Triangles, counts.Glyphs, counts.Shadows);
    }

    internal static Camera3D ToRaylib(Camera camera)
    {
        var position = camera.ViewPosition;
        return new Camera3D(
            RaylibSpace.Mirror(position),
            RaylibSpace.Mirror(position + camera.ViewForward),
            RaylibSpace.Mirror(camera.ViewUp),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    private void SetScene(Light? light, Camera camera)
    {
        var sky = camera.ClearColor;
        var eye = RaylibSpace.Mirror(camera.ViewPosition);
        var fog = new Vector2(camera.FarClip * camera.FogStart, camera.FarClip * camera.FogEnd);
        lastFog = fog;
        sdf.SetFog(eye, Rgb(sky), fog);
        if (light is null)
        {
            // No light: colours show as they are.
            lit.SetScene(-Vector3.UnitY, Vector3.Zero, Vector3.One, Vector3.One, eye, Rgb(sky), fog);
            return;
        }
        lit.SetScene(
            RaylibSpace.Mirror(light.Transform.Forward),
            Rgb(light.Color) * light.Intensity,
            Rgb(light.Ambient),
            Rgb(light.GroundAmbient),
            eye,
            Rgb(sky),
            fog);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static bool Culled(Camera camera, SceneObject obj) => !camera.SeesLayer(obj.Layer);

    private struct FrameCounts
    {
        public int Meshes;
        public int Culled;
        public int DrawCalls;
        public int Labels;
        public int Transparent;
        public int Particles;
        public int Triangles;
        public int Glyphs;
        public int Shadows;
    }

    public unsafe void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        DisposeLabels();
        DisposeEffects();
        // The materials' shaders are the lit shader's to unload; hand them raylib's default before unloading.
        var fallback = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        singleMaterial.Shader = fallback;
        instancedMaterial.Shader = fallback;
        UnloadMaterial(singleMaterial);
        UnloadMaterial(instancedMaterial);
        instanceBuffer.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
    }
}
