namespace Tallywing.Game.Localisation;

/// <summary>Keys of the general texts; each field's value is the key of its text in the language packs.</summary>
public sealed class UITextData
{
    public string Text_Wood = string.Empty;
    public string Text_Food = string.Empty;
    public string Text_Diamond = string.Empty;
    public string Text_Day = string.Empty;
    public string Text_Hour = string.Empty;
    public string Text_Minu = string.Empty;
    public string Text_Seconds = string.Empty;
}
