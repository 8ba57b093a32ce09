/*
 * Turns the command line into an immutable set of options for the benchmark. Parse starts from a
 * record of defaults and, for each accepted name and value, swaps it for a copy with the matching
 * property or properties changed, so a failure never hands half-read options to the caller. The
 * switch arms call Whole, Number, Pair and Triple, which give null for text they can't read; that
 * null fails the arm's guard and the switch ends in its default arm. Pair and Triple rest on
 * Number, and parsing uses the invariant culture, so a decimal point reads the same on every
 * machine.
 */
using System.Globalization;
using System.Numerics;

namespace Tallywing.Baseline;

/// <summary>How lit objects are submitted: one instanced call per mesh and colour, or one DrawMesh per object.</summary>
internal enum DrawPath
{
    Instanced,
    Single,
}

/// <summary>
/// What the baseline draws and for how long: the counts of one mid-run frame of the game (objects, draw groups,
/// triangles, see-through panes, blob shadows, labels and their glyphs, UI quads), its view, the window and MSAA.
/// </summary>
internal sealed record BaselineOptions
{
    /// <summary>
    /// Includes the see-through panes: Scene takes Transparent off this count and off Draws before
    /// sharing out the rest, so the defaults leave 193 opaque meshes in 26 groups.
    /// </summary>
    public int Meshes { get; init; } = 200;
    public int Draws { get; init; } = 33;
    public int Triangles { get; init; } = 6600;
    public int Transparent { get; init; } = 7;
    public int Shadows { get; init; } = 8;
    public int Particles { get; init; }
    public int Labels { get; init; } = 13;
    public int Glyphs { get; init; } = 41;
    public int Quads { get; init; } = 68;
    public int Frames { get; init; } = 1500;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Msaa { get; init; } = true;
    public DrawPath Path { get; init; } = DrawPath.Instanced;
    public Vector3 Eye { get; init; } = new(0f, 19f, 0f);
    public Vector3 Target { get; init; } = new(0f, 18.59f, -0.91f);
    public float FieldOfView { get; init; } = 75f;
    public Vector2 Fog { get; init; } = new(176.4f, 399f);

    /// <summary>The label font (TrueType); null uses raylib's built-in font as the atlas.</summary>
    public string? Font { get; init; }

    /// <summary>A PNG path for the last frame; null takes none.</summary>
    public string? Screenshot { get; init; }

    public const string Usage = "options: --meshes --draws --triangles --transparent --shadows --particles --labels --glyphs --quads --frames N, "
        + "--size WxH, --msaa on|off, --path instanced|single, --eye X,Y,Z --target X,Y,Z --fovy F --fog START,END, --font FILE.ttf, --screenshot FILE.png";

    /// <summary>Reads "--name value" pairs; an unknown name or a bad value gives null and a message.</summary>
    public static BaselineOptions? Parse(string[] args, TextWriter error)
    {
        var o = new BaselineOptions();
        for (var i = 0; i < args.Length; i += 2)
        {
            var name = args[i];
            // A trailing name without a value gets text that every guard below rejects, so it is
            // reported as a bad option.
            var text = i + 1 < args.Length ? args[i + 1] : string.Empty;
            // The guards keep ranges that the drawing relies on: a fog end beyond its start keeps
            // the shaders' divisor positive, and a field of view inside 1 to 179 degrees keeps the
            // tangent of its half finite. Sizes are truncated, so 540.9x960 gives a width of 540.
            // When a name is repeated, the last value wins.
            BaselineOptions? next = name switch
            {
                "--screenshot" when text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) => o with { Screenshot = text },
                "--font" when text.Length > 0 => o with { Font = text },
                "--msaa" when text is "on" or "off" => o with { Msaa = text == "on" },
                "--path" when text is "instanced" or "single" => o with { Path = text == "single" ? DrawPath.Single : DrawPath.Instanced },
                "--size" when Pair(text, 'x') is { } s && s.X >= 1 && s.Y >= 1 => o with { Width = (int)s.X, Height = (int)s.Y },
                "--eye" when Triple(text) is { } e => o with { Eye = e },
                "--target" when Triple(text) is { } t => o with { Target = t },
                "--fog" when Pair(text, ',') is { } f && f.Y > f.X => o with { Fog = f },
                "--fovy" when Number(text) is { } v && v is > 1f and < 179f => o with { FieldOfView = v },
                "--meshes" when Whole(text, 1) is { } v => o with { Meshes = v },
                "--draws" when Whole(text, 1) is { } v => o with { Draws = v },
                "--triangles" when Whole(text, 1) is { } v => o with { Triangles = v },
                "--transparent" when Whole(text, 0) is { } v => o with { Transparent = v },
                "--shadows" when Whole(text, 0) is { } v => o with { Shadows = v },
                "--particles" when Whole(text, 0) is { } v => o with { Particles = v },
                "--labels" when Whole(text, 0) is { } v => o with { Labels = v },
                "--glyphs" when Whole(text, 0) is { } v => o with { Glyphs = v },
                "--quads" when Whole(text, 0) is { } v => o with { Quads = v },
                "--frames" when Whole(text, 1) is { } v => o with { Frames = v },
                _ => null,
            };
            if (next is null)
            {
                error.WriteLine($"baseline: bad option '{name} {text}'; {Usage}.");
                return null;
            }
            o = next;
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and "1,000" give null, as does a number
    /// too large for an int or one below the given least.
    /// </summary>
    private static int? Whole(string text, int least)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= least ? v : null;

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, so "-9.1e-1" reads as -0.91. The finite
    /// check keeps NaN and infinity out of the vectors and range guards.
    /// </summary>
    private static float? Number(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;

    /// <summary>
    /// Needs exactly two parts: "176.4,399" gives a vector, while "1,2,3" or a single number gives
    /// null.
    /// </summary>
    private static Vector2? Pair(string text, char separator)
    {
        var parts = text.Split(separator);
        return parts.Length == 2 && Number(parts[0]) is { } a && Number(parts[1]) is { } b ? new Vector2(a, b) : null;
    }

    private static Vector3? Triple(string text)
    {
        var parts = text.Split(',');
        return parts.Length == 3 && Number(parts[0]) is { } a && Number(parts[1]) is { } b && Number(parts[2]) is { } c ? new Vector3(a, b, c) : null;
    }
}
