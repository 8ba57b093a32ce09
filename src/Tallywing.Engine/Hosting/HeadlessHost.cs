using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// Runs the engine without a window: fixed frame times, scripted pointer, touch and key input, and the
/// log kept in memory. Used by the tests and by the desktop's headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[3];
    private readonly (bool Down, Vector2 Position)[] fingers = new (bool, Vector2)[5];
    private Vector2 mouse;
    private float wheel;

    public HeadlessHost(RuntimeOptions? options = null, float frameSeconds = 1f / 60f, bool captureLog = true)
    {
        FrameSeconds = frameSeconds;
        if (captureLog)
        {
            LogSink = new MemoryLogSink();
            Log.AddSink(LogSink);
        }
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }

    /// <summary>The lines logged while this host ran; null when the log was not captured.</summary>
    public MemoryLogSink? LogSink { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames with the scripted input as it stands.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            var input = Runtime.Input;
            input.BeginPoll();
            for (var k = 1; k < keys.Length; k++)
                input.SetKey((Key)k, keys[k]);
            for (var b = 0; b < buttons.Length; b++)
                input.SetMouseButton((MouseButton)b, buttons[b]);
            for (var f = 0; f < fingers.Length; f++)
                input.SetFinger(f, fingers[f].Down, fingers[f].Position);
            input.SetMousePosition(mouse);
            input.AddWheel(wheel);
            wheel = 0;
            input.EndPoll();
            Runtime.Tick(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f)));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void MoveMouse(Vector2 position) => mouse = position;

    public void PressMouse(Vector2 position, MouseButton button = MouseButton.Left)
    {
        mouse = position;
        buttons[(int)button] = true;
    }

    public void ReleaseMouse(MouseButton button = MouseButton.Left) => buttons[(int)button] = false;

    /// <summary>A press and a release on the next two frames.</summary>
    public void Click(Vector2 position)
    {
        PressMouse(position);
        Step();
        ReleaseMouse();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PressMouse(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        ReleaseMouse();
        Step();
    }

    public void ScrollWheel(float delta) => wheel += delta;

    public void SetFinger(int fingerId, bool down, Vector2 position) => fingers[fingerId] = (down, position);

    public void HoldKey(Key key) => keys[(int)key] = true;

    public void ReleaseKey(Key key) => keys[(int)key] = false;

    /// <summary>Holds a key for one frame and releases it on the next.</summary>
    public void TapKey(Key key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (LogSink is not null)
            Log.RemoveSink(LogSink);
    }
}
