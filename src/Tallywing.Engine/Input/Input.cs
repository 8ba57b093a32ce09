/*
 * Forwards each query to the InputState of Runtime.Current, looked up again on each call, so
 * nothing is cached here when the current runtime changes.
 */
using System.Numerics;

namespace Tallywing.Engine;

/// <summary>The current runtime's input; see <see cref="InputState"/>.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;
    public static bool IsPointerOverUi => S.IsPointerOverUi;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// Throws ArgumentOutOfRangeException unless index is from 0 to TouchCount - 1, so check the
    /// count first.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>
    /// A button outside 0 to 2 reads as false here instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
}
