/*
 * Exercises the ledger behind G.dc: reading, adding, spending and clearing amounts, and their JSON
 * text in Prefs under G.DATA_CENTER. Tests either write through the ledger or plant raw text in
 * Prefs, then call Load and read back. The ledger is class-wide and is reset by every new
 * environment and by Restart, so Load has to run again before stored amounts can be seen. The
 * remaining tests cover resource names, reward and cost records, and the world scene data.
 */
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Tests.Economy;

public sealed class DataCenterTests : IDisposable
{
    private const string Money = "Money";
    private readonly GameTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void On_a_fresh_install_money_reads_0_and_only_GetItems_creates_the_key()
    {
        // These three reads have to come before GetItems: they answer zero without adding an
        // entry, while GetItems adds one.
        Assert.Equal("0", G.dc.GetItemAmountText(Money));
        Assert.Equal("0", G.dc.GetItemAmountString(Money));
        Assert.Equal(0, G.dc.GetItemInt(Money));
        Assert.False(G.dc.items.ContainsKey(Money));
        Assert.Equal("0", G.dc.GetItems(Money).GetValueNumber());
        Assert.True(G.dc.items.ContainsKey(Money));
    }

    /// <summary>
    /// The display text shortens 12,500 to 12.5K but leaves 1,500 in full; the number text has
    /// plain digits for both.
    /// </summary>
    [Theory]
    [InlineData(12_500, "12.5K", "12500")]
    [InlineData(1_500, "1500", "1500")]
    public void The_ledger_survives_a_restart(int amount, string text, string number)
    {
        G.dc.Load();
        G.dc.AddItem(Money, new Currency(amount));
        env.Restart();
        G.dc.Load();
        Assert.Equal(text, G.dc.GetItemAmountText(Money));
        Assert.Equal(number, G.dc.GetItemAmountString(Money));
    }

