using System.Numerics;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Feeds the window's keyboard, mouse and focus into a runtime once per frame, before its tick. Mouse
/// positions are turned from raylib's top-left origin into the engine's bottom-left origin with y up.
/// </summary>
public static class RaylibInput
{
    /// <summary>Reports focus changes, then writes this frame's raw input between BeginPoll and EndPoll.</summary>
    public static void Poll(Runtime runtime)
    {
        var focused = IsWindowFocused();
        if (focused != runtime.HasFocus)
            runtime.SetFocus(focused);
        var input = runtime.Input;
        input.BeginPoll();
        for (var k = Key.None + 1; k < Key.Count; k++)
            input.SetKey(k, IsKeyDown(KeyMap.ToRaylib(k)));
        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.SetMousePosition(ToEngineScreen(GetMousePosition(), GetScreenHeight()));
        input.AddWheel(GetMouseWheelMove());
        input.EndPoll();
    }

    /// <summary>A raylib window position (origin top-left, y down) in engine screen pixels (origin bottom-left, y up).</summary>
    internal static Vector2 ToEngineScreen(Vector2 raylibPosition, int screenHeight)
        => new(raylibPosition.X, screenHeight - raylibPosition.Y);
}
