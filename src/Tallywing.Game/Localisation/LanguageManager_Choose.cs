/*
 * Decides the start language from two stored preferences and the device language, then fills the
 * current and fallback text dictionaries. Awake calls ChooseLanguage only after filling
 * LanguageDic, because a language can be loaded only if it has a path there. ChooseLanguage sets
 * NowLanguageType and saves the preferences; LoadStartPacks then reads the packs and may still
 * replace that choice with the fallback.
 */
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Localisation;

public sealed partial class LanguageManager
{
    /// <summary>The fallback language named by the settings.</summary>
    public string FallbackName => allLanguageInformation.languageVersion?.versionStr ?? nameof(DeviceLanguage.English);

    /// <summary>
    /// Picks the start language from "Language" and "SystemLanguage" and the device language, then loads its pack
    /// and the fallback pack; a language without a pack falls back to the settings' language.
    /// </summary>
    private void ChooseLanguage()
    {
        var stored = Prefs.GetString(LanguageKey, string.Empty);
        var system = Prefs.GetString(SystemLanguageKey, string.Empty);
        var device = DeviceLanguages.Current;
        if (string.IsNullOrEmpty(system))
        {
            NowLanguageType = device;
            Prefs.SetString(LanguageKey, device.ToString());
            Prefs.SetString(SystemLanguageKey, device.ToString());
        }
        else if (system == device.ToString())
        {
            NowLanguageType = string.IsNullOrEmpty(stored) ? device : DeviceLanguages.Parse(stored);
            if (string.IsNullOrEmpty(stored))
                Prefs.SetString(LanguageKey, device.ToString());
        }
        else
        {
            // The device language changed since the choice was stored: follow it unless the player picked another language.
            var playerChose = !string.IsNullOrEmpty(stored) && stored != system;
            // A stored value equal to the old device language counts as followed, not picked: with
            // both saved as English, a device now in another language wins, while a stored
            // language other than English is kept.
            NowLanguageType = playerChose ? DeviceLanguages.Parse(stored) : device;
            Prefs.SetString(LanguageKey, NowLanguageType.ToString());
            Prefs.SetString(SystemLanguageKey, device.ToString());
        }
        LoadStartPacks();
        _ = allLanguageInformation.GetFontName(NowLanguageType.ToString());
    }

    private void LoadStartPacks()
    {
        if (LanguageDic.TryGetValue(NowLanguageType.ToString(), out var path))
        {
            Load(LanguagePackDic, path);
            ShowLogo();
            // The fallback is read without Load, so LanguageData still holds the current
            // language's pack; when both share a path, the texts are copied instead of read again.
            if (!LanguageDic.TryGetValue(FallbackName, out var fallbackPath))
                Log.Error($"Data asset \"{LanguageDataPath}\" has no entry for the fallback language {FallbackName}.");
            else if (fallbackPath == path)
                CopyPack(LanguagePackDic, EnglishDic);
            else
                Fill(EnglishDic, DataManager.GetInstance().ReadObject<NowLanguageData>(fallbackPath), fallbackPath);
            return;
        }
        NowLanguageType = DeviceLanguages.Parse(FallbackName);
        Prefs.SetString(LanguageKey, FallbackName);
        // Without a row for the fallback, both dictionaries stay empty and key lookups give
        // NotFound.
        if (!LanguageDic.TryGetValue(FallbackName, out var fallback))
        {
            Log.Error($"Data asset \"{LanguageDataPath}\" has no entry for the fallback language {FallbackName}.");
            return;
        }
        Load(LanguagePackDic, fallback);
        CopyPack(LanguagePackDic, EnglishDic);
        ShowLogo();
    }

    /// <summary>
    /// Copies entries rather than sharing the dictionary, because ChangeText later overwrites
    /// LanguagePackDic in place and the fallback texts must survive that.
    /// </summary>
    private static void CopyPack(Dictionary<string, string> from, Dictionary<string, string> into)
    {
        foreach (var (key, text) in from)
            into[key] = text;
    }

    private void ShowLogo()
    {
        if (!LogoImage.IsAlive() || !LogoDic.TryGetValue(NowLanguageType.ToString(), out var path))
            return;
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is not null)
            LogoImage.Sprite = sprite;
    }
}
