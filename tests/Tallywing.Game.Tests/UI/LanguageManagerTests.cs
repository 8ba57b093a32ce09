/*
 * Covers LanguageManager from the choice of language at start-up to a switch while the game runs.
 * Each test builds its own UiSceneFixture, which starts the game under a given device culture, and
 * adds a LanguageAssets folder where it needs small known text packs. Assets and stored
 * preferences must be in place before the fixture starts, because the language is chosen then. A
 * switch spans several frames, with labels refreshed in batches behind an overlay, so those tests
 * step the host between checks.
 */
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.Tests.UI;

public sealed class LanguageManagerTests
{
    /// <summary>
    /// A stored language that equals the stored system language follows the device when that
    /// changes: English/English on a Spanish device becomes Spanish. One that differs, such as
    /// ChineseSimplified/English, is a choice of the player and is kept. An unknown name such as
    /// Klingon is ignored, and a device language that is not offered, such as French, ends in
    /// English. The stored system language is updated to the device's in each case.
    /// </summary>
    [Theory]
    [InlineData("en-US", null, null, "English", "English", "English")]
    [InlineData("zh-CN", null, null, "ChineseSimplified", "ChineseSimplified", "ChineseSimplified")]
    [InlineData("fr-FR", null, null, "English", "English", "French")]
    [InlineData("es-ES", "", "Spanish", "Spanish", "Spanish", "Spanish")]
    [InlineData("es-ES", "ChineseSimplified", "Spanish", "ChineseSimplified", "ChineseSimplified", "Spanish")]
    [InlineData("es-ES", "English", "English", "Spanish", "Spanish", "Spanish")]
    [InlineData("es-ES", "ChineseSimplified", "English", "ChineseSimplified", "ChineseSimplified", "Spanish")]
    [InlineData("de-DE", "Klingon", "German", "English", "English", "German")]
    public void The_start_language_follows_the_stored_choice_then_the_device_then_the_fallback(
        string uiCulture, string? language, string? system, string expected, string storedLanguage, string storedSystem)
    {
        using var ui = new UiSceneFixture(uiCulture, stored: store =>
        {
            // A null argument leaves the key unset, as on a first start, while an empty string
            // really is stored. Both must lead to the device language.
            if (language is not null)
                store.SetString(LanguageManager.LanguageKey, language);
            if (system is not null)
                store.SetString(LanguageManager.SystemLanguageKey, system);
        });

        var manager = LanguageManager.Instance;

        Assert.Equal(expected, manager.NowLanguageType.ToString());
        Assert.Equal(storedLanguage, Prefs.GetString(LanguageManager.LanguageKey));
        Assert.Equal(storedSystem, Prefs.GetString(LanguageManager.SystemLanguageKey));
        // The text data holds lookup keys and not translations, so this value is the same for each
        // start language.
        Assert.Equal("Prepareloading_Loading", G.dc.Ltext!.TextData.Prepareloading_Loading);
    }

    /// <summary>
    /// "-1" deliberately gives an empty text. "OnlyEnglish" is missing from the Chinese pack and
    /// comes from the English one; an unknown or empty key gives the NotFound text.
    /// </summary>
    [Theory]
    [InlineData("-1", "")]
    [InlineData("Hello", "你好")]
    [InlineData("OnlyEnglish", "Fallback text")]
    [InlineData("NoSuchKey", LanguageManager.NotFound)]
    [InlineData("", LanguageManager.NotFound)]
    public void Lookups_use_the_current_pack_then_the_fallback_pack(string key, string text)
    {
        using var assets = new LanguageAssets();
        using var ui = new UiSceneFixture("zh-CN", assetsRoot: assets.Root);

        Assert.Equal(text, LanguageManager.Instance.GetNewLanguage(key));
    }

