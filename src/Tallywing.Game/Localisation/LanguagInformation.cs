namespace Tallywing.Game.Localisation;

/// <summary>A language's display information and the font it would use.</summary>
public sealed class LanguagInformation
{
    public string LanguageName = string.Empty;
    public string des = string.Empty;
    public string fontName = string.Empty;
}