    [Fact]
    public void The_ledger_survives_a_restart_over_the_database_store()
    {
        var folder = Directory.CreateTempSubdirectory("tallywing-prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.db");
            // The factory runs again at Restart and opens a new store on the same path, so the
            // amount can only come back through the file. The inner using block ends the
            // environment before the folder is deleted.
            using (var durable = new GameTestEnvironment(openStore: () => new SqlitePreferenceStore(path)))
            {
                G.dc.Load();
                G.dc.AddItem(Money, new Currency(12_500));
                durable.Host.Step();
                durable.Restart();
                G.dc.Load();
                Assert.Equal("12.5K", G.dc.GetItemAmountText(Money));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_stored_ledger_is_its_keys_and_their_value_arrays()
    {
        G.dc.AddItem(Money, new Currency(1234.5f));
        G.dc.AddItem("Wood", new Currency(2), 3);
        // Slots are groups of three digits, lowest first, and slot 0 holds thousandths: 1234.5
        // becomes 500, 234, 1. Two whole units therefore sit in slot 1. The world number 3 passed
        // for Wood ends up in its key. The text is in Prefs straight after AddItem, with no
        // separate save call.
        Assert.Equal(
            "{\"keys\":[\"Money\",\"Wood_3\"],\"values\":[{\"value\":[500,234,1,0,0,0,0,0,0,0]},{\"value\":[0,2,0,0,0,0,0,0,0,0]}]}",
            Prefs.GetString(G.DATA_CENTER));
    }

    [Fact]
    public void Spending_more_than_the_balance_changes_nothing_and_saves_nothing()
    {
        G.dc.AddItem(Money, new Currency(40));
        // Comparing the stored text before and after shows that the refused spend of 41 from 40
        // wrote nothing, while the accepted 15 did.
        var stored = Prefs.GetString(G.DATA_CENTER);
        Assert.False(G.dc.UseItem(Money, new Currency(41)));
        Assert.Equal(stored, Prefs.GetString(G.DATA_CENTER));
        Assert.True(G.dc.UseItem(Money, new Currency(15)));
        Assert.Equal("25", G.dc.GetItemAmountString(Money));
        Assert.NotEqual(stored, Prefs.GetString(G.DATA_CENTER));
    }

    [Fact]
    public void Clean_operations_zero_amounts_and_save()
    {
        G.dc.AddItem(Money, new Currency(9));
        G.dc.AddItem("Coin", new Currency(4));
        G.dc.CleanItem(Money);
        Assert.Equal("0", G.dc.GetItemAmountString(Money));
        Assert.Equal("4", G.dc.GetItemAmountString("Coin"));
        G.dc.CleanAllItem();
        // Reading after a restart shows that the cleared state reached the store; otherwise Coin
        // would load as 4 again.
        env.Restart();
        G.dc.Load();
        Assert.Equal("0", G.dc.GetItemAmountString("Coin"));
    }

    /// <summary>
    /// World 0 counts as world 1 for per-world resources, while Money ignores the world altogether.
    /// </summary>
    [Theory]
    [InlineData("Wood", 0, "Wood_1")]
    [InlineData("Wood", 3, "Wood_3")]
    [InlineData("EventStar", 0, "EventStar_1")]
    [InlineData("Money", 0, "Money")]
    [InlineData("Money", 5, "Money")]
    public void RealityKey_adds_the_world_to_per_world_resources(string name, int world, string expected)
        => Assert.Equal(expected, G.dc.RealityKey(name, world));

    /// <summary>
    /// Three kinds of damage: text cut off midway, a word where a slot needs a number, and an array
    /// where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"Money\"],")]
    [InlineData("{\"keys\":[\"Money\"],\"values\":[{\"value\":[\"lots\"]}]}")]
    [InlineData("[]")]
    public void An_unreadable_stored_ledger_is_kept_aside_and_the_game_goes_on(string text)
    {
        Prefs.SetString(G.DATA_CENTER, text);
        G.dc.Load();
        Assert.True(env.Log.Contains("\"data_center\" is unreadable", LogLevel.Error));
        Assert.Equal(text, Prefs.GetString("data_center_unreadable"));

        // Loading the same bad text again must not pile up another copy under a numbered key.
        G.dc.Load();
        Assert.False(Prefs.HasKey("data_center_unreadable_2"));

        // Adding overwrites the main key with a good ledger; the copy set aside must keep the old
        // text.
        G.dc.AddItem(Money, new Currency(3));
        Assert.Equal("3", G.dc.GetItemAmountString(Money));
        Assert.Equal(text, Prefs.GetString("data_center_unreadable"));
    }

    /// <summary>
    /// A slot may hold 0 to 999. The rows try a negative value, one just over the top, the last
    /// slot, and an array shorter than the table.
    /// </summary>
    [Theory]
    [InlineData("[0,-500,0,0,0,0,0,0,0,0]", 1, -500)]
    [InlineData("[0,1000,0,0,0,0,0,0,0,0]", 1, 1000)]
    [InlineData("[0,0,0,0,0,0,0,0,0,-1]", 9, -1)]
    [InlineData("[-1]", 0, -1)]
    public void An_impossible_stored_amount_reads_0_and_the_stored_text_is_kept_aside(string slots, int slot, int held)
    {
        // A sound Diamond amount stands beside the bad Money one, to show that only the bad entry
        // falls to zero.
        var text = $"{{\"keys\":[\"Diamond\",\"Money\"],\"values\":[{{\"value\":[0,50,0,0,0,0,0,0,0,0]}},{{\"value\":{slots}}}]}}";
        Prefs.SetString(G.DATA_CENTER, text);
        G.dc.Load();

        Assert.Equal("0", G.dc.GetItemAmountString(Money));
        Assert.Equal("50", G.dc.GetItemAmountString("Diamond"));
        Assert.Equal(text, Prefs.GetString("data_center_unreadable"));
        var error = Assert.Single(env.Log.Errors);
        Assert.Contains($"the amount of \"Money\" is impossible (slot {slot} holds {held})", error, StringComparison.Ordinal);

        G.dc.AddItem(Money, new Currency(3));
        // The ledger saved after the repair has to load normally, with the copy set aside still
        // untouched.
        env.Restart();
        G.dc.Load();
        Assert.Equal("3", G.dc.GetItemAmountString(Money));
        Assert.Equal("50", G.dc.GetItemAmountString("Diamond"));
        Assert.Equal(text, Prefs.GetString("data_center_unreadable"));
    }

    [Fact]
    public void A_stored_amount_shorter_than_the_table_reads_back_padded()
    {
        // Slots 0, 500, 12 mean 500 units and 12 thousands, so 12,500. Coin has no slot array at
        // all and must read as zero.
        Prefs.SetString(G.DATA_CENTER, "{\"keys\":[\"Money\",\"Coin\"],\"values\":[{\"value\":[0,500,12]},{}]}");
        G.dc.Load();
        Assert.Equal(10, G.dc.GetItems(Money).value.Length);
        Assert.Equal("12.5K", G.dc.GetItemAmountText(Money));
        Assert.Equal("0", G.dc.GetItemAmountString("Coin"));
    }

    /// <summary>
    /// Matching is case-sensitive, and digits are refused although .NET enum parsing would accept
    /// them by itself.
    /// </summary>
    [Theory]
    [InlineData("Money", ResourcesType.Money, false)]
    [InlineData("Diamond", ResourcesType.Diamond, false)]
    [InlineData("money", ResourcesType.None, true)]
    [InlineData("8", ResourcesType.None, true)]
    [InlineData("", ResourcesType.None, true)]
    public void Resource_names_parse_exactly_and_unknown_ones_give_None_with_an_error(string name, ResourcesType expected, bool logged)
    {
        Assert.Equal(expected, G.GetEnumType(name));
        Assert.Equal(logged, env.Log.Contains("资源类型转换失败 " + name, LogLevel.Error));
    }

    [Fact]
    public void A_reward_record_reads_its_count_from_valueUnit_and_skips_an_unknown_resource()
    {
        // "5/K" means 5 times 1,000, and it wins over the plain value of 0.
        var five = JsonUtil.FromJson<ResData>("{\"type\":\"Money\",\"value\":0,\"valueUnit\":\"5/K\"}")!;
        Assert.Equal(ResourcesType.Money, five.eType);
        Assert.Equal("5000", five.GetCurrency().GetValueNumber());

        // An unknown name still yields a record, of type None, and logs an error instead of
        // throwing.
        var unknown = JsonUtil.FromJson<ResData>("{\"type\":\"Gold\",\"value\":2}")!;
        Assert.Equal(ResourcesType.None, unknown.eType);
        Assert.True(env.Log.Contains("资源类型转换失败 Gold", LogLevel.Error));
    }

    [Theory]
    [InlineData("12.75")]
    [InlineData("5000000000")]
    public void A_reward_built_from_an_amount_keeps_that_amount(string amount)
    {
        // One amount has a fraction and the other exceeds the int limit of 2,147,483,647, so a
        // reward that kept its amount as an int would lose either.
        var kept = amount.Contains('.') ? new Currency(12.75f) : new Currency(amount);
        var reward = new ResData(ResourcesType.Money, kept);
        Assert.Equal(amount, reward.GetCurrency().GetValueNumber());
        Assert.Equal(amount, new Currency(reward).GetValueNumber());
    }

    [Fact]
    public void A_cost_built_from_an_amount_keeps_it_through_its_stored_form()
    {
        // The cost goes through JSON and then through the copy constructor; both must carry the
        // amount.
        var cost = new ResourcesUsed(ResourcesType.Money, new Currency(1_500));
        var back = JsonUtil.FromJson<ResourcesUsed>(JsonUtil.ToJson(cost))!;
        Assert.Equal(ResourcesType.Money, back.resourceType);
        Assert.Equal("1500", back.currency.GetValueNumber());
        Assert.Equal("1500", new ResourcesUsed(back).currency.GetValueNumber());
    }

    [Fact]
    public void The_world_scene_asset_gives_the_camera_boundary()
    {
        G.dc.Load();
        Assert.NotNull(G.dc.gsd);
        Assert.Equal(30f, G.dc.gsd.cameraBoundary.maxSize);
        Assert.Equal(10f, G.dc.gsd.cameraBoundary.maxBoundary.Y);
        // A scene asset that was missing or failed to parse with a logged error would show up
        // here.
        Assert.Empty(env.Log.Errors);
    }
}
