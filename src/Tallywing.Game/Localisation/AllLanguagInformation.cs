using System.Text.Json.Serialization;

namespace Tallywing.Game.Localisation;

/// <summary>The language settings, "GameData/Language_Setting": display information per language and the fallback language.</summary>
public sealed class AllLanguagInformation
{
    public LanguagInformation[] languageInformation = [];
    public LanguageVersion languageVersion = new();

    /// <summary>Language name → font name, built by <see cref="Init"/>; not part of the file.</summary>
    [JsonIgnore]
    public Dictionary<string, string> dicFonts = new(StringComparer.Ordinal);

    public void Init()
    {
        dicFonts.Clear();
        foreach (var info in languageInformation)
        {
            if (info is not null)
                dicFonts[info.LanguageName] = info.fontName;
        }
    }

    public string GetFontName(string languageName) => dicFonts.GetValueOrDefault(languageName, string.Empty);
}
