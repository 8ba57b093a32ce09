namespace Tallywing.Game.Localisation;

/// <summary>The key tables through which code names its texts; the ledger keeps it as its <c>Ltext</c>.</summary>
public sealed class LanguageTextData
{
    public UITextData TextData = new();

    public UIToastData ToastData = new();
}
