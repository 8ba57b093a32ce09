using System.Globalization;
using System.Text.Json.Serialization;
using Tallywing.Engine;

namespace Tallywing.Game.Economy;

/// <summary>A reward or price inside configuration data: a resource name and a count of a unit, or an amount.</summary>
public sealed class ResData : IJsonOnDeserialized
{
    /// <summary>The resource name, a <see cref="ResourcesType"/> name.</summary>
    public string type = string.Empty;

    public int value;

    /// <summary>The count, "/" and the unit name (for example "5/K"); read when <see cref="value"/> is 0.</summary>
    public string valueUnit = string.Empty;

    public string unit = "1";

    [JsonIgnore]
    public ResourcesType eType;

    [JsonIgnore]
    public bool isInitCurreny;

    [JsonIgnore]
    public Currency currency;

    public int cardId;

    public ResData()
    {
    }

    public ResData(string type, int value, string unit)
    {
        this.type = type;
        this.value = value;
        this.unit = unit;
        eType = G.GetEnumType(type);
    }

    public ResData(ResourcesType type, int value, string unit)
    {
        eType = type;
        this.type = type.ToString();
        this.value = value;
        this.unit = unit;
    }

    /// <summary>Keeps <paramref name="currency"/> itself, so fractions and amounts past the int range survive <see cref="GetCurrency"/>.</summary>
    public ResData(ResourcesType type, Currency currency)
    {
        eType = type;
        this.type = type.ToString();
        this.currency = currency;
        isInitCurreny = true;
        value = currency.MaxInt() ? int.MaxValue : currency.GetValueInt();
    }

    public ResData(ResourcesType type, int value, int cardId)
    {
        eType = type;
        this.type = type.ToString();
        this.value = value;
        this.cardId = cardId;
    }

    public void OnDeserialized()
    {
        if (!string.IsNullOrEmpty(type))
            eType = G.GetEnumType(type);
        if (value != 0 || string.IsNullOrEmpty(valueUnit))
            return;
        var pieces = valueUnit.Split('/');
        if (int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            value = count;
        else
            Log.Error($"Reward \"{type}\": the count \"{valueUnit}\" is not a whole number.");
        if (pieces.Length > 1)
            unit = pieces[1];
    }

    /// <summary>The amount, built from the count and unit on first use.</summary>
    public Currency GetCurrency()
    {
        if (isInitCurreny)
            return currency;
        if (string.IsNullOrEmpty(unit))
            unit = "1";
        currency = new Currency(value, unit);
        isInitCurreny = true;
        return currency;
    }

    public void SetCurrency(Currency c)
    {
        currency = c;
        isInitCurreny = true;
    }
}
