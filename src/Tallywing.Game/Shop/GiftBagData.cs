using Tallywing.Game.Economy;

namespace Tallywing.Game.Shop;

/// <summary>A bundle: several rewards, a resurrection time, an advert-free period and a limited offer time.</summary>
public class GiftBagData : ProductBaseData
{
    public float addResurrectionTime;
    public List<ResData> lstRewards = [];
    public int noAdsDurationTime;
    public int rewardChest;
    public int limitedTimeS = 60;
    public int StarLevel;
}
