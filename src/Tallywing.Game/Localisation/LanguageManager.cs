using Tallywing.Engine;

namespace Tallywing.Game.Localisation;

/// <summary>
/// Looks up player-facing texts by key in the current language pack, then in the fallback pack.
/// Choosing a language and loading its packs are not built yet: both packs start empty.
/// </summary>
public sealed class LanguageManager : Component
{
    public const string NotFound = "没有找到相应配置";

    private static LanguageManager? instance;

    /// <summary>The current language's texts by key.</summary>
    public Dictionary<string, string> LanguagePackDic = new(StringComparer.Ordinal);

    /// <summary>The fallback language's texts by key.</summary>
    public Dictionary<string, string> EnglishDic = new(StringComparer.Ordinal);

    /// <summary>The registered manager, else the first one in the scene, else a new one on an object of its own.</summary>
    public static LanguageManager Instance
    {
        get
        {
            if (instance.IsAlive())
                return instance;
            instance = SceneObject.FindObjectOfType<LanguageManager>()
                ?? new SceneObject("Singleton of" + nameof(LanguageManager)).AddComponent<LanguageManager>();
            return instance;
        }
    }

    /// <summary>The text for <paramref name="type"/>: empty for "-1", else the current pack's, else the fallback pack's.</summary>
    public string GetNewLanguage(string? type)
    {
        if (type == "-1")
            return string.Empty;
        if (string.IsNullOrEmpty(type))
            return NotFound;
        if (LanguagePackDic.TryGetValue(type, out var text) || EnglishDic.TryGetValue(type, out text))
            return text;
        return NotFound;
    }
}
