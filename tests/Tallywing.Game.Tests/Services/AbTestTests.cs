/*
 * Checks how test groups are assigned, stored in preferences and reported as analytics dimensions.
 * The first configuration stores a group per key, and later loads must prefer the stored group
 * over the defaults in the static AbData map. Group lookup by unknown key, setting by hand and the
 * mapping from group to data folder are covered separately.
 */
using Tallywing.Engine;
using Tallywing.Game.Services;

namespace Tallywing.Game.Tests.Services;

public sealed class AbTestTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly ServiceFakes fakes;

    public AbTestTests() => fakes = ServiceFakes.Install(env);

    public void Dispose() => env.Dispose();

    private IEnumerable<string> Dimensions => fakes.Analytics.Events.Where(e => e.StartsWith("dimension", StringComparison.Ordinal));

    [Fact]
    public void The_first_assignment_is_stored_once_and_survives_restarts()
    {
        SDKManager.Instance.AbtestConfig();
        Assert.Equal(1, Prefs.GetInt("abtest_data"));
        // The default of -1 tells a stored group 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("abtest_upgrade_ad", -1));
        Assert.Equal(0, Prefs.GetInt("abtest_weekly_subscription", -1));
        Assert.Equal(["dimension1 skip_guidance_0", "dimension2 weekly_sub_0"], Dimensions);

        // The preferences outlive the restart but the fakes must be installed again; clearing the
        // events leaves only those of the second start.
        env.Restart();
        fakes.Reinstall(env);
        fakes.Analytics.Events.Clear();
        var other = new AbData();
        // A changed default of 3 would show up below if Init assigned again instead of loading the
        // stored 0.
        AbData.abDataDic[AbData.skip_guidance] = 3;
        AbTest.Init(other);
        Assert.Equal(0, Prefs.GetInt("abtest_skip_guidance", -1));
        Assert.Equal(0, AbTest.GetVersion().GetABValue(AbData.skip_guidance));
        Assert.Equal(["dimension1 skip_guidance_0", "dimension2 weekly_sub_0"], Dimensions);
        Assert.True(AbTest.isInit);
    }

    [Fact]
    public void Loading_reports_the_stored_groups()
    {
        Prefs.SetInt("abtest_skip_guidance", 2);
        AbTest.Init();
        // The key with no stored value is reported as group 0 beside the stored 2.
        Assert.Equal(["dimension1 skip_guidance_2", "dimension2 weekly_sub_0"], Dimensions);
        Assert.True(AbTest.GetInit());
        Assert.False(AbTest.IsAbTest());
    }

    [Fact]
    public void Setting_a_group_by_hand_works_only_for_a_test_key()
    {
        AbTest.Init();
        AbTest.GMSetData("no_such_test", 4);
        // A name outside the map leaves no trace in the preferences, while a known one is stored
        // and reported at once.
        Assert.False(Prefs.HasKey("abtest_no_such_test"));
        AbTest.GMSetData(AbData.weekly_subscription, 4);
        Assert.Equal(4, Prefs.GetInt("abtest_weekly_subscription"));
        Assert.Equal("dimension2 weekly_sub_4", Dimensions.Last());
    }

    [Fact]
    public void An_unknown_key_answers_group_0_and_joins_the_map()
    {
        var data = AbTest.GetVersion();
        Assert.Equal(0, data.GetABValue("new_test"));
        Assert.True(AbData.abDataDic.ContainsKey("new_test"));
    }

    [Theory]
    [InlineData(0, "GameData/")]
    [InlineData(1, "GameData/BTest/")]
    [InlineData(8, "GameData/ITest/")]
    [InlineData(9, "GameData/ITest/")]
    [InlineData(10, "GameData/")]
    [InlineData(-1, "GameData/")]
    public void Each_group_has_its_data_folder(int group, string folder) => Assert.Equal(folder, AbData.GetPath(group));
}
