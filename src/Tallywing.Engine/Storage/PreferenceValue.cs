/*
 * Tags a value with its kind, and record equality lets the store skip setting an unchanged value.
 */
namespace Tallywing.Engine;

/// <summary>
/// The numbers are stored in the kind column, so renumbering would misread existing rows.
/// </summary>
public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value with its kind.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, long IntValue, double FloatValue, string? Text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);
}
