using System.Text.Json.Serialization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Shop;

/// <summary>A product of the shop catalogue: its id, reward, price in US dollars and how it is shown and unlocked.</summary>
public class ProductBaseData : IJsonOnDeserialized
{
    /// <summary>The unlock kind that needs the second world entered.</summary>
    public const string UnlockScene2 = "Scene2";

    /// <summary>Stored directly with the world number appended; 1 once that world was entered.</summary>
    public const string FirstInToWorldKey = "FirstInToWord_";

    public string productId = "000";
    public string productName = string.Empty;
    public ResData? reward;

    /// <summary>Price in US dollars.</summary>
    public float cost;

    public string label = string.Empty;
    public string? adjustId;

    /// <summary>Price factor; 0 and 1 mean no discount.</summary>
    public float discount;

    public int productType;
    public ChargeProducts charge = new();

    /// <summary>1 when the store's localised price is shown.</summary>
    public int isLocalization;

    public int order;
    public string UnlockType = "None";
    public string? OffLanguage;
    public string? MainUIOffLanguage;
    public string? DecLanguage;

    /// <summary>Unlocked unless it waits for the second world, which unlocks once "FirstInToWord_2" holds 1.</summary>
    public bool IsUnlock()
        => !string.Equals(UnlockType, UnlockScene2, StringComparison.Ordinal) || Prefs.GetInt(FirstInToWorldKey + "2", 0) == 1;

    public bool IsHasDiscount() => discount != 0f && discount != 1f;

    /// <summary>The price text before the discount; the charged price when there is none.</summary>
    public string GetOriginalCost() => IsHasDiscount() ? Utility.CalculateOriginalPriceFormatted(charge.money, discount) : charge.money;

    public virtual void OnDeserialized() => NameAfterId();

    /// <summary>Names the product after its id when it has no name; run after reading and when a catalogue initialises.</summary>
    public void NameAfterId()
    {
        if (string.IsNullOrEmpty(productName))
            productName = productId;
    }
}
