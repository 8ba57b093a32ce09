namespace Tallywing.Game.Economy;

/// <summary>The rewards of one day of a weekly package.</summary>
public sealed class WeeklyDayRewards
{
    public int day;
    public List<ResData> dayRewards = [];
}
