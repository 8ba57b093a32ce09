/*
 * Pins how a .NET culture and a stored name each turn into a DeviceLanguage, with Unknown as the
 * answer for whatever is not recognised.
 */
using System.Globalization;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Tests.UI;

public sealed class DeviceLanguagesTests
{
    /// <summary>
    /// For Chinese a script tag outweighs the region: zh-Hans-HK is simplified although Hong Kong
    /// is its region. Without a script the region decides.
    /// </summary>
    [Theory]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("es-MX", DeviceLanguage.Spanish)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("sw-KE", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    public void The_ui_culture_maps_to_a_device_language(string culture, DeviceLanguage language)
        => Assert.Equal(language, DeviceLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// Matching is case-sensitive, and "4" is refused although Enum.TryParse would accept a number.
    /// </summary>
    [Theory]
    [InlineData("Spanish", DeviceLanguage.Spanish)]
    [InlineData("spanish", DeviceLanguage.Unknown)]
    [InlineData("4", DeviceLanguage.Unknown)]
    [InlineData(null, DeviceLanguage.Unknown)]
    public void Stored_names_parse_exactly(string? name, DeviceLanguage language)
        => Assert.Equal(language, DeviceLanguages.Parse(name));
}
