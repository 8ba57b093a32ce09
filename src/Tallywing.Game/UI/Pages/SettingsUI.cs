using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Puzzle;
using Tallywing.Game.Storage;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.UI.Pages;

/// <summary>
/// The settings page: switches for sound effects ("Audio"), music ("Bgm"), haptics ("Haptics") and, in a window,
/// the smoothing of edges for the next start (<see cref="GraphicsSettings"/>), a row of
/// language buttons that switch the language at run time, and close and OK buttons. The switches show the stored values
/// whenever the page opens.
/// </summary>
public sealed class SettingsUI : PanelBase
{
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? hapticsToggle;

    /// <summary>Edge smoothing; its row shows only where a window has the setting.</summary>
    public Toggle? smoothEdgesToggle;
    public Button? closeButton;
    public Button? okButton;

    /// <summary>Switches to the placement puzzle; hidden while the puzzle is open.</summary>
    public Button? puzzleButton;

    /// <summary>One button per language, in the order of <see cref="languages"/>.</summary>
    public List<Button> languageButtons = [];
    public List<DeviceLanguage> languages = [];

    /// <summary>Marks the button of the current language.</summary>
    public List<Graphic> languageMarks = [];

    protected override void Awake()
    {
        soundToggle?.OnValueChanged.AddListener(SetSound);
        musicToggle?.OnValueChanged.AddListener(SetMusic);
        hapticsToggle?.OnValueChanged.AddListener(SetHaptics);
        smoothEdgesToggle?.OnValueChanged.AddListener(SetSmoothEdges);
        closeButton?.OnClick.AddListener(Close);
        okButton?.OnClick.AddListener(Close);
        puzzleButton?.OnClick.AddListener(OpenPuzzle);
        for (var i = 0; i < languageButtons.Count && i < languages.Count; i++)
        {
            var language = languages[i];
            languageButtons[i].OnClick.AddListener(() => ChooseLanguage(language));
        }
    }

    protected override void Start() => Refresh();

    public override void ShowPanel() => Refresh();

    public override void ShowPanel(object[] paramArray) => Refresh();

    public override string GetName() => UIName.SettingsUI;

    /// <summary>Shows the stored switches and the current language without writing anything.</summary>
    public void Refresh()
    {
        soundToggle?.SetIsOnWithoutNotify(Prefs.GetInt(G.AUDIO, 1) != 0);
        musicToggle?.SetIsOnWithoutNotify(Prefs.GetInt(G.BGM, 1) != 0);
        hapticsToggle?.SetIsOnWithoutNotify(PlayerPrefsDictionary.GetInt(G.HAPTICS, 1) == 1);
        if (smoothEdgesToggle is not null)
        {
            var graphics = Runtime.Current.GetSystem<GraphicsSettings>();
            smoothEdgesToggle.Transform.Parent?.SceneObject.SetActive(graphics is not null);
            if (graphics is not null)
                smoothEdgesToggle.SetIsOnWithoutNotify(graphics.SmoothEdges);
        }
        var current = LanguageManager.Instance.NowLanguageType;
        for (var i = 0; i < languageMarks.Count && i < languages.Count; i++)
            languageMarks[i].SceneObject.SetActive(languages[i] == current);
        puzzleButton?.SceneObject.SetActive(Runtime.Current.Scenes.Active.Name != PuzzleManager.SceneName);
    }

    public void ChooseLanguage(DeviceLanguage language)
    {
        LanguageManager.Instance.ChangeText(language);
        Refresh();
    }

    public void Close() => PageAnimation.Close(this, UIName.SettingsUI);

    public void OpenPuzzle()
    {
        Close();
        Runtime.Current.Scenes.Load(PuzzleManager.SceneName);
    }

    private static void SetSound(bool on)
    {
        Prefs.SetInt(G.AUDIO, on ? 1 : 0);
        var audio = FindAudio();
        if (on)
            audio?.OpenAudio();
        else
            audio?.CloseAudio();
    }

    private static void SetMusic(bool on)
    {
        Prefs.SetInt(G.BGM, on ? 1 : 0);
        var audio = FindAudio();
        if (on)
            audio?.PlayBgm();
        else
            audio?.PauseBgm();
    }

    private static void SetHaptics(bool on) => PlayerPrefsDictionary.SetInt(G.HAPTICS, on ? 1 : 0);

    private static void SetSmoothEdges(bool on) => Runtime.Current.GetSystem<GraphicsSettings>()?.SetSmoothEdges(on);

    private static AudioManager? FindAudio() => AudioManager.IsNull() ? SceneObject.FindObjectOfType<AudioManager>() : AudioManager.Instance;
}
