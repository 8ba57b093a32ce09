/*
 * Checks how OutsideText admits text from outside the program: a file is read only within a byte
 * limit and as strict UTF-8, and JSON is accepted only when its strings decode and its nesting
 * stays within a given depth. The file tests write raw bytes to a temporary folder, disposed after
 * each test, and compare the verdict, the text and the reason. The JSON tests hold the encoder and
 * the parser to the same verdict.
 */
using System.Text;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Assets;

public sealed class OutsideTextTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The offset in "byte N" is zero-based and marks where the bad sequence begins: {"a":" fills
    /// bytes 0 to 5, so 0xFF is reported at byte 6, and the cut E2 82 after "ab" at byte 2.
    /// </summary>
    public static TheoryData<string, byte[], string?, string?> Files => new()
    {
        { "plain", "{\"a\":1}"u8.ToArray(), "{\"a\":1}", null },
        { "byte-order mark dropped", [0xEF, 0xBB, 0xBF, .. "{}"u8], "{}", null },
        { "a four-byte character", "\"😀\""u8.ToArray(), "\"😀\"", null },
        { "invalid byte", [.. "{\"a\":\""u8, 0xFF, .. "\"}"u8], null, "byte 6" },
        { "cut sequence", [.. "ab"u8, 0xE2, 0x82], null, "byte 2" },
        { "surrogate written as UTF-8", [0xED, 0xA0, 0x80], null, "byte 0" },
        { "overlong slash", [0xC0, 0xAF], null, "byte 0" },
        { "past the limit", new byte[65], null, "larger than 64 bytes" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_read_only_as_UTF_8_and_within_its_limit(string name, byte[] bytes, string? text, string? problem)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, bytes);
        var read = OutsideText.TryReadFile(path, 64, out var got, out var why);
        Assert.Equal(text is not null, read);
        Assert.Equal(text, got);
        if (problem is not null)
            Assert.Contains(problem, why, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_a_reason()
    {
        Assert.False(OutsideText.TryReadFile(folder.File("none"), 64, out _, out var why));
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Theory]
    [InlineData("{\"a\":\"\\ud83d\\ude00\"}", true)]
    [InlineData("{\"a\":\"😀\"}", true)]
    [InlineData("{\"\\ud800\":0}", false)]
    [InlineData("{\"a\":\"\\udc00\"}", false)]
    [InlineData("[\"x\\ud800\\u0041\"]", false)]
    [InlineData("{\"a\":1} {}", false)]
    [InlineData("", false)]
    [InlineData("[[[[1]]]]", false)]
    [InlineData("[[[1]]]", true)]
    public void JSON_text_is_refused_when_a_string_would_not_decode(string json, bool accepted)
    {
        // With a depth limit of 3, [[[1]]] passes and [[[[1]]]] is refused. Both methods must
        // agree on each case.
        Assert.Equal(accepted, OutsideText.TryEncodeJson(json, 3, out var utf8, out var problem));
        Assert.Equal(accepted, OutsideText.TryParseJson(json, 3, out var document, out _));
        document?.Dispose();
        if (accepted)
            Assert.Equal(json, Encoding.UTF8.GetString(utf8!));
        else
            Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void JSON_text_with_a_raw_lone_surrogate_is_refused()
    {
        Assert.False(OutsideText.IsWellFormed("a\ud800"));
        Assert.False(OutsideText.IsWellFormed("\udc00\ud800"));
        Assert.True(OutsideText.IsWellFormed("\ud83d\ude00"));
        // Here the C# escape puts the surrogate itself into the string, while the refused cases
        // above carry it as a JSON escape in plain ASCII.
        Assert.False(OutsideText.TryEncodeJson("{\"a\":\"\ud800\"}", 4, out _, out var problem));
        Assert.Contains("lone surrogate", problem, StringComparison.Ordinal);
    }
}
