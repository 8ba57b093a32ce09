using System.Collections.Frozen;
using System.Globalization;

namespace Tallywing.Game.Localisation;

/// <summary>Maps the operating system's UI culture to a <see cref="DeviceLanguage"/>, and names to values.</summary>
public static class DeviceLanguages
{
    private static readonly FrozenDictionary<string, DeviceLanguage> ByName =
        Enum.GetValues<DeviceLanguage>().ToFrozenDictionary(v => v.ToString(), StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, DeviceLanguage> ByIso = new Dictionary<string, DeviceLanguage>(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = DeviceLanguage.English,
        ["es"] = DeviceLanguage.Spanish,
        ["de"] = DeviceLanguage.German,
        ["fr"] = DeviceLanguage.French,
        ["it"] = DeviceLanguage.Italian,
        ["pt"] = DeviceLanguage.Portuguese,
        ["ru"] = DeviceLanguage.Russian,
        ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean,
        ["nl"] = DeviceLanguage.Dutch,
        ["tr"] = DeviceLanguage.Turkish,
        ["pl"] = DeviceLanguage.Polish,
        ["ar"] = DeviceLanguage.Arabic,
        ["th"] = DeviceLanguage.Thai,
        ["vi"] = DeviceLanguage.Vietnamese,
        ["id"] = DeviceLanguage.Indonesian,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The language of the operating system's UI culture.</summary>
    public static DeviceLanguage Current => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The language of <paramref name="culture"/>: Chinese by script, else by region (Taiwan, Hong Kong and Macao are traditional), others by ISO code; unknown for the invariant culture.</summary>
    public static DeviceLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            var name = culture.Name;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase))
                return DeviceLanguage.ChineseSimplified;
            var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? DeviceLanguage.ChineseTraditional : DeviceLanguage.ChineseSimplified;
        }
        return ByIso.GetValueOrDefault(iso, DeviceLanguage.Unknown);
    }

    /// <summary>The language of exactly that name; <see cref="DeviceLanguage.Unknown"/> for anything else (numbers included).</summary>
    public static DeviceLanguage Parse(string? name)
        => name is not null && ByName.TryGetValue(name, out var language) ? language : DeviceLanguage.Unknown;
}
