/*
 * Takes the play scene through its states (before the run, running, lost, won, pages open) and
 * calls Check after each, which forces a layout pass and looks for cut lines, missing glyphs,
 * split words and texts that are not from the language pack. Pack answers that last question by
 * turning the pack's values into exact texts and patterns. A set shared by the Check calls counts
 * how many different labels were seen. Two further tests compare the shipped JSON packs and check
 * that a language switch rewrites texts already on screen.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tallywing.Content;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.UI;

/// <summary>
/// Every text of the real play scene's HUD and pages, laid out headless with the bundled fonts at three window
/// sizes and in each language: it fits its box whole, no word is split, and every word comes from the pack.
/// </summary>
public sealed partial class PlaySceneTextTests
{
    private static readonly Lazy<Font> Mixed = new(() => UiFonts.Load(System.IO.Path.Combine(AppContext.BaseDirectory, "assets"))!);

    /// <summary>Amounts of money and avatar numbers shown on the HUD.</summary>
    private static readonly int[] Numbers = [0, 7, 999, 56_170, 393_340, 12_345_678, 999_999_999, 1_999_999_999, 2_000_000_000];

    [Theory]
    [InlineData("English", 540, 960)]
    [InlineData("English", 720, 1280)]
    [InlineData("English", 1280, 720)]
    [InlineData("ChineseSimplified", 540, 960)]
    [InlineData("ChineseSimplified", 720, 1280)]
    [InlineData("ChineseSimplified", 1280, 720)]
    [InlineData("Spanish", 540, 960)]
    [InlineData("Spanish", 720, 1280)]
    [InlineData("Spanish", 1280, 720)]
    public void Every_HUD_and_page_text_fits_whole_and_comes_from_the_language_pack(string language, int width, int height)
    {
        var previous = Label.DefaultFont;
        // Set before the scene is entered, so that its labels are laid out with the bundled fonts;
        // finally restores the static value for other tests.
        Label.DefaultFont = Mixed.Value;
        using var env = new GameTestEnvironment();
        try
        {
            // The size, the stored languages and the content come before EnterPlayScene, so the
            // scene starts with them in place.
            Screen.SetSize(width, height);
            env.Store.SetString(LanguageManager.LanguageKey, language);
            env.Store.SetString(LanguageManager.SystemLanguageKey, "English");
            ContentCatalog.Register(env.Host.Runtime);
            env.EnterPlayScene();
            var controller = SceneObject.FindObjectOfType<GameManager>()!;
            var ui = controller.playUI!;
            // Built once the scene is up, and valid for the whole test because the language does
            // not change within a case.
            var pack = new Pack(LanguageManager.Instance.LanguagePackDic.Values);
            var checkedLabels = new HashSet<Label>();

            Check(env, pack, "before the run", checkedLabels);
            controller.GameStartClick();
            env.Host.Step(2);
            Check(env, pack, "running", checkedLabels);
            foreach (var n in Numbers)
            {
                // The old amount is removed first, so that the balance becomes exactly n and not
                // the sum of the numbers tried so far.
                G.dc.CleanItem(ResourcesType.Money.ToString());
                G.dc.AddItem(ResourcesType.Money.ToString(), new Currency(n));
                // The remainder keeps this value to four digits at most: 56,170 gives 6,170 and
                // 2,000,000,000 gives 0.
                ui.UpdateUI(n % 10_000);
                ui.SetNumber(new Currency(n));
                // Only these three labels are checked here, which spares a search of the whole
                // scene for each number.
                Check(env, pack, $"with {n.ToString(CultureInfo.InvariantCulture)}", checkedLabels, only: [ui.coinText!, ui.levelText!, ui.numberTxt!]);
            }

            var player = controller.player!;
            player.number = 12;
            // The gate is made by hand and passed straight to PassGate, so no running or collision
            // is needed. Taking 30 from a number of 12 loses the run.
            var door = new SceneObject("door").AddComponent<OperationType>();
            (door.type, door.number, door.active) = (TypeOperation.decrease, 30, true);
            player.PassGate(door);
            env.Host.Step(2);
            Check(env, pack, "lost", checkedLabels);
            // The tags are stripped because the expected text is plain. The gate's value must
            // appear with a true minus sign, not a hyphen.
            var reason = Tags().Replace(controller.settlementPanel!.failReasonText!.Text, string.Empty);
            Assert.Equal(LocalisedText.Format(SettlementPanel.FailReasonKey, "{0} vs {1}", "12", "−30"), reason);

            // Both outcomes belong to the same settlement panel, so the fail panel is hidden by
            // hand before the victory panel is shown; otherwise its labels would be checked again
            // as part of "won".
            controller.settlementPanel!.failPanel!.SetActive(false);
            controller.settlementPanel.ShowVictoryPanel();
            env.Host.StepSeconds(4.5f);
            Check(env, pack, "won", checkedLabels);

            UIManager.Instance.ShowUI(UIName.SettingsUI);
            UIManager.Instance.ShowPopUI(UIName.QuitPanel);
            UIManager.Instance.ShowPopUI(UIName.OfflinePanel, [90061]);
            env.Host.Step(20);
            Check(env, pack, "pages", checkedLabels);

            // Counts different labels over all the moments, so a scene that shows too little text
            // fails instead of passing with few checks.
            Assert.True(checkedLabels.Count >= 40, $"only {checkedLabels.Count} labels were seen");
        }
        finally
        {
            Label.DefaultFont = previous;
        }
    }

    [Fact]
    public void The_shipped_packs_hold_the_same_keys_and_keep_the_placeholders_of_the_fallback_pack()
    {
        // Reads a pack into a dictionary from Type to Language. ToDictionary throws on a repeated
        // key, so a duplicate entry in a pack fails the test too.
        static Dictionary<string, string> Read(string language)
        {
            var path = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "LanguageText", "Language_" + language + ".json");
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.GetProperty("datas").EnumerateArray()
                .ToDictionary(e => e.GetProperty("Type").GetString()!, e => e.GetProperty("Language").GetString()!);
        }

        var english = Read("English");
        foreach (var language in new[] { "ChineseSimplified", "Spanish" })
        {
            var pack = Read(language);
            // Both key lists are sorted, so the order in the files does not matter, but a missing
            // or extra key does.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), pack.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in english)
            {
                // A placeholder must be in both texts or in neither. Only its presence is
                // compared, so a translation may put {1} before {0}, but one that drops {1} fails,
                // as it would lose a value.
                foreach (var slot in new[] { "{0}", "{1}" })
                    Assert.True(text.Contains(slot, StringComparison.Ordinal) == pack[key].Contains(slot, StringComparison.Ordinal), $"{language} {key}: '{pack[key]}'");
            }
        }
    }

    [Fact]
    public void A_language_switch_rewrites_the_level_pill_the_level_labels_and_the_capped_number()
    {
        using var env = new GameTestEnvironment();
        env.Store.SetString(LanguageManager.LanguageKey, "English");
        env.Store.SetString(LanguageManager.SystemLanguageKey, "English");
        ContentCatalog.Register(env.Host.Runtime);
        env.EnterPlayScene();
        var ui = SceneObject.FindObjectOfType<GameManager>()!.playUI!;
        // At this value the label shows a word in place of digits, which makes the number depend
        // on the language as well.
        ui.SetNumber(new Currency(PlayUI.NumberShownAsMax));
        Assert.Equal(("Level 1", "LV.1", "MAX"), (ui.levelText!.Text, ui.lvTxt!.Text, ui.numberTxt!.Text));

        LanguageManager.Instance.ChangeText(DeviceLanguage.Spanish);
        env.Host.StepSeconds(1.5f);

        // SetNumber is not called again after the switch, so "MÁX" shows that the label was
        // rewritten by the language change itself.
        Assert.Equal(("Nivel 1", "NV.1", "NV.1", "MÁX"), (ui.levelText.Text, ui.lvTxt.Text, ui.lvBonusTxt!.Text, ui.numberTxt.Text));
    }

    /// <summary>
    /// Checks the labels in only, or the active ones with text when it is null, and adds them to
    /// seen. The moment is used just to make failure messages clear.
    /// </summary>
    private static void Check(GameTestEnvironment env, Pack pack, string moment, HashSet<Label> seen, Label[]? only = null)
    {
        // Texts may have changed since the last frame, so the layout is brought up to date before
        // it is measured.
        env.Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
        var labels = only ?? SceneObject.FindObjectsOfType<Label>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0).ToArray();
        foreach (var label in labels)
        {
            seen.Add(label);
            var where = $"'{label.Text}' on {PathOf(label)} {moment}";
            var layout = label.Layout;
            // Tags are not drawn, so they must go before glyphs and words are compared with the
            // text.
            var visible = Tags().Replace(label.Text, string.Empty);
            Assert.True(layout.AllLinesVisible, $"{where}: lines cut");
            // Half a unit of slack absorbs rounding in the measured widths.
            Assert.True(layout.TextWidth <= label.RectTransform.Rect.Width + 0.5f, $"{where}: {layout.TextWidth:F0} wide in a box of {label.RectTransform.Rect.Width:F0}");
            // White space yields no glyph, so "Level 1" must give 6. Counting runes and not chars
            // keeps a surrogate pair as one.
            Assert.Equal(visible.EnumerateRunes().Count(r => !System.Text.Rune.IsWhiteSpace(r)), layout.Glyphs.Length);
            foreach (var rune in visible.EnumerateRunes())
                Assert.True(label.ActiveFont!.HasCharacter(rune.Value) || System.Text.Rune.IsWhiteSpace(rune), $"{where}: no glyph for U+{rune.Value:X4}");
            foreach (var word in visible.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Such text may break between any two characters, so a run without spaces can be
                // wider than its box and still be laid out properly.
                if (word.Any(IsCjk))
                    continue;
                var wordWidth = label.ActiveFont!.MeasureLine(word, layout.FontSize);
                // A word wider than the box could only be placed by breaking it in the middle. It
                // is measured at the font size the layout ended up with.
                Assert.True(wordWidth <= label.RectTransform.Rect.Width + 0.5f, $"{where}: the word '{word}' is split");
            }
            // Texts without letters and short amounts such as "56.17K" are built from numbers, so
            // they are not looked up in the pack.
            if (visible.Any(char.IsLetter) && !Amount().IsMatch(visible))
                Assert.True(pack.Holds(visible), $"{where}: not a text of the pack");
        }
    }

    /// <summary>
    /// Covers the blocks from the CJK radicals through kana to the unified ideographs, and the
    /// half-width and full-width forms.
    /// </summary>
    private static bool IsCjk(char c) => c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>
    /// Climbs from the label to the root collecting names, then reverses them, so the path reads
    /// from the root down.
    /// </summary>
    private static string PathOf(Label label)
    {
        var names = new List<string>();
        for (var t = label.Transform; t is not null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();

    /// <summary>An amount in its short form: digits with the unit of its size ("56.17K", "1.2aa$").</summary>
    [GeneratedRegex(@"^[0-9.,]+[A-Za-z]{0,2}\$?$")]
    private static partial Regex Amount();

    /// <summary>The texts of a pack, and its patterns ("{0}" stands for any value), with the languages' own names.</summary>
    private sealed class Pack
    {
        private readonly HashSet<string> texts = new(StringComparer.Ordinal);
        private readonly List<Regex> patterns = [];

        public Pack(IEnumerable<string> values)
        {
            foreach (var value in values)
            {
                // Regex.Escape escapes the opening brace but not the closing one, so the
                // placeholder to replace reads \{0}. "{0} vs {1}" then matches any value on either
                // side of " vs ".
                if (value.Contains('{', StringComparison.Ordinal))
                    patterns.Add(new Regex("^" + Regex.Escape(value).Replace(@"\{0}", ".+", StringComparison.Ordinal).Replace(@"\{1}", ".+", StringComparison.Ordinal) + "$"));
                else
                    texts.Add(value);
            }
            foreach (var (_, name) in PageTemplates.Languages)
                texts.Add(name);
        }

        /// <summary>A text of the pack, a pattern filled in, or numbers each followed by a text of the pack ("1h 2m").</summary>
        public bool Holds(string text)
        {
            if (texts.Contains(text) || patterns.Any(p => p.IsMatch(text)))
                return true;
            // "1h 2m" splits into "h" and "m", and both must be texts of the pack. The length
            // check is needed because All is true for an empty array, which would let a text of
            // bare digits through.
            var units = Regex.Split(text, @"[\s0-9]+").Where(u => u.Length > 0).ToArray();
            return units.Length > 0 && Regex.IsMatch(text, "^[0-9]") && units.All(texts.Contains);
        }
    }
}
