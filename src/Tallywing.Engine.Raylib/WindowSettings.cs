using Tallywing.Engine.Text;

namespace Tallywing.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window and when it stops.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Tallywing";

    /// <summary>Client size in screen pixels; portrait by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Smooth edges with 4× multisampling; fixed once the window is open (see <see cref="Multisampling"/>).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Start as a borderless window covering the monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the loop is held to (vsync is asked for too); 0 runs as fast as it can.</summary>
    public int TargetFramesPerSecond { get; init; } = 60;

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where the last frame is saved as a PNG before quitting; null saves nothing.</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>The folder the screenshot key (F12) saves into.</summary>
    public string ScreenshotFolder { get; init; } = ".";

    /// <summary>Record frame times and render allocations into <see cref="RaylibHost.Measurement"/>.</summary>
    public bool MeasureFrames { get; init; }

    /// <summary>PNG image the window shows as its icon; null or unreadable keeps the system's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>The font of text labels; null draws no labels.</summary>
    public Font? LabelFont { get; init; }

    /// <summary>Receives the duration of every tick (input poll and runtime update), when given.</summary>
    public DurationHistogram? UpdateTimes { get; init; }

    /// <summary>Receives the duration of every render pass (world and overlays, before the buffers are swapped), when given.</summary>
    public DurationHistogram? RenderTimes { get; init; }

    /// <summary>Takes part in every frame (autoplay, recording, replay); null for plain play.</summary>
    public IFrameHook? FrameHook { get; init; }

    /// <summary>
    /// Where the frame-rate counter (F3) sits, as fractions of the window: x of its centre, y of its top edge from
    /// the top. The default puts it in the top-left corner; it always stays inside the window.
    /// </summary>
    public System.Numerics.Vector2 FrameRateAnchor { get; init; }
}
