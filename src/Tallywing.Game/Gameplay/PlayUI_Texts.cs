using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Gameplay;

public partial class PlayUI
{
    /// <summary>Key of the run HUD's text for a number at the cap.</summary>
    public const string MaxKey = "PlayUI_Max";

    [NonSerialized] private int shownLevel = 1;
    [NonSerialized] private int levelTextLevel = int.MinValue;
    [NonSerialized] private string? levelTextShown;
    [NonSerialized] private Currency shownNumber = new(0);
    [NonSerialized] private CallBack? reloadTexts;

    /// <summary>Writes every text the panel fills in again in the current language; run at each language switch.</summary>
    public void ReloadLanguage()
    {
        if (!this.IsAlive())
            return;
        SetText(levelText, LevelText(shownLevel));
        SetText(lvTxt, LevelLabel(curLevel));
        SetText(lvAttackTxt, LevelLabel(curAttackLevel));
        SetText(lvBonusTxt, LevelLabel(curBonusLevel));
        SetText(numberTxt, NumberText(shownNumber));
    }

    /// <summary>"Level " and the level, in the current language.</summary>
    public static string LevelText(int level)
        => LocalisedText.Format(G.dc.Ltext?.TextData?.Text_Level ?? "Text_Level", "Level {0}", level.ToString(CultureInfo.CurrentCulture));

    /// <summary>An upgrade's level label ("LV." and the level), in the current language.</summary>
    public static string LevelLabel(int level)
        => LocalisedText.Format(G.dc.Ltext?.TextData?.Text_Lv ?? "Text_Lv", "LV.{0}", level.ToString(CultureInfo.CurrentCulture));

    /// <summary>The run HUD's text: the amount with a "$", or "MAX" in the current language from <see cref="NumberShownAsMax"/> on.</summary>
    public static string NumberText(Currency currency)
        => currency >= NumberShownAsMax ? LocalisedText.Get(MaxKey, "MAX") : currency.GetValueText(string.Empty) + "$";

    private void ListenToLanguage()
    {
        if (reloadTexts is not null || LanguageManager.IsInstanceNull())
            return;
        reloadTexts = ReloadLanguage;
        LanguageManager.Instance.ReloadAction.Add(reloadTexts);
    }

    protected override void OnDestroy()
    {
        if (reloadTexts is not null && !LanguageManager.IsInstanceNull())
            LanguageManager.Instance.ReloadAction.Remove(reloadTexts);
    }
}
