/*
 * Builds the shader, meshes and per-primitive arrays once, then draws the same scene every frame
 * and times it from one EndDrawing to the next. The arrays transforms, colours and shapeOf share
 * one index per primitive. Closing the window early ends the loop, so measured, not the length of
 * frames, says how many times are valid. The exit code is 2 for bad options, 1 when no window
 * opens and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tallywing.Baseline;
using static Raylib_cs.Raylib;

// A bare Raylib-cs loop that draws a given number of lit primitives, 3D labels and UI quads along a track, with
// the game's window flags, uncapped; it prints the median and 99th-percentile frame time after 30 warm-up frames.
var options = BaselineOptions.Parse(args, Console.Error);
if (options is null)
    return 2;

const int WarmUpFrames = 30;
SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib reads these flags while it creates the window, so they must be set before InitWindow.
SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
InitWindow(options.Width, options.Height, "Baseline");
if (!IsWindowReady())
{
    Console.Error.WriteLine("baseline: no window could be opened.");
    return 1;
}
// A target of zero lifts the frame cap; with a cap the times would include waiting.
SetTargetFPS(0);

var shader = LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
var lightDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
// The light never changes, and a uniform keeps its value in the shader program, so one upload
// before the loop is enough.
SetShaderValue(shader, GetShaderLocation(shader, "lightDir"), lightDir, ShaderUniformDataType.Vec3);
Mesh[] shapes = [GenMeshCube(1f, 1f, 1f), GenMeshCylinder(0.5f, 1f, 12), GenMeshSphere(0.5f, 8, 12)];
var material = LoadMaterialDefault();
material.Shader = shader;
var font = GetFontDefault();

// The first primitive is the track floor; the others stand on it in rows ahead of the camera.
var transforms = new Matrix4x4[options.Meshes];
var colours = new Color[options.Meshes];
var shapeOf = new int[options.Meshes];
Color[] palette = [new(230, 159, 0, 255), new(86, 180, 233, 255), new(0, 158, 115, 255), new(213, 94, 0, 255)];
// The scale applies first, then the move. The slab is 0.2 thick and centred at -0.1, so its top
// lies at y = 0. Index 0 exists because Parse refuses counts below 1.
transforms[0] = Raymath.MatrixMultiply(Raymath.MatrixScale(12f, 0.2f, 400f), Raymath.MatrixTranslate(0f, -0.1f, 180f));
colours[0] = new Color(200, 210, 220, 255);
for (var i = 1; i < options.Meshes; i++)
{
    // Five columns per row, with integer division choosing the row: i = 7 gives x = 0, z = 7.5 and
    // size 1.2.
    var x = ((i % 5) * 2.4f) - 4.8f;
    var z = 4f + (i / 5 * 3.5f);
    var size = 0.8f + (i % 3 * 0.4f);
    transforms[i] = Raymath.MatrixMultiply(Raymath.MatrixScale(size, size, size), Raymath.MatrixTranslate(x, size / 2f, z));
    colours[i] = palette[i % palette.Length];
    shapeOf[i] = i % 3;
}
var labelText = new string('7', options.GlyphsPerLabel);
var camera = new Camera3D(new Vector3(0f, 9f, -9f), new Vector3(0f, 0f, 14f), Vector3.UnitY, 60f, CameraProjection.Perspective);

var frames = new double[options.Frames];
var measured = 0;
var previous = Stopwatch.GetTimestamp();
for (var frame = 0; frame < options.Frames + WarmUpFrames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(new Color(150, 200, 240, 255));
    BeginMode3D(camera);
    for (var i = 0; i < transforms.Length; i++)
    {
        unsafe
        {
            // Maps points to memory that all draws share, so the colour has to be written just
            // before each DrawMesh.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colours[i];
        }
        DrawMesh(shapes[shapeOf[i]], material, transforms[i]);
    }
    for (var i = 0; i < options.Labels; i++)
        DrawLabel(font, labelText, new Vector3(((i % 4) * 3f) - 4.5f, 2.5f, 6f + (i / 4 * 6f)));
    EndMode3D();
    // Drawn after EndMode3D, so these are screen pixels, ten to a row: quad 13 lies at x = 170, y
    // = 60.
    for (var i = 0; i < options.Quads; i++)
        DrawRectangle(20 + (i % 10 * 50), 20 + (i / 10 * 40), 44, 32, new Color(255, 255, 255, 200));
    EndDrawing();
    var now = Stopwatch.GetTimestamp();
    if (frame >= WarmUpFrames)
        frames[measured++] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
    // Updated in warm-up frames too, so the first measured time covers one frame only.
    previous = now;
}
// The capture reads the framebuffer, so it must come before CloseWindow.
if (options.Screenshot is { } shot)
    TakeScreenshot(shot);
CloseWindow();

Array.Sort(frames, 0, measured);
// Nearest rank over the sorted part: 1500 times and q = 0.5 give index 749. Without any measured
// frame the result is 0.
double Quantile(double q) => measured == 0 ? 0 : frames[Math.Clamp((int)Math.Ceiling(q * measured) - 1, 0, measured - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Baseline: {measured} frames of {options.Meshes} lit primitives, {options.Labels} labels, {options.Quads} UI quads at {options.Width}x{options.Height}: median {Quantile(0.5):F2} ms, p99 {Quantile(0.99):F2} ms"));
return 0;

// A label as glyph quads of the font atlas facing the camera's side of the track, one batch for all.
static void DrawLabel(Font font, string text, Vector3 at)
{
    const float Scale = 0.05f;
    Rlgl.SetTexture(font.Texture.Id);
    Rlgl.Begin(DrawMode.Quads);
    Rlgl.Color4ub(255, 255, 255, 255);
    var x = at.X;
    foreach (var c in text)
    {
        var index = GetGlyphIndex(font, c);
        Rectangle r;
        unsafe
        {
            r = font.Recs[index];
        }
        // Atlas pixels become texture coordinates from 0 to 1.
        float u0 = r.X / font.Texture.Width, v0 = r.Y / font.Texture.Height;
        float u1 = (r.X + r.Width) / font.Texture.Width, v1 = (r.Y + r.Height) / font.Texture.Height;
        float w = r.Width * Scale, h = r.Height * Scale;
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x + w, at.Y + h, at.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x + w, at.Y, at.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x, at.Y, at.Z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x, at.Y + h, at.Z);
        // The camera looks along +Z, which puts -X on the right of the screen, so the next glyph
        // goes there.
        x -= w;
    }
    Rlgl.End();
    Rlgl.SetTexture(0);
}
