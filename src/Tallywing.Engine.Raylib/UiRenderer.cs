using System.Diagnostics;
using Raylib_cs;
using Tallywing.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws every canvas of a runtime's <see cref="UiSystem.DrawLists"/> over the 3D pass: screen-pixel triangles in
/// an orthographic projection, no culling, no depth test, alpha blending, a scissor per clipped batch. Each list
/// lives on the GPU as its own mesh, uploaded only when its version changes, its batches merged into runs of up to
/// four textures, so an unchanged page costs a few draw calls and allocates nothing. Create it after the window
/// opened; the host calls <see cref="Render"/> as an overlay, after the world.
/// </summary>
public sealed partial class UiRenderer : IOverlayRenderer
{
    private const int SweepEveryFrames = 120;

    // Frames left out of Times: texture uploads, first layouts and JIT.
    private const int WarmUpFrames = 30;

    private readonly UiShader shader = new();
    private readonly UiTextureCache textures = new();
    private readonly Dictionary<CanvasDrawList, UiCanvasMesh> meshes = [];
    private readonly List<CanvasDrawList> staleMeshes = [];
    private readonly HashSet<string> unknownShadersLogged = new(StringComparer.Ordinal);
    private int frame;
    private bool disposed;
    private UiRenderStats stats;

    public UiRenderer()
    {
        if (!shader.IsValid)
            Log.Warning("The UI shader did not compile; UI is drawn through raylib's batch instead.");
    }

    /// <summary>How lists are sent to the GPU; <see cref="UiDrawPath.Mesh"/> unless the shader failed.</summary>
    public UiDrawPath Path { get; set; } = UiDrawPath.Mesh;

    /// <summary>What the last <see cref="Render"/> drew.</summary>
    public UiRenderStats Stats => stats;

    /// <summary>Milliseconds spent in <see cref="Render"/> over recent frames, after the first 30.</summary>
    public FrameTimes Times { get; } = new();

    public void Render(Runtime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(runtime);
        var started = Stopwatch.GetTimestamp();
        frame++;
        stats = default;
        var lists = runtime.GetSystem<UiSystem>() is { } ui ? ui.DrawLists : default;
        if (lists.Length > 0)
        {
            // Geometry the world left in raylib's batch goes first, before the state below changes under it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            var screenWidth = GetScreenWidth();
            var screenHeight = GetScreenHeight();
            var scissorScaleX = GetRenderWidth() / (float)screenWidth;
            var scissorScaleY = GetRenderHeight() / (float)screenHeight;
            var view = new UiView(screenWidth, screenHeight, scissorScaleX, scissorScaleY);
            foreach (var list in lists)
            {
                stats = stats with { Canvases = stats.Canvases + 1, Vertices = stats.Vertices + list.Vertices.Length, Batches = stats.Batches + list.Batches.Length };
                if (Path == UiDrawPath.Mesh && shader.IsValid && UiCanvasMesh.Fits(list))
                    DrawMesh(list, view);
                else
                    DrawImmediate(list, view);
            }
            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
        }
        if (frame % SweepEveryFrames == 0)
            SweepMeshes();
        textures.Sweep(frame);
        if (frame > WarmUpFrames)
            Times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private unsafe void DrawMesh(CanvasDrawList list, in UiView view)
    {
        if (!meshes.TryGetValue(list, out var mesh))
        {
            mesh = new UiCanvasMesh();
            meshes.Add(list, mesh);
        }
        mesh.LastUsedFrame = frame;
        if (mesh.Prepare(list))
            stats = stats with { MeshUploads = stats.MeshUploads + 1 };
        // Textures first: uploading one must not happen while the list's vertex array is bound.
        foreach (ref readonly var run in mesh.Runs)
        {
            for (var s = 0; s < run.TextureCount; s++)
                textures.Get(run.TextureAt(s), frame);
        }
        var projection = Raymath.MatrixOrtho(0, view.Width, 0, view.Height, -1, 1);
        mesh.Bind(list, shader.SlotLocation);
        uint program = 0;
        var singleReady = false;
        var multiReady = false;
        foreach (ref readonly var run in mesh.Runs)
        {
            CheckMaterial(run.Material);
            if (!Scissor(run.Clipped, run.ClipRect, view))
                continue;
            var wanted = run.TextureCount == 1 ? shader.SingleId : shader.MultiId;
            if (wanted != program)
            {
                program = wanted;
                Rlgl.EnableShader(program);
                // Each program keeps its own uniforms: the projection is set once a frame in each.
                if (program == shader.SingleId && !singleReady)
                {
                    Rlgl.SetUniformMatrix(shader.SingleMvp, projection);
                    singleReady = true;
                }
                else if (program == shader.MultiId && !multiReady)
                {
                    Rlgl.SetUniformMatrix(shader.MultiMvp, projection);
                    multiReady = true;
                }
            }
            for (var s = 0; s < run.TextureCount; s++)
            {
                Rlgl.ActiveTextureSlot(s);
                Rlgl.EnableTexture(textures.Get(run.TextureAt(s), frame));
            }
            Rlgl.DrawVertexArrayElements(run.IndexStart, run.IndexCount, null);
            stats = stats with { DrawCalls = stats.DrawCalls + 1 };
        }
        for (var s = UiShader.TextureSlots - 1; s >= 0; s--)
        {
            Rlgl.ActiveTextureSlot(s);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Sets the scissor for a batch; false when its clip rectangle covers no pixel.</summary>
    private static bool Scissor(bool clipped, Rect r, in UiView view)
    {
        if (!clipped)
        {
            Rlgl.DisableScissorTest();
            return true;
        }
        var x0 = (int)MathF.Floor(r.X * view.ScissorScaleX);
        var y0 = (int)MathF.Floor(r.Y * view.ScissorScaleY);
        var x1 = (int)MathF.Ceiling(r.XMax * view.ScissorScaleX);
        var y1 = (int)MathF.Ceiling(r.YMax * view.ScissorScaleY);
        if (x1 <= x0 || y1 <= y0)
            return false;
        Rlgl.EnableScissorTest();
        // GL's scissor counts rows from the bottom, as the UI does.
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void CheckMaterial(UiMaterial? material)
    {
        if (material is null || unknownShadersLogged.Contains(material.Shader))
            return;
        unknownShadersLogged.Add(material.Shader);
        Log.Warning($"UI material '{material.Shader}' has no shader in this renderer; it is drawn with the default UI shading.");
    }

    private void SweepMeshes()
    {
        foreach (var (list, mesh) in meshes)
        {
            if (frame - mesh.LastUsedFrame > SweepEveryFrames)
                staleMeshes.Add(list);
        }
        foreach (var list in staleMeshes)
        {
            meshes[list].Dispose();
            meshes.Remove(list);
        }
        staleMeshes.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var mesh in meshes.Values)
            mesh.Dispose();
        meshes.Clear();
        textures.Dispose();
        shader.Dispose();
    }

    private readonly record struct UiView(int Width, int Height, float ScissorScaleX, float ScissorScaleY);
}
