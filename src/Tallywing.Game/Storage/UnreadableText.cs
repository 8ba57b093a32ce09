using Tallywing.Engine;

namespace Tallywing.Game.Storage;

/// <summary>Keeps a stored text that could not be read under a key of its own, so a later save cannot overwrite it.</summary>
internal static class UnreadableText
{
    private const int MaxCopies = 16;

    /// <summary>Stores <paramref name="text"/> under "<paramref name="key"/>_unreadable" (numbered when taken) and returns that key.</summary>
    public static string KeepAside(string key, string text)
    {
        var aside = key + "_unreadable";
        for (var copy = 2; copy <= MaxCopies && Prefs.HasKey(aside) && Prefs.GetString(aside, string.Empty) != text; copy++)
            aside = $"{key}_unreadable_{copy}";
        Prefs.SetString(aside, text);
        return aside;
    }
}
