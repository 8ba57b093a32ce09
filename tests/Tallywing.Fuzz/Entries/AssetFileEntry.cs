namespace Tallywing.Fuzz.Entries;

/// <summary>An entry whose inputs are data asset files: each seed is a shipped file, changed in a copy of the assets and put back after the check.</summary>
internal abstract class AssetFileEntry : FuzzEntry
{
    private readonly string[] files;

    protected AssetFileEntry(string[] files)
    {
        this.files = files;
        Seeds = [.. files.Select(f => File.ReadAllText(Path.Combine(Fixtures.ShippedAssets, f)))];
    }

    protected Fixtures.AssetCopy Assets { get; } = new();

    protected override IReadOnlyList<string> Seeds { get; }

    protected override bool TakesBytes => true;

    protected override string? TargetOf(int seed) => files[seed];

    public override void Check(Sample input)
    {
        var file = input.Target ?? files[0];
        File.WriteAllBytes(Assets.PathOf(file), BytesOf(input));
        try
        {
            using var english = Fixtures.EnglishInterface();
            Check(input, file);
        }
        finally
        {
            Assets.Restore(file);
        }
    }

    /// <summary>Checks the reader with <paramref name="file"/> holding the input, under an English device language.</summary>
    protected abstract void Check(Sample input, string file);

    /// <summary>Whether a line of the log says <paramref name="file"/> was refused.</summary>
    protected static bool Refuses(string line, string file)
        => line.StartsWith("Data asset \"" + file[..^".json".Length] + "\"", StringComparison.Ordinal)
            && (line.Contains("is malformed", StringComparison.Ordinal) || line.Contains("cannot be read", StringComparison.Ordinal));

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            Assets.Dispose();
    }
}
