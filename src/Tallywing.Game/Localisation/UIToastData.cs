namespace Tallywing.Game.Localisation;

/// <summary>Keys of the toast texts; each field's value is the key of its text in the language packs.</summary>
public sealed class UIToastData
{
    public string Toast_NoAdsYet = string.Empty;
}
