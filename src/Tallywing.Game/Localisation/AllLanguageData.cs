namespace Tallywing.Game.Localisation;

/// <summary>A language pack: every text of one language.</summary>
public class AllLanguageData
{
    public LanguageData[] datas = [];
}
