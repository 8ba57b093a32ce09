/*
 * Checks the choice of edge smoothing and the small settings file that remembers it.
 * Multisampling.Choose decides from a stored choice, the last renderer's name and a guess, while
 * DisplaySettingsFile supplies the first two from the previous start. Each test works in its own
 * temporary folder.
 */
using Tallywing.Desktop;
using Tallywing.Engine.Raylib;

namespace Tallywing.Smoke.Tests.Desktop;

public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tallywing-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The order is stored choice, then renderer name, then guess. In the sixth row a hardware
    /// renderer outweighs a guess of software, and in the seventh a stored true outweighs a
    /// software renderer.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData(null, null, true, false)]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData(null, "softpipe", false, false)]
    [InlineData(null, "Software Rasterizer", false, false)]
    [InlineData(null, "Mesa DRI hardware GPU (0x1234)", true, true)]
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]
    [InlineData(false, "Mesa DRI hardware GPU (0x1234)", false, false)]
    public void Edges_are_smoothed_unless_chosen_otherwise_or_the_last_renderer_or_the_guess_is_software(
        bool? stored, string? lastRenderer, bool guessSoftware, bool expected)
    {
        Assert.Equal(expected, Multisampling.Choose(stored, lastRenderer, () => guessSoftware));
    }

    [Fact]
    public void A_saved_choice_and_renderer_are_read_back_by_the_next_start()
    {
        var first = DisplaySettingsFile.Load(folder);
        Assert.Null(first.Msaa);
        Assert.Null(first.Renderer);

        // Two separate saves go to one file, so the second must keep what the first wrote.
        first.SaveRenderer("Mesa DRI hardware GPU (0x1234)");
        first.SaveMsaa(false);
        var next = DisplaySettingsFile.Load(folder);

        Assert.False(next.Msaa);
        Assert.Equal("Mesa DRI hardware GPU (0x1234)", next.Renderer);
        Assert.False(Multisampling.Choose(next.Msaa, next.Renderer, () => false));
    }

    [Fact]
    public void Broken_lines_are_ignored_and_a_folder_that_cannot_be_written_loses_nothing_but_the_change()
    {
        // Covers an unreadable value, a line without "=", an empty key and an empty value. The
        // valid renderer line after them must still be read.
        File.WriteAllLines(Path.Combine(folder, DisplaySettingsFile.FileName), ["msaa=maybe", "garbage", "=on", "renderer=", "renderer=llvmpipe"]);
        var file = DisplaySettingsFile.Load(folder);
        Assert.Null(file.Msaa);
        Assert.Equal("llvmpipe", file.Renderer);

        // A folder in the file's place makes the save fail; the game goes on with the choice in memory.
        var blocked = Directory.CreateTempSubdirectory("tallywing-display-blocked-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(blocked, DisplaySettingsFile.FileName));
            var unsaved = DisplaySettingsFile.Load(blocked);
            unsaved.SaveMsaa(true);
            Assert.True(unsaved.Msaa);
            // A fresh load finds nothing, which shows that the choice above lived only in memory.
            Assert.Null(DisplaySettingsFile.Load(blocked).Msaa);
        }
        finally
        {
            Directory.Delete(blocked, recursive: true);
        }
    }
}
