namespace Tallywing.Engine;

/// <summary>
/// The size of the window's drawing area in pixels, set by the host before each frame; headless runs see
/// 540 × 960 unless a test sets another size.
/// </summary>
public static class Screen
{
    private static ScreenState S => Runtime.Current.GetOrAddSystem<ScreenState>();

    public static int Width => S.Width;

    public static int Height => S.Height;

    /// <summary>Set by the host when the window's size is known or changes; sizes below 1 are raised to 1.</summary>
    public static void SetSize(int width, int height) => S.SetSize(width, height);
}

/// <summary>The current runtime's screen size; <see cref="Version"/> changes with every resize.</summary>
public sealed class ScreenState : RuntimeSystem
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }
}
