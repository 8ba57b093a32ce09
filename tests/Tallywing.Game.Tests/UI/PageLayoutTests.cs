/*
 * Opens the settings page, the quit and offline panels and a toast together in one headless scene,
 * then measures the labels that hold text against the bundled fonts. The theory runs once per
 * language, handing the language to the fixture through its store callback. Because the default
 * font of Label is static, the test swaps it for the run and puts it back at the end.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.UI;

/// <summary>Lays the pages out headless with the bundled fonts and checks every text fits its box in every language.</summary>
public sealed class PageLayoutTests
{
    private static readonly Lazy<Font> Mixed = new(() => UiFonts.Load(Path.Combine(AppContext.BaseDirectory, "assets"))!);

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("Spanish")]
    public void Every_page_text_and_the_longest_toast_fit_their_boxes(string language)
    {
        // Kept so that finally can restore it; otherwise later tests would measure their labels
        // with this font.
        var previous = Label.DefaultFont;
        Label.DefaultFont = Mixed.Value;
        try
        {
            using var ui = new UiSceneFixture(stored: store =>
            {
                store.SetString(LanguageManager.LanguageKey, language);
                store.SetString(LanguageManager.SystemLanguageKey, "English");
            });
            ui.Manager.ShowUI(UIName.SettingsUI);
            ui.Manager.ShowPopUI(UIName.QuitPanel);
            // 90061 seconds is 86400 + 3600 + 60 + 1, so days, hours and minutes are all non-zero
            // in the text.
            ui.Manager.ShowPopUI(UIName.OfflinePanel, [90061]);
            ToastManager.ShowNoEnoughtToast(ResourcesType.FishingExp);
            ui.Host.Step(2);
            ui.Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();

            var labels = SceneObject.FindObjectsOfType<Label>().Where(l => l.Text.Length > 0).ToList();
            // Without a minimum count, a scene that failed to build its pages would pass, as the
            // loop below would have nothing to check.
            Assert.True(labels.Count >= 15, $"only {labels.Count} labels with text");
            foreach (var label in labels)
            {
                Assert.DoesNotContain(LanguageManager.NotFound, label.Text);
                Assert.True(label.Layout.AllLinesVisible, $"'{label.Text}' on {label.Name} does not fit ({language})");
                foreach (var rune in label.Text.EnumerateRunes())
                    Assert.True(Mixed.Value.HasCharacter(rune.Value), $"no glyph for U+{rune.Value:X4} in '{label.Text}'");
            }
        }
        finally
        {
            Label.DefaultFont = previous;
        }
    }
}
