using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Localisation;

/// <summary>
/// Picks the language at start (the stored choice, else the device language, else the settings' fallback), loads
/// its texts and the fallback's, answers lookups by key with that fallback, and switches language at run time behind
/// a loading overlay (its first child) while it refreshes every registered label. Lives until the process ends.
/// </summary>
public sealed partial class LanguageManager : Component
{
    public const string NotFound = "没有找到相应配置";
    public const string LanguageDataPath = "GameData/Language_data";
    public const string LanguageSettingPath = "GameData/Language_Setting";
    public const string LanguageKey = "Language";
    public const string SystemLanguageKey = "SystemLanguage";

    private static LanguageManager? instance;

    public DeviceLanguage NowLanguageType;
    public NowLanguageData? LanguageData;
    public AllLanguageCorresponding allLanguageCorresponding = new();
    public AllLanguagInformation allLanguageInformation = new();

    /// <summary>The current language's texts by key.</summary>
    public Dictionary<string, string> LanguagePackDic = new(StringComparer.Ordinal);

    /// <summary>Language name → resource path of its texts.</summary>
    public Dictionary<string, string> LanguageDic = new(StringComparer.Ordinal);

    /// <summary>The fallback language's texts by key.</summary>
    public Dictionary<string, string> EnglishDic = new(StringComparer.Ordinal);

    public Dictionary<string, string> LogoDic = new(StringComparer.Ordinal);
    public Dictionary<string, string> nameDic = new(StringComparer.Ordinal);

    /// <summary>Refreshers of the live texts, called in order by a language switch.</summary>
    public List<CallBack> ReloadAction = [];

    public Image? LogoImage;
    public Sprite? SpinSprite;
    public Font? textDefaultFont;
    public NameConfig? nameConfig;

    /// <summary>A language switch is in progress; further switches are ignored.</summary>
    public bool InChange;

    public bool isLoadingFont;

    /// <summary>The registered manager, else the first in the scene, else a new one on an object of its own.</summary>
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

    public static bool IsInstanceNull() => !instance.IsAlive();

    /// <summary>The text for <paramref name="type"/>: empty for "-1", else the current pack's, else the fallback pack's, else <see cref="NotFound"/>.</summary>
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

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            // One manager per process: a second one (a later scene's copy) leaves at once.
            Destroy(SceneObject);
            return;
        }
        instance = this;
        var reader = DataManager.GetInstance();
        allLanguageCorresponding = reader.ReadObject<AllLanguageCorresponding>(LanguageDataPath);
        allLanguageInformation = reader.ReadObject<AllLanguagInformation>(LanguageSettingPath);
        allLanguageInformation.Init();
        var texts = new LanguageTextData();
        G.dc.Ltext = texts;
        texts.Init();
        var rows = allLanguageCorresponding.languageCorrespondings ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            var entry = rows[i];
            if (entry is null || string.IsNullOrEmpty(entry.Language) || string.IsNullOrEmpty(entry.LanguageJson))
                Log.Warning($"Data asset \"{LanguageDataPath}\": row {i} needs a language and the path of its texts; it is skipped.");
            else if (!LanguageDic.TryAdd(entry.Language, entry.LanguageJson))
                Log.Error($"Data asset \"{LanguageDataPath}\": the language {entry.Language} appears more than once; the first entry is used.");
        }
        ChooseLanguage();
        if (Transform.Parent is null)
            SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void InitLanguage()
    {
    }

    public void ChangeFont(string fontName)
    {
    }

    /// <summary>The cached name list; else the current language's, else the English one, else an empty list.</summary>
    public NameConfig GetNameConfig()
    {
        if (nameConfig is not null)
            return nameConfig;
        var reader = DataManager.GetInstance();
        if (nameDic.TryGetValue(NowLanguageType.ToString(), out var path) || nameDic.TryGetValue(nameof(DeviceLanguage.English), out path))
            nameConfig = reader.ReadObject<NameConfig>(path);
        nameConfig ??= new NameConfig();
        nameConfig.Init();
        return nameConfig;
    }

    /// <summary>Forgets the registered manager, as a new process starts without one.</summary>
    internal static void Reset() => instance = null;

    /// <summary>
    /// Puts a pack's texts into <paramref name="into"/>. An entry without a key or text, or repeating a key of the same
    /// pack, is skipped with a warning, so a lookup falls back as for a missing key.
    /// </summary>
    private static void Fill(Dictionary<string, string> into, NowLanguageData data, string path)
    {
        var entries = data.datas ?? [];
        var seen = new HashSet<string>(entries.Length, StringComparer.Ordinal);
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || string.IsNullOrEmpty(entry.Type) || entry.Language is null)
                Log.Warning($"Data asset \"{path}\": entry {i} needs a key and a text; it is skipped.");
            else if (!seen.Add(entry.Type))
                Log.Warning($"Data asset \"{path}\": the key {entry.Type} appears more than once; the first text is used.");
            else
                into[entry.Type] = entry.Language;
        }
    }

    private NowLanguageData Read(string path)
    {
        LanguageData = DataManager.GetInstance().ReadObject<NowLanguageData>(path);
        return LanguageData;
    }

    private void Load(Dictionary<string, string> into, string path) => Fill(into, Read(path), path);
}
