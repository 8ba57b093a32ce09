namespace Tallywing.Game.Shop;

/// <summary>A daily-deal product drawn by weight; its discount is a text.</summary>
public sealed class DailyProduct : ProductBaseData
{
    public int weight;
    public int weightOffset;

    /// <summary>Takes the place of the base's numeric discount.</summary>
    public new string discount = string.Empty;
}
