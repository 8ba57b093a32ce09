using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tallywing.Baseline;
using static Raylib_cs.Raylib;

// A bare Raylib-cs loop that draws one mid-run frame's worth of the game's scene at its counts and from its view:
// the sky, the ground, a track with textured kerbs, objects along it in draw groups, see-through panes, blob shadows
// in one batch, distance-field labels from one atlas in one batch and UI quads in one batch. Uncapped; it prints the
// median and 99th-percentile frame time after 30 warm-up frames.
var options = BaselineOptions.Parse(args, Console.Error);
if (options is null)
    return 2;

const int WarmUpFrames = 30;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags((options.Msaa ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow);
InitWindow(options.Width, options.Height, "Baseline");
if (!IsWindowReady())
{
    Console.Error.WriteLine("baseline: no window could be opened.");
    return 1;
}
SetTargetFPS(0);

var scene = new Scene(options);
var frames = new double[options.Frames];
var submits = new double[options.Frames];
var measured = 0;
var cpu = Process.GetCurrentProcess();
var cpuBefore = TimeSpan.Zero;
var previous = Stopwatch.GetTimestamp();
for (var frame = 0; frame < options.Frames + WarmUpFrames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    var drawStarted = Stopwatch.GetTimestamp();
    scene.Draw(frame);
    var submit = Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds;
    if (frame == options.Frames + WarmUpFrames - 1 && options.Screenshot is { } shot)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ExportImage(image, shot);
        UnloadImage(image);
    }
    EndDrawing();
    var now = Stopwatch.GetTimestamp();
    if (frame == WarmUpFrames - 1)
    {
        cpu.Refresh();
        cpuBefore = cpu.TotalProcessorTime;
    }
    if (frame >= WarmUpFrames)
    {
        submits[measured] = submit;
        frames[measured++] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
    }
    previous = now;
}
cpu.Refresh();
var cpuPerFrame = measured == 0 ? 0 : (cpu.TotalProcessorTime - cpuBefore).TotalMilliseconds / measured;
scene.Dispose();
CloseWindow();

Array.Sort(frames, 0, measured);
Array.Sort(submits, 0, measured);
double Quantile(double q) => measured == 0 ? 0 : frames[Math.Clamp((int)Math.Ceiling(q * measured) - 1, 0, measured - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Baseline ({(options.Path == DrawPath.Instanced ? "instanced" : "one draw per object")}, MSAA {(options.Msaa ? "4x" : "off")}): {measured} frames, {scene.Describe()}, {options.Width}x{options.Height}: median {Quantile(0.5):F2} ms, p99 {Quantile(0.99):F2} ms, CPU {cpuPerFrame:F2} ms per frame; drawing before the swap median {(measured == 0 ? 0 : submits[measured / 2]):F2} ms"));
return 0;
