using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Services;

/// <summary>
/// Keeps the player's A/B groups: the first assignment handed in is stored and never changes afterwards;
/// every load reads the stored groups back and reports two of them as analytics custom dimensions.
/// </summary>
public sealed class AbTest : Component
{
    public static AbData? abData;
    public static string ABTEST_DATA = "abtest_data";
    public static string ABTEST_ = "abtest_";
    public static bool isInit;

    /// <summary>Hands in an assignment (the values in the shared map); it is stored only if none was stored before.</summary>
    public static void Init(AbData? abData)
    {
        if (abData is null)
            return;
        isInit = true;
        if (!IsAbTest())
        {
            PlayerPrefsDictionary.SetInt(ABTEST_DATA, 1);
            AbTest.abData = abData;
            foreach (var (key, group) in AbData.abDataDic)
                PlayerPrefsDictionary.SetInt(ABTEST_ + key, group);
        }
        Init();
    }

    /// <summary>Reloads the stored groups into the shared map and reports them.</summary>
    public static void Init()
    {
        abData = new AbData();
        var stored = new Dictionary<string, int>(AbData.abDataDic.Count, StringComparer.Ordinal);
        foreach (var (key, group) in AbData.abDataDic)
            stored[key] = PlayerPrefsDictionary.GetInt(ABTEST_ + key, group);
        foreach (var (key, group) in stored)
            AbData.abDataDic[key] = group;
        SDKManager.GASetCustom("skip_guidance_" + Group(AbData.skip_guidance), 1);
        SDKManager.GASetCustom("weekly_sub_" + Group(AbData.weekly_subscription), 2);
    }

    public static bool IsAbTest() => PlayerPrefsDictionary.GetInt(ABTEST_DATA, 0) == 1;

    /// <summary>The loaded data, loading it first when there is none.</summary>
    public static AbData GetVersion()
    {
        if (abData is null)
            Init();
        return abData!;
    }

    /// <summary>Sets one test's group by hand; a key that is not a test changes nothing.</summary>
    public static void GMSetData(string key, int index)
    {
        if (!AbData.abDataDic.ContainsKey(key))
            return;
        PlayerPrefsDictionary.SetInt(ABTEST_ + key, index);
        abData = null;
        Init();
    }

    public static bool GetInit() => abData is not null;

    /// <summary>Forgets the loaded data, as a new process starts.</summary>
    internal static void Reset()
    {
        abData = null;
        isInit = false;
        AbData.Reset();
    }

    private static string Group(string key) => AbData.abDataDic.GetValueOrDefault(key).ToString(CultureInfo.InvariantCulture);
}
