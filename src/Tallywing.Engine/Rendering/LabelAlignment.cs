namespace Tallywing.Engine;

/// <summary>Where a label's text sits against its object's origin along its line.</summary>
public enum LabelAlignment
{
    /// <summary>The text starts at the origin and reads away from it.</summary>
    Left,

    /// <summary>The text's middle is at the origin.</summary>
    Center,

    /// <summary>The text ends at the origin.</summary>
    Right,
}
