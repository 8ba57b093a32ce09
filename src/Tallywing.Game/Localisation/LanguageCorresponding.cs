namespace Tallywing.Game.Localisation;

/// <summary>One row of the language table: a device-language name and the resource path of its texts.</summary>
public sealed class LanguageCorresponding
{
    public string Language = string.Empty;
    public string LanguageJson = string.Empty;
    public string LanguageLogo = string.Empty;
    public string LanguageName = string.Empty;
    public string LanguageSpin = string.Empty;
}
