/*
 * Forwards each call unchanged to StringUtility, so the builders handed out here come from the
 * pool that class shares.
 */
using System.Text;

namespace Tallywing.Game.Core;

/// <summary>Short names for <see cref="StringUtility"/>: the same operations with the same arguments.</summary>
public static class Str
{
    public static string Concat(object? a, object? b) => StringUtility.Concat(a, b);

    public static string Concat(object? a, object? b, object? c) => StringUtility.Concat(a, b, c);

    /// <summary>
    /// Calls with one argument, or four and more, land here; two or three separate arguments bind
    /// to the overloads above, which need no array.
    /// </summary>
    public static string Concat(params object?[] args) => StringUtility.Concat(args);

    public static string Format(string src, object? arg0) => StringUtility.Format(src, arg0);

    public static string Format(string src, object? arg0, object? arg1) => StringUtility.Format(src, arg0, arg1);

    public static string Format(string src, object? arg0, object? arg1, object? arg2) => StringUtility.Format(src, arg0, arg1, arg2);

    public static string Format(string src, params object?[] args) => StringUtility.Format(src, args);

    /// <summary>
    /// Only empties the builder; it still counts as handed out until Release.
    /// </summary>
    public static void Clear(StringBuilder s) => StringUtility.Clear(s);

    public static void Release(StringBuilder toRelease) => StringUtility.Release(toRelease);

    /// <summary>
    /// Read the text before Release, since the next taker empties the same builder.
    /// </summary>
    public static StringBuilder GetStringBuilder() => StringUtility.GetStringBuilder();
}
