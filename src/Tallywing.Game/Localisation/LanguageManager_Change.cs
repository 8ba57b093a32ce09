using System.Collections;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Localisation;

public sealed partial class LanguageManager
{
    /// <summary>Labels refreshed between two short pauses of a switch.</summary>
    public const int ReloadBatch = 10;

    public const float ReloadPauseSeconds = 0.05f;

    /// <summary>
    /// Switches to <paramref name="language"/> at run time: its texts overwrite the current pack (keys it lacks keep
    /// the previous text), the choice is stored, the overlay shows, and the labels refresh. Ignored for the current
    /// language and while a switch runs.
    /// </summary>
    public void ChangeText(DeviceLanguage language)
    {
        if (language == NowLanguageType || InChange)
            return;
        NowLanguageType = language;
        if (!LanguageDic.TryGetValue(language.ToString(), out var path))
        {
            NowLanguageType = DeviceLanguage.English;
            if (!LanguageDic.TryGetValue(nameof(DeviceLanguage.English), out path))
                Log.Error($"Data asset \"{LanguageDataPath}\" has no entry for English.");
        }
        if (path is not null)
            Load(LanguagePackDic, path);
        Prefs.SetString(LanguageKey, NowLanguageType.ToString());
        ShowChangeLanguage();
        InChange = true;
        _ = allLanguageInformation.GetFontName(NowLanguageType.ToString());
        StartRoutine(WaitChange());
    }

    /// <summary>Shows the loading overlay (the first child) with the loading text.</summary>
    public void ShowChangeLanguage()
    {
        if (Transform.ChildCount == 0)
            return;
        var overlay = Transform.GetChild(0);
        overlay.SceneObject.SetActive(true);
        var label = overlay.Find("Canvas/LoadingText")?.SceneObject.GetComponent<Label>();
        if (label is not null)
            label.Text = GetNewLanguage(G.dc.Ltext?.TextData.Prepareloading_Loading);
    }

    /// <summary>Hides the overlay a second later and ends the switch at once.</summary>
    public void DisplayChangeLanguage()
    {
        if (Transform.ChildCount > 0)
        {
            var overlay = Transform.GetChild(0);
            SceneDelay.Run(1f, () =>
            {
                if (overlay.IsAlive())
                    overlay.SceneObject.SetActive(false);
            });
        }
        InChange = false;
    }

    /// <summary>Refreshes the labels registered when it begins, pausing briefly after every tenth, then ends the switch.</summary>
    public IEnumerator WaitChange()
    {
        while (isLoadingFont)
            yield return null;
        var refreshers = ReloadAction.ToArray();
        for (var i = 0; i < refreshers.Length; i++)
        {
            refreshers[i]();
            if ((i + 1) % ReloadBatch == 0)
                yield return Wait.Seconds(ReloadPauseSeconds);
        }
        yield return Wait.Seconds(1f);
        DisplayChangeLanguage();
    }
}
