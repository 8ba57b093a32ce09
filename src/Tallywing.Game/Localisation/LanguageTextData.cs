using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Localisation;

/// <summary>The key tables through which code names its texts; the ledger keeps it as its <c>Ltext</c>.</summary>
public sealed class LanguageTextData
{
    public const string ButtonDataPath = "LanguageText/UIButtonData";
    public const string TextDataPath = "LanguageText/UITextData";
    public const string ToastDataPath = "LanguageText/UIToastData";
    public const string StartConfigPath = "LanguageText/UIStartConfig";

    public UIButtonData ButtonData = new();
    public UITextData TextData = new();
    public UIToastData ToastData = new();
    public UIStartConfig startConfig = new();

    /// <summary>Reads the four key tables.</summary>
    public void Init()
    {
        var reader = DataManager.GetInstance();
        ButtonData = reader.ReadObject<UIButtonData>(ButtonDataPath);
        TextData = reader.ReadObject<UITextData>(TextDataPath);
        ToastData = reader.ReadObject<UIToastData>(ToastDataPath);
        startConfig = reader.ReadObject<UIStartConfig>(StartConfigPath);
    }
}
