/*
 * Holds a cost in two forms, with the text in useValue as the authority: both JSON hooks rebuild
 * currency from it. Reading likewise derives resourceType from resourceTypeStr, since the enum
 * itself is not stored.
 */
using System.Text.Json.Serialization;

namespace Tallywing.Game.Economy;

/// <summary>A cost inside configuration data: a resource name and the amount as decimal integer text.</summary>
public sealed class ResourcesUsed : IJsonOnDeserialized, IJsonOnSerializing
{
    [JsonIgnore]
    public ResourcesType resourceType;

    public string resourceTypeStr = string.Empty;

    public string useValue = string.Empty;

    public Currency currency;

    public int cardId;

    public ResourcesUsed()
    {
    }

    public ResourcesUsed(ResourcesUsed other)
    {
        ArgumentNullException.ThrowIfNull(other);
        resourceType = other.resourceType;
        resourceTypeStr = other.resourceTypeStr;
        useValue = other.useValue;
        cardId = other.cardId;
        // Rebuilt from the text, so an amount set only in the other record's currency is not
        // copied.
        currency = new Currency(useValue);
    }

    public ResourcesUsed(ResourcesType type, string useValue, int cardId)
    {
        resourceType = type;
        resourceTypeStr = type.ToString();
        this.useValue = useValue;
        this.cardId = cardId;
        currency = new Currency(useValue);
    }

    /// <summary>Also writes the amount as <see cref="useValue"/>, so that saving the record keeps it.</summary>
    public ResourcesUsed(ResourcesType type, Currency currency)
    {
        resourceType = type;
        resourceTypeStr = type.ToString();
        this.currency = currency;
        useValue = currency.GetValueIntNumber();
    }

    public ResourcesUsed(string type)
    {
        resourceTypeStr = type;
        resourceType = G.GetEnumType(type);
    }

    public void OnDeserialized()
    {
        // With an empty name, resourceType keeps the value it had before reading.
        if (!string.IsNullOrEmpty(resourceTypeStr))
            resourceType = G.GetEnumType(resourceTypeStr);
        currency = new Currency(useValue);
    }

    /// <summary>
    /// Replaces currency in this object too, so a change made to currency alone is lost on saving;
    /// change useValue with it.
    /// </summary>
    public void OnSerializing() => currency = new Currency(useValue);
}
