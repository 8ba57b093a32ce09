namespace Tallywing.Game.Localisation;

/// <summary>
/// Texts that code fills in, looked up in the current language pack: a plain text, or a pattern whose "{0}", "{1}"
/// take the given values. Without a language manager, or for a key neither pack holds, the English text given
/// by the caller is used, so code never shows the not-found text.
/// </summary>
public static class LocalisedText
{
    public static string Get(string? key, string english)
    {
        if (LanguageManager.IsInstanceNull() || string.IsNullOrEmpty(key))
            return english;
        var text = LanguageManager.Instance.GetNewLanguage(key);
        return text == LanguageManager.NotFound ? english : text;
    }

    /// <summary>The pattern of <paramref name="key"/> with "{0}" replaced by <paramref name="value"/>; a pattern without "{0}" is followed by a space and the value.</summary>
    public static string Format(string? key, string englishPattern, string value)
    {
        var pattern = Get(key, englishPattern);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : pattern + " " + value;
    }

    /// <summary>The pattern of <paramref name="key"/> with "{0}" and "{1}" replaced; a pattern missing either falls back to the English one.</summary>
    public static string Format(string? key, string englishPattern, string first, string second)
    {
        var pattern = Get(key, englishPattern);
        if (!pattern.Contains("{0}", StringComparison.Ordinal) || !pattern.Contains("{1}", StringComparison.Ordinal))
            pattern = englishPattern;
        return pattern.Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);
    }
}
