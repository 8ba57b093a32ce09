namespace Tallywing.Game.Shop;

/// <summary>The store-facing price of a product: its id, the price text with symbol, the currency code and the bare number.</summary>
public sealed class ChargeProducts
{
    public bool isLocalization;
    public bool isSetLocalization;
    public string productId = string.Empty;
    public string money = string.Empty;
    public string currency = string.Empty;
    public string num = string.Empty;

    public ChargeProducts()
    {
    }

    public ChargeProducts(string productId, string money, string num)
    {
        this.productId = productId;
        this.money = money;
        this.num = num;
    }
}
