using System.Numerics;

namespace Tallywing.Engine;

/// <summary>
/// This frame's input. The host writes the raw state between <see cref="BeginPoll"/> and <see cref="EndPoll"/>;
/// the game reads held state and the edges (down or up this frame). Positions are screen pixels, origin
/// bottom-left. While the application has no focus, raw input is ignored and everything reads released. A key
/// taken during the frame (<see cref="TakeKey"/>) reads released for the rest of it, so one press is handled once.
/// </summary>
public sealed class InputState
{
    private const int MaxFingers = 5;

    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] takenKeys = new bool[(int)Key.Count];
    private bool allKeysTaken;
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly RawFinger[] fingers = new RawFinger[MaxFingers];
    private readonly Touch[] touches = new Touch[MaxFingers + 1];
    private bool focused = true;
    private bool cancelPending;
    private Vector2 previousMouse;
    private float wheelAccumulator;

    /// <summary>Whether the left mouse button also appears as touch 0 when no real finger is down.</summary>
    public bool EmulateTouchFromMouse { get; set; }

    /// <summary>Answers whether a screen position is over a UI element; the UI toolkit installs it.</summary>
    public Func<Vector2, bool>? PointerOverUiQuery { get; set; }

    /// <summary>Whether the pointer (the first touch, else the mouse) is over a UI element.</summary>
    public bool IsPointerOverUi => PointerOverUiQuery is { } query && query(TouchCount > 0 ? touches[0].Position : MousePosition);

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public int TouchCount { get; private set; }

    public bool GetKey(Key key) => keys[(int)key] && !IsTaken(key);
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key] && !IsTaken(key);
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key] && !IsTaken(key);

    /// <summary>Whether the key was taken this frame; see <see cref="TakeKey"/>.</summary>
    public bool IsTaken(Key key) => allKeysTaken || takenKeys[(int)key];

    /// <summary>Marks the key as handled: it reads released to everyone for the rest of this frame.</summary>
    public void TakeKey(Key key) => takenKeys[(int)key] = true;

    /// <summary>Takes the whole keyboard for the rest of this frame, as a screen that covers the game does.</summary>
    public void TakeAllKeys() => allKeysTaken = true;

    public bool GetMouseButton(int button) => (uint)button < 3 && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttons[button] && !previousButtons[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !buttons[button] && previousButtons[button];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index this frame.");
        return touches[index];
    }

    /// <summary>Starts a frame's poll: this frame's state becomes the previous one.</summary>
    public void BeginPoll()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Clear(takenKeys);
        allKeysTaken = false;
        Array.Copy(buttons, previousButtons, buttons.Length);
        previousMouse = MousePosition;
        for (var i = 0; i < MaxFingers; i++)
        {
            fingers[i].WasDown = fingers[i].Down;
            fingers[i].PreviousPosition = fingers[i].Position;
        }
    }

    public void SetKey(Key key, bool held)
    {
        if (focused)
            keys[(int)key] = held;
    }

    public void SetMouseButton(MouseButton button, bool held)
    {
        if (focused)
            buttons[(int)button] = held;
    }

    public void SetMousePosition(Vector2 position)
    {
        if (focused)
            MousePosition = position;
    }

    public void AddWheel(float delta)
    {
        if (focused)
            wheelAccumulator += delta;
    }

    /// <summary>Reports a real finger (0 to 4) as down or up at a position.</summary>
    public void SetFinger(int fingerId, bool down, Vector2 position)
    {
        if (!focused || (uint)fingerId >= MaxFingers)
            return;
        fingers[fingerId].Down = down;
        if (down)
            fingers[fingerId].Position = position;
    }

    /// <summary>Ends the poll: computes deltas and this frame's touches.</summary>
    public void EndPoll()
    {
        var cancel = cancelPending;
        cancelPending = false;
        var emulatedWasDown = previousButtons[0];
        var emulatedDown = buttons[0];
        if (cancel)
        {
            // A focus loss ends every gesture: held fingers read cancelled once, buttons and keys release.
            Array.Clear(buttons);
            Array.Clear(keys);
        }
        MouseDelta = MousePosition - previousMouse;
        MouseWheel = wheelAccumulator;
        wheelAccumulator = 0;
        var count = 0;
        var anyFinger = false;
        for (var i = 0; i < MaxFingers; i++)
        {
            ref var f = ref fingers[i];
            if (!f.Down && !f.WasDown)
                continue;
            anyFinger = true;
            var delta = f.Down && f.WasDown ? f.Position - f.PreviousPosition : Vector2.Zero;
            var phase = cancel ? TouchPhase.Canceled
                : f.Down && !f.WasDown ? TouchPhase.Began
                : !f.Down ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[count++] = new Touch(i, phase, f.Position, delta);
            if (cancel)
                f.Down = false;
        }
        if (!anyFinger && EmulateTouchFromMouse && (emulatedDown || emulatedWasDown))
        {
            var phase = cancel ? TouchPhase.Canceled
                : emulatedDown && !emulatedWasDown ? TouchPhase.Began
                : !emulatedDown ? TouchPhase.Ended
                : MouseDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[count++] = new Touch(0, phase, MousePosition, emulatedDown && emulatedWasDown ? MouseDelta : Vector2.Zero);
        }
        TouchCount = count;
    }

    /// <summary>Focus loss ends the gestures in progress at the next poll and ignores raw input until focus returns.</summary>
    internal void SetFocus(bool hasFocus)
    {
        if (!hasFocus && focused)
            cancelPending = true;
        focused = hasFocus;
    }

    private struct RawFinger
    {
        public bool Down;
        public bool WasDown;
        public Vector2 Position;
        public Vector2 PreviousPosition;
    }
}
