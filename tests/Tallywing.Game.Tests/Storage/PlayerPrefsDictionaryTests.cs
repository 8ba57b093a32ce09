/*
 * Checks the in-memory mirrors that PlayerPrefsDictionary keeps over Prefs, one table each for
 * ints, floats and strings. Setters update a mirror, Save writes the changed tables to Prefs as
 * JSON snapshots and flushes, and Read fills the mirrors from those snapshots. The mirrors are
 * static state, so each test case starts with a new environment, and Restart stands for a new game
 * session on the same store.
 */
using Tallywing.Engine;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Storage;

public sealed class PlayerPrefsDictionaryTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void An_int_reads_back_at_once_and_after_a_restart_from_the_store_alone()
    {
        PlayerPrefsDictionary.SetInt("Level", 5);
        Assert.Equal(5, PlayerPrefsDictionary.GetInt("Level", 1));
        Assert.True(PlayerPrefsDictionary.ContainsInt("Level"));

        env.Restart();
        // The restart emptied the mirror, so 5 comes from the stored value and not from the
        // default of 1. The read does not put the key back into the mirror, as the next check
        // shows.
        Assert.Equal(5, PlayerPrefsDictionary.GetInt("Level", 1));
        Assert.False(PlayerPrefsDictionary.ContainsInt("Level"));
    }

    [Fact]
    public void Writes_leave_the_snapshots_to_Save_which_writes_and_flushes_once()
    {
        PlayerPrefsDictionary.SetString("name", "Ada");
        PlayerPrefsDictionary.SetFloat("speed", 1.5f);
        // Setting a value must not create a snapshot; that is left to Save.
        Assert.False(Prefs.HasKey(PlayerPrefsDictionary.PlayerPrefsString));

        PlayerPrefsDictionary.Save();
        Assert.Equal("{\"name\":\"Ada\"}", Prefs.GetString(PlayerPrefsDictionary.PlayerPrefsString));
        // Floats are kept as text inside the JSON, so 1.5 is written as "1.5" in quotes.
        Assert.Equal("{\"speed\":\"1.5\"}", Prefs.GetString(PlayerPrefsDictionary.PlayerPrefsFloat));
        Assert.False(env.Store.IsDirty);

        // Nothing changed in the mirrors since the last Save, so the next one neither rewrites the
        // snapshot nor flushes: the foreign text survives and the store stays dirty.
        Prefs.SetString(PlayerPrefsDictionary.PlayerPrefsString, "changed elsewhere");
        PlayerPrefsDictionary.Save();
        Assert.Equal("changed elsewhere", Prefs.GetString(PlayerPrefsDictionary.PlayerPrefsString));
        Assert.True(env.Store.IsDirty);
    }

    [Fact]
    public void RemoveInt_writes_the_int_snapshot_only_for_a_mirrored_key()
    {
        // This key was written past the mirror. Removing it clears the stored value but has no
        // reason to write an int snapshot.
        Prefs.SetInt("direct", 3);
        PlayerPrefsDictionary.RemoveInt("direct");
        Assert.False(Prefs.HasKey("direct"));
        Assert.False(Prefs.HasKey(PlayerPrefsDictionary.PlayerPrefsInt));

        PlayerPrefsDictionary.SetInt("a", 1);
        PlayerPrefsDictionary.SetInt("b", 2);
        PlayerPrefsDictionary.RemoveInt("a");
        // No Save was called: removing a mirrored key writes the remaining table at once.
        Assert.Equal("{\"b\":2}", Prefs.GetString(PlayerPrefsDictionary.PlayerPrefsInt));
    }

    [Fact]
    public void Read_fills_the_mirrors_from_the_snapshots()
    {
        // Entries of the wrong type are dropped one by one while their neighbours are kept: "bad"
        // and "n" vanish here. The float table also takes a bare number, so 3.25 becomes the text
        // "3.25".
        Prefs.SetString(PlayerPrefsDictionary.PlayerPrefsInt, "{\"Level\":7,\"bad\":\"x\"}");
        Prefs.SetString(PlayerPrefsDictionary.PlayerPrefsFloat, "{\"speed\":\"2.5\",\"raw\":3.25}");
        Prefs.SetString(PlayerPrefsDictionary.PlayerPrefsString, "{\"name\":\"Ada\",\"n\":4}");
        PlayerPrefsDictionary.Read();
        var mirror = PlayerPrefsDictionary.instance;
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 7 }, mirror.str_int);
        Assert.Equal(new Dictionary<string, string> { ["speed"] = "2.5", ["raw"] = "3.25" }, mirror.str_float);
        Assert.Equal(new Dictionary<string, string> { ["name"] = "Ada" }, mirror.str_str);
    }

    /// <summary>
    /// The cases are a text cut short, an array where an object is expected, and well-formed JSON
    /// nested 33 objects deep.
    /// </summary>
    [Theory]
    [InlineData(PlayerPrefsDictionary.PlayerPrefsInt, "{\"Level\":")]
    [InlineData(PlayerPrefsDictionary.PlayerPrefsFloat, "[1,2]")]
    [InlineData(PlayerPrefsDictionary.PlayerPrefsString, "{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":{\"j\":{\"k\":{\"l\":{\"m\":{\"n\":{\"o\":{\"p\":{\"q\":{\"r\":{\"s\":{\"t\":{\"u\":{\"v\":{\"w\":{\"x\":{\"y\":{\"z\":{\"0\":{\"1\":{\"2\":{\"3\":{\"4\":{\"5\":{\"6\":1}}}}}}}}}}}}}}}}}}}}}}}}}}}}}}}}}")]
    public void An_unreadable_snapshot_is_logged_kept_aside_and_its_table_starts_empty(string key, string text)
    {
        Prefs.SetString(key, text);
        PlayerPrefsDictionary.Read();
        Assert.True(env.Log.Contains($"\"{key}\" is unreadable", LogLevel.Error));
        Assert.Equal(text, Prefs.GetString(key + "_unreadable"));
        var mirror = PlayerPrefsDictionary.instance;
        Assert.Empty(mirror.str_int);
        Assert.Empty(mirror.str_float);
        Assert.Empty(mirror.str_str);

        // A later write and Save may replace the snapshot itself but must leave the copy set aside
        // untouched.
        PlayerPrefsDictionary.SetInt("x", 1);
        PlayerPrefsDictionary.Save();
        Assert.Equal(text, Prefs.GetString(key + "_unreadable"));
    }
}
