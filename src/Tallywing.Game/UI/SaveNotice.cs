using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.UI;

/// <summary>
/// The not-saving banner: it fades in while the stored preferences cannot reach the disk, saying why in the current
/// language, and fades out once they can again, when a short toast tells the player the progress is saved. A scene
/// loaded while the trouble lasts shows the banner at once, without announcing it again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string TitleKey = "SaveNotice_Title";
    public const string SavedAgainKey = "Toast_SaveResumed";

    /// <summary>Seconds of the fade in and of the fade out, in real time (adverts freeze game time).</summary>
    public float fadeSeconds = 0.25f;

    public CanvasGroup? group;

    /// <summary>The banner itself, hidden while there is nothing to say.</summary>
    public SceneObject? panel;

    public LanguageText? reason;

    /// <summary>The trouble the player has been told of; class-wide, as it outlives the scene's banner.</summary>
    private static SaveTrouble told;

    private float alpha;

    /// <summary>The language key of the reason line for <paramref name="trouble"/>.</summary>
    public static string ReasonKey(SaveTrouble trouble) => trouble switch
    {
        SaveTrouble.Locked => "SaveNotice_Locked",
        SaveTrouble.DiskFull => "SaveNotice_DiskFull",
        SaveTrouble.ReadOnly => "SaveNotice_ReadOnly",
        SaveTrouble.SaveNotLoaded => "SaveNotice_SaveNotLoaded",
        _ => "SaveNotice_Unavailable",
    };

    protected override void Start()
    {
        var now = Prefs.Trouble;
        alpha = now != SaveTrouble.None && now == told ? 1f : 0f;
        if (now != SaveTrouble.None)
            SetReason(now);
        told = now;
        Apply();
    }

    protected override void Update()
    {
        var now = Prefs.Trouble;
        if (now != told)
        {
            if (now == SaveTrouble.None)
                ToastManager.Show(LanguageManager.Instance.GetNewLanguage(SavedAgainKey), 1.5f, ResourcesType.None);
            else
                SetReason(now);
            told = now;
        }
        var target = told == SaveTrouble.None ? 0f : 1f;
        if (alpha == target)
            return;
        alpha = Mathx.MoveTowards(alpha, target, fadeSeconds <= 0 ? 1f : Time.UnscaledDeltaTime / fadeSeconds);
        Apply();
    }

    private void SetReason(SaveTrouble trouble)
    {
        if (!reason.IsAlive())
            return;
        reason.isUseStringId = true;
        reason.languageId = ReasonKey(trouble);
        reason.ReloadLanguage();
    }

    private void Apply()
    {
        if (group.IsAlive())
            group.Alpha = alpha;
        if (panel.IsAlive() && panel.ActiveSelf != alpha > 0f)
            panel.SetActive(alpha > 0f);
    }

    /// <summary>Forgets what was told, as a new process starts without it.</summary>
    internal static void Reset() => told = SaveTrouble.None;
}
