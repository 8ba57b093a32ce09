/*
 * Checks that Vexil.SaveTexture2d writes a PNG under the host's data folder, logs and returns its
 * full path, and otherwise gives null with an error in the log. Each test starts its own
 * HeadlessHost, with or without a DataFolder, and the temporary folder is deleted afterwards.
 */
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class TextureCaptureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tallywing-capture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Two pixels of four bytes each: opaque red, then blue with alpha 128, so the transparency has
    /// to survive the encoding too.
    /// </summary>
    private static Texture2D Picture() => Texture2D.FromPixels("shot", 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);

    [Fact]
    public void A_texture_is_written_as_a_png_in_the_data_folder_and_logged()
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });

        var file = Vexil.SaveTexture2d("captures/", "level", Picture());

        Assert.Equal(Path.Combine(folder, "captures", "level.png"), file);
        Assert.Equal(PngEncoder.Encode(Picture()), File.ReadAllBytes(file!));
        Assert.Contains(host.LogSink!.Entries, e => e.Message == file);
    }

    [Theory]
    [InlineData("../", "outside")]
    [InlineData("sub/../../", "climbs")]
    [InlineData("", "../../escape")]
    public void A_file_that_would_leave_the_data_folder_is_refused(string path, string name)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });

        Assert.Null(Vexil.SaveTexture2d(path, name, Picture()));

        Assert.Contains(host.LogSink!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("leave the data folder", StringComparison.Ordinal));
        // Resolves the same target by hand, to show that nothing was written outside before the
        // refusal.
        Assert.False(File.Exists(Path.GetFullPath(folder + "/" + path + name + ".png")));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        using var host = new HeadlessHost();

        Assert.Null(Vexil.SaveTexture2d("", "shot", Picture()));
        Assert.Contains(host.LogSink!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no data folder", StringComparison.Ordinal));
    }
}
