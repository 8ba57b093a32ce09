namespace Tallywing.Engine.Text;

/// <summary>Where text sits in its rectangle: nine ways, vertical position first.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What text does at the sides of its rectangle: wrap onto new lines, or run past.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>What text does below its rectangle: drop the lines that do not fit, or run past.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>How a <see cref="TextLayout"/> lays out text.</summary>
public readonly record struct TextSettings(
    Font Font,
    float FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    float LineSpacing = 1f,
    bool RichText = false,
    bool BestFit = false,
    int MinSize = 10,
    int MaxSize = 40);
