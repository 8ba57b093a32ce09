/*
 * Checks that UiFonts.Load survives a damaged bold font by logging it and falling back to the
 * regular face. The fonts are copied to a temporary folder first, so the test can cut one short
 * without touching the shared build output.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;

namespace Tallywing.Game.Tests.UI;

public sealed class UiFontsTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly MemoryLogSink log = new();

    public UiFontsTests()
    {
        Directory.CreateDirectory(assets.File("fonts"));
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), "*.ttf"))
            File.Copy(file, Path.Combine(assets.File("fonts"), Path.GetFileName(file)));
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        assets.Dispose();
    }

    [Fact]
    public void A_bold_face_cut_short_is_logged_and_the_regular_face_draws_the_pages()
    {
        var bold = assets.File(UiFonts.LatinFile);
        // The first 4000 bytes keep the start of the font but lose data that lies further on; the
        // slice throws if the file is shorter than that.
        File.WriteAllBytes(bold, File.ReadAllBytes(bold)[..4000]);

        var font = UiFonts.Load(assets.Path);

        Assert.Equal("DejaVuSans", font!.Name);
        Assert.True(font.HasCharacter('金'));
        var line = Assert.Single(log.Errors);
        Assert.Contains(bold, line, StringComparison.Ordinal);
        Assert.Contains("runs past the end of the file", line, StringComparison.Ordinal);
    }
}
