using System.Globalization;

namespace Tallywing.Baseline;

/// <summary>What the baseline draws and for how long: counts of lit primitives, 3D labels and UI quads, a window size and a frame count.</summary>
internal sealed record BaselineOptions
{
    public int Meshes { get; init; } = 120;
    public int Labels { get; init; } = 20;
    public int GlyphsPerLabel { get; init; } = 3;
    public int Quads { get; init; } = 60;
    public int Frames { get; init; } = 1500;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>A PNG file name for the last frame, written into the working folder; null takes none.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Reads "--name value" pairs; an unknown name or a bad value gives null and a message.</summary>
    public static BaselineOptions? Parse(string[] args, TextWriter error)
    {
        var options = new BaselineOptions();
        for (var i = 0; i < args.Length; i += 2)
        {
            var name = args[i];
            var text = i + 1 < args.Length ? args[i + 1] : string.Empty;
            if (name == "--screenshot" && text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(text) == text)
            {
                options = options with { Screenshot = text };
                continue;
            }
            if (name == "--size")
            {
                var parts = text.Split('x');
                if (parts.Length == 2 && Whole(parts[0], out var w) && Whole(parts[1], out var h))
                {
                    options = options with { Width = w, Height = h };
                    continue;
                }
                error.WriteLine($"baseline: --size takes WIDTHxHEIGHT, not '{text}'.");
                return null;
            }
            if (!Whole(text, out var value))
            {
                error.WriteLine($"baseline: {name} takes a whole number of at least 1, not '{text}'.");
                return null;
            }
            switch (name)
            {
                case "--meshes": options = options with { Meshes = value }; break;
                case "--labels": options = options with { Labels = value }; break;
                case "--glyphs": options = options with { GlyphsPerLabel = value }; break;
                case "--quads": options = options with { Quads = value }; break;
                case "--frames": options = options with { Frames = value }; break;
                default:
                    error.WriteLine($"baseline: unknown option '{name}'; options: --meshes --labels --glyphs --quads --frames --size --screenshot NAME.png.");
                    return null;
            }
        }
        return options;
    }

    private static bool Whole(string text, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
