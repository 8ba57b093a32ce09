using System.Globalization;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.UI.Pages;

/// <summary>Welcomes the player back and shows the time away it is given (whole seconds) with localised units.</summary>
public sealed class OfflinePanel : PanelBase
{
    public Label? timeText;
    public Button? okButton;

    /// <summary>The seconds shown last.</summary>
    public long offlineSeconds;

    protected override void Awake() => okButton?.OnClick.AddListener(Close);

    public override string GetName() => UIName.OfflinePanel;

    /// <summary>Shows the first parameter as the time away; anything that is not a number shows 0.</summary>
    public override void ShowPanel(object[] paramArray)
    {
        offlineSeconds = paramArray is { Length: > 0 } ? ToSeconds(paramArray[0]) : 0;
        // Shown as a popup with a parameter, which the page manager leaves silent.
        AudioManager.Cue(SoundCue.PageOpen);
        if (timeText is not null)
            timeText.Text = FormatTime(offlineSeconds);
    }

    public void Close() => PageAnimation.Close(this, UIName.OfflinePanel);

    /// <summary>Days, hours, minutes and seconds with their unit texts, leading zero units left out.</summary>
    public static string FormatTime(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var keys = G.dc.Ltext?.TextData;
        var language = LanguageManager.Instance;
        string Part(long value, string? key) => value.ToString(CultureInfo.CurrentCulture) + language.GetNewLanguage(key);
        long d = seconds / 86400, h = seconds % 86400 / 3600, m = seconds % 3600 / 60, s = seconds % 60;
        if (d > 0)
            return string.Concat(Part(d, keys?.Text_Day), " ", Part(h, keys?.Text_Hour), " ", Part(m, keys?.Text_Minu));
        if (h > 0)
            return string.Concat(Part(h, keys?.Text_Hour), " ", Part(m, keys?.Text_Minu), " ", Part(s, keys?.Text_Seconds));
        return string.Concat(Part(m, keys?.Text_Minu), " ", Part(s, keys?.Text_Seconds));
    }

    private static long ToSeconds(object? value) => value switch
    {
        int i => i,
        long l => l,
        float f when float.IsFinite(f) => (long)f,
        double v when double.IsFinite(v) => (long)v,
        string t when long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };
}
