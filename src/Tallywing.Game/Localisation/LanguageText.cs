using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.Localisation;

/// <summary>
/// Fills its label with the text of a key, on its first frame and again at every language switch. The key is
/// <see cref="languageId"/> when <see cref="isUseStringId"/> is set, else the name of <see cref="Id"/>.
/// </summary>
public sealed class LanguageText : Component
{
    public Label? M_Text;
    public TextLabel? txtTmp;
    public UIButtonLanguage Id;
    public string NowText = string.Empty;
    public bool isUseStringId;
    public string languageId = string.Empty;
    public bool isInitLoad;

    [NonSerialized]
    private CallBack? reload;

    protected override void Start()
    {
        if (isInitLoad)
            return;
        isInitLoad = true;
        ReloadLanguage();
        reload = ReloadLanguage;
        LanguageManager.Instance.ReloadAction.Add(reload);
    }

    protected override void OnDestroy()
    {
        if (reload is not null && !LanguageManager.IsInstanceNull())
            LanguageManager.Instance.ReloadAction.Remove(reload);
    }

    public void ReloadLanguage()
    {
        if (!this.IsAlive())
            return;
        if (M_Text is null && txtTmp is null)
        {
            M_Text = GetComponent<Label>();
            txtTmp = GetComponent<TextLabel>();
        }
        string key;
        if (isUseStringId)
        {
            key = languageId;
        }
        else
        {
            key = Id.ToString();
            languageId = key;
        }
        var text = LanguageManager.Instance.GetNewLanguage(key);
        if (!isUseStringId && text == LanguageManager.NotFound)
            Log.Error(key);
        if (M_Text.IsAlive())
            M_Text.Text = text;
        if (txtTmp.IsAlive())
            txtTmp.Text = text;
    }
}
