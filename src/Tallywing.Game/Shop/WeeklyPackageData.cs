using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Shop;

/// <summary>A weekly package with rewards per day.</summary>
public sealed class WeeklyPackageData : ProductBaseData
{
    public List<WeeklyDayRewards> weeklyRewards = [];

    /// <summary>The rewards of <paramref name="day"/>; otherwise an error and the first day's, or an empty day when the list is empty.</summary>
    public WeeklyDayRewards GetDayRewards(int day)
    {
        foreach (var rewards in weeklyRewards)
        {
            if (rewards is not null && rewards.day == day)
                return rewards;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "没有找到第 {0} 天的奖励", day));
        return weeklyRewards.Count > 0 && weeklyRewards[0] is { } first ? first : new WeeklyDayRewards { day = day };
    }
}
