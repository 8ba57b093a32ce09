/*
 * Translates engine keys to raylib keys by array lookup: Build runs Map once for each value below
 * Key.Count when the class initialises, and ToRaylib then only indexes the finished table.
 */
using Raylib_cs;

namespace Tallywing.Engine.Raylib;

/// <summary>The raylib key behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison rejects both
    /// ends; Key.Count and beyond give Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        var table = new KeyboardKey[(int)Key.Count];
        for (var k = 0; k < table.Length; k++)
            table[k] = Map((Key)k);
        return table;
    }

    /// <summary>
    /// The three ranges rely on both enums numbering these keys consecutively: Key.C is A + 2 on
    /// either side. A key without an arm becomes Null.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
