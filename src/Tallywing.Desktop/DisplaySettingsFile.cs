using Tallywing.Engine;

namespace Tallywing.Desktop;

/// <summary>
/// The window's own settings in the data folder, read before the window opens (the preference store opens beside
/// it, too late for that): the player's edge smoothing choice, when made, and the renderer the last start saw.
/// Lines of "name=value"; unknown or broken lines are ignored.
/// </summary>
internal sealed class DisplaySettingsFile
{
    public const string FileName = "display.txt";

    private readonly string path;

    private DisplaySettingsFile(string path, bool? msaa, string? renderer)
    {
        this.path = path;
        Msaa = msaa;
        Renderer = renderer;
    }

    /// <summary>The player's choice; null when none was made.</summary>
    public bool? Msaa { get; private set; }

    /// <summary>The OpenGL renderer the last start saw; null before the first.</summary>
    public string? Renderer { get; private set; }

    public static DisplaySettingsFile Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        bool? msaa = null;
        string? renderer = null;
        try
        {
            if (File.Exists(path))
            {
                foreach (var line in File.ReadLines(path))
                {
                    var at = line.IndexOf('=', StringComparison.Ordinal);
                    if (at <= 0)
                        continue;
                    var value = line[(at + 1)..].Trim();
                    switch (line[..at].Trim())
                    {
                        case "msaa" when value is "on" or "off":
                            msaa = value == "on";
                            break;
                        case "renderer" when value.Length > 0:
                            renderer = value;
                            break;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The display settings in {path} could not be read ({ex.Message}); the defaults apply.");
        }
        return new DisplaySettingsFile(path, msaa, renderer);
    }

    public void SaveMsaa(bool on)
    {
        Msaa = on;
        Write();
    }

    public void SaveRenderer(string renderer)
    {
        Renderer = renderer.ReplaceLineEndings(" ");
        Write();
    }

    private void Write()
    {
        var lines = new List<string>(2);
        if (Msaa is { } on)
            lines.Add(on ? "msaa=on" : "msaa=off");
        if (Renderer is { } name)
            lines.Add("renderer=" + name);
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllLines(temporary, lines);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The display settings could not be saved to {path} ({ex.Message}).");
        }
    }
}
