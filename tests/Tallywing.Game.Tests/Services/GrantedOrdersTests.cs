/*
 * Checks the stored list of granted order ids: its size limit, its order from oldest to newest,
 * its survival of a restart and its recovery from text that cannot be read. GrantedOrders is used
 * through its static methods and keeps its data in Prefs, so the tests prepare a state by adding
 * ids or by writing the raw text under its key.
 */
using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Services;

namespace Tallywing.Game.Tests.Services;

public sealed class GrantedOrdersTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_newest_ids_are_kept_across_a_restart_and_the_oldest_dropped()
    {
        // The loop adds MaxKept + 1 ids, one too many, which pushes out o-0 and leaves o-1 as the
        // oldest.
        for (var i = 0; i <= GrantedOrders.MaxKept; i++)
            GrantedOrders.Add("o-" + i.ToString(CultureInfo.InvariantCulture));
        // Adding a known id again moves it to the newest place without making the list longer, so
        // o-2 becomes the first entry and o-1 the last.
        GrantedOrders.Add("o-1");
        env.Restart();

        var ids = GrantedOrders.Read();
        Assert.Equal(GrantedOrders.MaxKept, ids.Count);
        Assert.False(GrantedOrders.Contains("o-0"));
        Assert.Equal("o-2", ids[0]);
        Assert.Equal("o-1", ids[^1]);
    }

    /// <summary>
    /// The rows are an object instead of an array, an array that is not closed, and an array whose
    /// string is a lone surrogate.
    /// </summary>
    [Theory]
    [InlineData("{\"o-1\":1}")]
    [InlineData("[\"o-1\"")]
    [InlineData("[\"\\udc00\"]")]
    public void An_unreadable_stored_list_is_kept_aside_and_starts_empty(string text)
    {
        Prefs.SetString(GrantedOrders.Key, text);
        // This first read finds the damage, copies the text to the "_unreadable" key and logs the
        // error.
        Assert.False(GrantedOrders.Contains("o-1"));
        Assert.Equal(text, Prefs.GetString(GrantedOrders.Key + "_unreadable"));
        Assert.Contains(env.Log.Errors, e => e.Contains("\"granted_orders\" are unreadable", StringComparison.Ordinal));

        // The list works again from empty, and the single error shows that the damage is not
        // reported a second time.
        GrantedOrders.Add("o-2");
        Assert.Equal(["o-2"], GrantedOrders.Read());
        Assert.Single(env.Log.Errors);
    }
}
