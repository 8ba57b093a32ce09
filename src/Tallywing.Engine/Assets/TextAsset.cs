namespace Tallywing.Engine;

/// <summary>A text file from the assets folder, loaded by resource path.</summary>
public sealed class TextAsset(string path, string text)
{
    /// <summary>The resource path it was loaded by, without extension.</summary>
    public string Path { get; } = path;

    public string Text { get; } = text;

    public override string ToString() => Path;
}
