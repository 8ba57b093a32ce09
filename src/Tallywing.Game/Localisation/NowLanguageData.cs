namespace Tallywing.Game.Localisation;

/// <summary>The language pack last read.</summary>
public sealed class NowLanguageData : AllLanguageData
{
}
