namespace Tallywing.Game.Services;

/// <summary>The A/B test keys and the groups of the current player, in one map shared by every instance.</summary>
public sealed class AbData
{
    public const string upgrade_ad = "upgrade_ad";
    public const string skip_guidance = "skip_guidance";
    public const string weekly_subscription = "weekly_subscription";

    /// <summary>Test key → group, shared by every <see cref="AbData"/> for the life of the process.</summary>
    public static readonly Dictionary<string, int> abDataDic = new(StringComparer.Ordinal);

    /// <summary>Puts the three tests in group 0, overwriting what the shared map held.</summary>
    public AbData()
    {
        abDataDic[upgrade_ad] = 0;
        abDataDic[skip_guidance] = 0;
        abDataDic[weekly_subscription] = 0;
    }

    /// <summary>The group of <paramref name="abKey"/>; a key that is not in the map is added with group 0.</summary>
    public int GetABValue(string abKey)
    {
        if (abDataDic.TryGetValue(abKey, out var group))
            return group;
        abDataDic[abKey] = 0;
        return 0;
    }

    /// <summary>The data folder of a group: groups 1 to 9 have their own ("GameData/BTest/" …, 9 shares 8's), others "GameData/".</summary>
    public static string GetPath(int index) => index switch
    {
        1 => "GameData/BTest/",
        2 => "GameData/CTest/",
        3 => "GameData/DTest/",
        4 => "GameData/ETest/",
        5 => "GameData/FTest/",
        6 => "GameData/GTest/",
        7 => "GameData/HTest/",
        8 or 9 => "GameData/ITest/",
        _ => "GameData/",
    };

    /// <summary>Empties the shared map, as a new process starts.</summary>
    internal static void Reset() => abDataDic.Clear();
}
