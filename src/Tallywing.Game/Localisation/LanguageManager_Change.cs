using System.Collections;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Localisation;

public sealed partial class LanguageManager
{
    /// <summary>Labels refreshed between two short pauses of a switch.</summary>
    public const int ReloadBatch = 10;

    public const float ReloadPauseSeconds = 0.05f;

    /// <summary>Real seconds the overlay stays once the labels are refreshed, and again before it goes: short, and on real time so a page holding the run cannot keep it up.</summary>
    public const float OverlayHoldSeconds = 0.15f;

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

    /// <summary>Hides the overlay <see cref="OverlayHoldSeconds"/> later and ends the switch at once. The manager times it itself, so a scene load cannot leave the overlay up.</summary>
    public void DisplayChangeLanguage()
    {
        if (Transform.ChildCount > 0)
            StartRoutine(HideOverlay(Transform.GetChild(0)));
        InChange = false;
    }

    private static IEnumerator HideOverlay(Transform overlay)
    {
        yield return Wait.RealSeconds(OverlayHoldSeconds);
        // A switch started meanwhile keeps it up.
        if (overlay.IsAlive() && !(overlay.Parent?.SceneObject.GetComponent<LanguageManager>()?.InChange ?? false))
            overlay.SceneObject.SetActive(false);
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
                yield return Wait.RealSeconds(ReloadPauseSeconds);
        }
        yield return Wait.RealSeconds(OverlayHoldSeconds);
        DisplayChangeLanguage();
    }
}
