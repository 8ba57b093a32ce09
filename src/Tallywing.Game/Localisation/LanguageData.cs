namespace Tallywing.Game.Localisation;

/// <summary>One text of a language pack: its key and the text in that language.</summary>
public sealed class LanguageData
{
    public string Type = string.Empty;
    public string Language = string.Empty;
}
