namespace Tallywing.Game.Shop;

/// <summary>A product paid with adverts: how many, the cool-down between them and the refresh period.</summary>
public sealed class AdProduct : ProductBaseData
{
    public int adCount;
    public int adCD;
    public int adRefresh;
}
