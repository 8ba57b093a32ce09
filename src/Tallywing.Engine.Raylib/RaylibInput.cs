using System.Numerics;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Feeds the window's keyboard, mouse and focus into a runtime once per frame, before its tick. Mouse
/// positions are turned from raylib's top-left origin into the engine's bottom-left origin with y up.
/// </summary>
public sealed class RaylibInput
{
    // Raylib key codes stay below 512.
    private readonly bool[] pressedSincePoll = new bool[512];

    /// <summary>Reports focus changes, then writes this frame's raw input between BeginPoll and EndPoll.</summary>
    public void Poll(Runtime runtime, IFrameHook? hook = null)
    {
        var focused = IsWindowFocused();
        if (focused != runtime.HasFocus)
            runtime.SetFocus(focused);
        // A tap shorter than a frame is down and up again by now; the press queue still has it, so it reads
        // as held for this one frame rather than being lost.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if ((uint)code < (uint)pressedSincePoll.Length)
                pressedSincePoll[code] = true;
        }
        var input = runtime.Input;
        input.BeginPoll();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var key = KeyMap.ToRaylib(k);
            input.SetKey(k, IsKeyDown(key) || pressedSincePoll[(int)key]);
        }
        Array.Clear(pressedSincePoll);
        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.SetMousePosition(ToEngineScreen(GetMousePosition(), GetScreenHeight()));
        input.AddWheel(GetMouseWheelMove());
        hook?.OnInput(input);
        input.EndPoll();
    }

    /// <summary>A raylib window position (origin top-left, y down) in engine screen pixels (origin bottom-left, y up).</summary>
    internal static Vector2 ToEngineScreen(Vector2 raylibPosition, int screenHeight)
        => new(raylibPosition.X, screenHeight - raylibPosition.Y);
}
