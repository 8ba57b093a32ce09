using System.Text.Json.Serialization;
using Tallywing.Engine;

namespace Tallywing.Game.Localisation;

/// <summary>The language settings, "GameData/Language_Setting": display information per language and the fallback language.</summary>
public sealed class AllLanguagInformation
{
    public LanguagInformation[] languageInformation = [];
    public LanguageVersion languageVersion = new();

    /// <summary>Language name → font name, built by <see cref="Init"/>; not part of the file.</summary>
    [JsonIgnore]
    public Dictionary<string, string> dicFonts = new(StringComparer.Ordinal);

    /// <summary>Maps each named language to its font; an entry without a name, or naming a language again, is skipped with a warning.</summary>
    public void Init()
    {
        dicFonts.Clear();
        var entries = languageInformation ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var info = entries[i];
            if (info is null || string.IsNullOrEmpty(info.LanguageName))
                Log.Warning($"Data asset \"{LanguageManager.LanguageSettingPath}\": language entry {i} has no name and is skipped.");
            else if (!dicFonts.TryAdd(info.LanguageName, info.fontName ?? string.Empty))
                Log.Warning($"Data asset \"{LanguageManager.LanguageSettingPath}\": the language {info.LanguageName} appears more than once; the first entry is used.");
        }
    }

    public string GetFontName(string languageName) => dicFonts.GetValueOrDefault(languageName, string.Empty);
}
