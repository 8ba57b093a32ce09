/*
 * Checks text building through StringUtility and its second name Str, which share one pool of
 * StringBuilders. Concat and Format take a builder and hand it back before returning, while
 * GetStringBuilder leaves that duty to the caller through Release. The tests read the pool's
 * counters to prove that builders are reused, returned after a failure and capped at MaxCount.
 */
using System.Globalization;
using System.Text;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class StringUtilityTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData("", "1234.5|Online:12|ab3|1,234.50 x")]
    [InlineData("de-DE", "1234,5|Online:12|ab3|1.234,50 x")]
    public void Texts_follow_the_current_culture_through_both_names(string culture, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var texts = new[]
        {
            StringUtility.Concat(1234.5, null),
            Str.Format("{0}:{1}", "Online", 12),
            Str.Concat("a", 'b', 3),
            StringUtility.Format("{0:N2} {1}", 1234.5m, "x"),
        };
        Assert.Equal(expected, string.Join('|', texts));
    }

    [Fact]
    public void Building_reuses_one_builder()
    {
        for (var i = 0; i < 50; i++)
        {
            _ = Str.Concat("a", i);
            _ = Str.Format("{0}{1}{2}", i, i, i);
            _ = Str.Format("{0}{1}{2}{3}", i, i, i, i);
        }
        // After 150 calls one builder exists and none is in use, so each call returned its builder
        // before the next one took it.
        Assert.Equal((1, 0), (StringUtility.Pool.CountAll, StringUtility.Pool.CountActive));
    }

    [Fact]
    public void A_builder_comes_back_empty_and_a_second_return_is_refused()
    {
        var first = Str.GetStringBuilder();
        first.Append("left over");
        Str.Release(first);
        var again = Str.GetStringBuilder();
        Assert.Same(first, again);
        Assert.Equal(0, again.Length);

        Str.Release(again);
        // A double return would otherwise let two later callers share one builder, which the next
        // two takes rule out.
        Assert.Throws<InvalidOperationException>(() => Str.Release(again));
        var a = Str.GetStringBuilder();
        var b = Str.GetStringBuilder();
        Assert.NotSame(a, b);
    }

    [Fact]
    public void A_bad_pattern_throws_and_still_returns_its_builder()
    {
        // Index 1 needs a second argument, so formatting fails while a builder is already taken.
        Assert.Throws<FormatException>(() => Str.Format("{1}", "only one"));
        Assert.Equal(0, StringUtility.Pool.CountActive);
    }

    [Fact]
    public void The_pool_warns_from_MaxCount_builders_and_keeps_at_most_that_many()
    {
        var taken = new List<StringBuilder>();
        // One short of the limit, so the next take is the one that must warn.
        for (var i = 0; i < StringUtility.MaxCount - 1; i++)
            taken.Add(Str.GetStringBuilder());
        Assert.False(env.Log.Contains("Pool count reach to MaxCount."));
        taken.Add(Str.GetStringBuilder());
        Assert.Single(env.Log.Entries, e => e is { Level: LogLevel.Warning, Message: "Pool count reach to MaxCount." });


        // This makes MaxCount + 1 builders in use. On release the pool keeps MaxCount and drops
        // the extra one, which also leaves CountAll.
        taken.Add(Str.GetStringBuilder());
        foreach (var s in taken)
            Str.Release(s);
        Assert.Equal((StringUtility.MaxCount, StringUtility.MaxCount), (StringUtility.Pool.CountInactive, StringUtility.Pool.CountAll));
    }
}
