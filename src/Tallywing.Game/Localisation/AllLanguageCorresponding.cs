namespace Tallywing.Game.Localisation;

/// <summary>The language table, "GameData/Language_data".</summary>
public sealed class AllLanguageCorresponding
{
    public LanguageCorresponding[] languageCorrespondings = [];
}