    /// <summary>
    /// In the first table ChineseSimplified appears twice and the first row counts, so Hello starts
    /// as "你好" and not as the Spanish text. In the second there is no English pack, so the switch
    /// moves the language to English but leaves the Chinese texts in use.
    /// </summary>
    [Theory]
    [InlineData("""{"languageCorrespondings":[{"Language":"English","LanguageJson":"Packs/en"},{"Language":"ChineseSimplified","LanguageJson":"Packs/zh"},{"Language":"ChineseSimplified","LanguageJson":"Packs/es"}]}""",
        "the language ChineseSimplified appears more than once", "English", "Hello")]
    [InlineData("""{"languageCorrespondings":[{"Language":"ChineseSimplified","LanguageJson":"Packs/zh"},{"Language":"Spanish","LanguageJson":"Packs/es"}]}""",
        "has no entry for English", "English", "你好")]
    public void Odd_language_tables_are_logged_and_a_switch_to_a_language_without_a_pack_keeps_the_texts(
        string table, string error, string languageAfter, string helloAfter)
    {
        using var assets = new LanguageAssets(table);
        using var ui = new UiSceneFixture("zh-CN", assetsRoot: assets.Root);
        var manager = LanguageManager.Instance;
        Assert.Equal("你好", manager.GetNewLanguage("Hello"));

        // French has no row in either table, so the switch falls back to English. The 2.5 seconds
        // let it run to its end before InChange is checked.
        manager.ChangeText(DeviceLanguage.French);
        ui.Host.StepSeconds(2.5f);

        Assert.Contains(ui.Env.Log.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(languageAfter, manager.NowLanguageType.ToString());
        Assert.Equal(helloAfter, manager.GetNewLanguage("Hello"));
        Assert.False(manager.InChange);
    }

    /// <summary>
    /// Each row names the file to replace, its new text, part of the expected log message, a key
    /// and its expected translation. Of two entries for Hello the first is kept, giving "你好" and
    /// not "再见". An entry with a null text is skipped, so Shared comes from the English pack, and
    /// with no language table at all the lookup ends in NotFound.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BadEntries => new()
    {
        { "GameData/Language_Setting.json", """{"languageInformation":[{"LanguageName":null},{"LanguageName":"English","fontName":null}],"languageVersion":{"versionStr":"English"}}""",
            "language entry 0 has no name", "Hello", "你好" },
        { "GameData/Language_Setting.json", """{"languageInformation":[{"LanguageName":"English"},{"LanguageName":"English"}],"languageVersion":{"versionStr":"English"}}""",
            "the language English appears more than once", "OnlyEnglish", "Fallback text" },
        { "GameData/Language_Setting.json", """{"languageInformation":null,"languageVersion":null}""", "", "Hello", "你好" },
        { "GameData/Language_data.json", """{"languageCorrespondings":[null,{"Language":"ChineseSimplified"},{"Language":"","LanguageJson":"Packs/es"},{"Language":"English","LanguageJson":"Packs/en"},{"Language":"ChineseSimplified","LanguageJson":"Packs/zh"}]}""",
            "row 1 needs a language and the path of its texts", "Hello", "你好" },
        { "GameData/Language_data.json", """{"languageCorrespondings":null}""", "has no entry for the fallback language", "Hello", LanguageManager.NotFound },
        { "Packs/zh.json", """{"datas":[null,{"Type":null,"Language":"x"},{"Type":"Shared","Language":null},{"Type":"Hello","Language":"你好"},{"Type":"Hello","Language":"再见"}]}""",
            "the key Hello appears more than once", "Hello", "你好" },
        { "Packs/zh.json", """{"datas":[{"Type":"Shared","Language":null}]}""", "entry 0 needs a key and a text", "Shared", "Shared" },
        { "Packs/zh.json", """{"datas":null}""", "", "Hello", "Hello" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Bad_language_entries_are_skipped_with_a_warning_and_the_good_ones_still_translate(string file, string text, string warning, string key, string expected)
    {
        using var assets = new LanguageAssets();
        // Overwrites one file of a good set before the game starts, so the bad entry is the only
        // difference from a working setup.
        File.WriteAllText(Path.Combine(assets.Root, file), text);
        using var ui = new UiSceneFixture("zh-CN", assetsRoot: assets.Root);

        Assert.Equal(expected, LanguageManager.Instance.GetNewLanguage(key));
        Assert.True(ui.Env.Log.Contains(warning), warning);
        // Bad data has to be handled by skipping it; a logged exception would mean that it broke
        // the loading.
        Assert.DoesNotContain(ui.Env.Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_shows_the_overlay_refreshes_labels_and_keeps_texts_the_new_pack_lacks()
    {
        using var assets = new LanguageAssets();
        using var ui = new UiSceneFixture("zh-CN", assetsRoot: assets.Root);
        var hello = Label(ui, "Hello");
        var shared = Label(ui, "Shared");
        ui.Host.Step();
        Assert.Equal("你好", hello.Text);

        var manager = LanguageManager.Instance;
        manager.ChangeText(DeviceLanguage.Spanish);

        var overlay = manager.Transform.GetChild(0).SceneObject;
        Assert.True(overlay.ActiveSelf);
        // The overlay already speaks the new language in the frame in which the switch begins.
        Assert.Equal("Cargando", overlay.Transform.Find("Canvas/LoadingText")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("Hola", hello.Text);
        // The Spanish pack lacks this key. The label keeps its Chinese text and does not change to
        // the English fallback, unlike a direct lookup.
        Assert.Equal("共有", shared.Text);
        Assert.Equal("Spanish", Prefs.GetString(LanguageManager.LanguageKey));

        // A switch requested while another is running is ignored.
        manager.ChangeText(DeviceLanguage.English);
        Assert.Equal(DeviceLanguage.Spanish, manager.NowLanguageType);

        // The overlay outlasts the switch: after one hold time InChange is false but the overlay
        // still shows, and it takes a second hold to hide it. The extra 0.03 seconds carry the
        // clock past each limit.
        ui.Host.StepSeconds(LanguageManager.OverlayHoldSeconds + 0.03f);
        Assert.False(manager.InChange);
        Assert.True(overlay.ActiveSelf);
        ui.Host.StepSeconds(LanguageManager.OverlayHoldSeconds + 0.03f);
        Assert.False(overlay.ActiveSelf);

        // Asking for the current language starts no switch.
        manager.ChangeText(DeviceLanguage.Spanish);
        Assert.False(manager.InChange);
    }

    [Fact]
    public void Labels_refresh_in_batches_of_ten_with_a_short_pause_between()
    {
        using var ui = new UiSceneFixture();
        var labels = Enumerable.Range(0, 25).Select(_ => Label(ui, "SettingsUI_Sound")).ToArray();
        ui.Host.Step();
        int Refreshed() => labels.Count(l => l.Text == "音效");

        LanguageManager.Instance.ChangeText(DeviceLanguage.ChineseSimplified);
        // The first ten labels change inside ChangeText itself, before any frame runs. A single
        // frame is shorter than the pause, so the count stays at 10, then goes to 20 and finally
        // 25 for the last, partial batch.
        Assert.Equal(10, Refreshed());
        ui.Host.Step();
        Assert.Equal(10, Refreshed());
        ui.Host.StepSeconds(0.05f);
        Assert.Equal(20, Refreshed());
        ui.Host.StepSeconds(0.05f);
        Assert.Equal(25, Refreshed());
    }

    [Fact]
    public void A_label_keyed_by_name_logs_a_key_no_pack_has_and_destroyed_labels_leave_the_refresh_list()
    {
        using var assets = new LanguageAssets();
        using var ui = new UiSceneFixture("es-ES", assetsRoot: assets.Root);
        // With a null key the label uses the name of its enum value as the key. The packs know
        // Button_OK but not Button_Back, whose bare name is logged as the error.
        var ok = Label(ui, null, UIButtonLanguage.Button_OK);
        var back = Label(ui, null, UIButtonLanguage.Button_Back);
        ui.Host.Step();

        Assert.Equal("OK", ok.Text);
        Assert.Equal(LanguageManager.NotFound, back.Text);
        Assert.Contains("Button_Back", ui.Env.Log.Errors);
        var registered = LanguageManager.Instance.ReloadAction.Count;

        // A destroyed label must take its callback out of ReloadAction, or the next switch would
        // still call it. The frame lets the destruction complete before the count is compared.
        EngineObject.Destroy(back.SceneObject);
        ui.Host.Step();
        Assert.Equal(registered - 1, LanguageManager.Instance.ReloadAction.Count);
    }

    [Fact]
    public void The_manager_outlives_a_scene_load_and_a_second_scene_does_not_make_another()
    {
        using var ui = new UiSceneFixture();
        var manager = LanguageManager.Instance;

        // Loads the same scene again, so its content is built a second time. The first manager
        // must survive and stay the only one.
        ui.Host.Runtime.Scenes.LoadNow(UiSceneFixture.SceneName);
        ui.Host.Step();

        Assert.True(manager.IsAlive());
        Assert.Single(SceneObject.FindObjectsOfType<LanguageManager>());
    }

    /// <summary>
    /// Adds a label with a LanguageText under the canvas that holds the manager. A non-null key is
    /// looked up as a string id, otherwise the enum value is used. The fields are set after the
    /// component is added, so callers run a frame before they expect the translated text.
    /// </summary>
    private static Label Label(UiSceneFixture ui, string? key, UIButtonLanguage id = UIButtonLanguage.Button_Nothing)
    {
        var canvas = ui.Manager.Transform.Parent!;
        var rt = UiKit.Rect(canvas, "Label", new Vector2(200, 50));
        var label = rt.SceneObject.AddComponent<Label>();
        var text = rt.SceneObject.AddComponent<LanguageText>();
        text.isUseStringId = key is not null;
        text.languageId = key ?? string.Empty;
        text.Id = id;
        return label;
    }
}
