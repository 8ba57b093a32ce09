/*
 * Holds one store product's fields as text, price amount included, each starting as an empty
 * string, not null.
 */
namespace Tallywing.Game.Services;

/// <summary>A product of the store's list.</summary>
public sealed class SDKProductData
{
    public string name = string.Empty;
    public string goods_id = string.Empty;
    public string payType = string.Empty;
    public string formattedPrice = string.Empty;
    public string priceAmountMicros = string.Empty;
    public string priceCurrencyCode = string.Empty;
}
