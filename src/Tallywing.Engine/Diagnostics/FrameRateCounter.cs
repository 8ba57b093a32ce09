using System.Globalization;

namespace Tallywing.Engine;

/// <summary>
/// Frames per second for the on-screen overlay: counts frames over each half second of real time and shows
/// twice that count as "FPS:{0}". The text is rebuilt only when the value changes.
/// </summary>
public sealed class FrameRateCounter
{
    /// <summary>Length of one counting window in real seconds.</summary>
    public const double WindowSeconds = 0.5;

    private double windowElapsed;
    private int framesInWindow;

    /// <summary>Twice the frames counted in the last complete half second; 0 before the first one ends.</summary>
    public int FramesPerSecond { get; private set; }

    public string Text { get; private set; } = Format(0);

    /// <summary>Counts one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(double realDeltaSeconds)
    {
        if (double.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0)
            windowElapsed += realDeltaSeconds;
        framesInWindow++;
        // A hair of tolerance, so that 30 frames of exactly 1/60 s close the window they fill.
        if (windowElapsed < WindowSeconds - 1e-9)
            return;
        var value = framesInWindow * 2;
        windowElapsed = 0;
        framesInWindow = 0;
        if (value == FramesPerSecond)
            return;
        FramesPerSecond = value;
        Text = Format(value);
    }

    private static string Format(int value) => string.Format(CultureInfo.InvariantCulture, "FPS:{0}", value);
}
