using Tallywing.Game.Economy;

namespace Tallywing.Game.Shop;

/// <summary>The rewards of one day of a weekly package.</summary>
public sealed class WeeklyDayRewards
{
    public int day;
    public List<ResData> dayRewards = [];
}
