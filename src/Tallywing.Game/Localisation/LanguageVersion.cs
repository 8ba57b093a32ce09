namespace Tallywing.Game.Localisation;

/// <summary>Names the fallback language: a device-language name present in the language table.</summary>
public sealed class LanguageVersion
{
    public string versionStr = "English";
}
