/*
 * Switches a preference store between kinds of SaveTrouble and checks that the save banner
 * follows. Each test keeps a reference to its TroubledStore, hands it to the fixture and changes
 * Now between steps. Now is a plain field that raises no event, so the banner can only learn of a
 * change by reading Trouble while the host steps. Notice, Panel and Texts search the scene again
 * on each call, so they still work after a scene has been reloaded.
 */
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.UI;

public sealed class SaveNoticeTests
{
    private static readonly Lazy<Font> Mixed = new(() => UiFonts.Load(Path.Combine(AppContext.BaseDirectory, "assets"))!);

    [Fact]
    public void The_banner_shows_while_saving_fails_says_why_and_goes_with_a_toast_once_saving_works()
    {
        var store = new TroubledStore();
        using var ui = new UiSceneFixture(openStore: () => store);
        // Steps with a healthy store first, to show that the banner stays hidden until there is
        // trouble.
        ui.Host.Step(30);
        Assert.False(Panel().ActiveInHierarchy);

        store.Now = SaveTrouble.Locked;
        ui.Host.Step(30);
        Assert.True(Panel().ActiveInHierarchy);
        Assert.Equal(1f, Notice().group!.Alpha);
        Assert.Equal(["Progress is not being saved", "Another program is using the save file"], Texts());
        // The banner must not catch clicks, or it would block the controls beneath it.
        Assert.False(Notice().group!.BlocksRaycasts);

        store.Now = SaveTrouble.DiskFull;
        // The reason changes while the banner is up, and its text has to follow within two frames.
        ui.Host.Step(2);
        Assert.Equal("The disk is full", Texts()[1]);

        store.Now = SaveTrouble.None;
        ui.Host.Step(30);
        Assert.False(Panel().ActiveInHierarchy);
        var toast = ToastManager.curToast!;
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("Progress saved again", toast.toastText!.Text);
    }

    [Fact]
    public void A_scene_loaded_while_saving_fails_shows_the_banner_at_once()
    {
        var store = new TroubledStore { Now = SaveTrouble.ReadOnly };
        using var ui = new UiSceneFixture(openStore: () => store);
        ui.Host.Step(30);

        ui.Host.Runtime.Scenes.LoadNow(UiSceneFixture.SceneName);
        // Only one step is given after the load, so a banner that faded in over several frames
        // would fail the alpha check.
        ui.Host.Step();

        Assert.Equal(1f, Notice().group!.Alpha);
        Assert.Equal("The save folder cannot be written", Texts()[1]);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("Spanish")]
    public void Every_reason_fits_the_banner_in_every_language(string language)
    {
        var previous = Label.DefaultFont;
        Label.DefaultFont = Mixed.Value;
        try
        {
            var store = new TroubledStore();
            using var ui = new UiSceneFixture(openStore: () => store, stored: s =>
            {
                s.SetString(LanguageManager.LanguageKey, language);
                s.SetString(LanguageManager.SystemLanguageKey, "English");
            });
            var reasons = new HashSet<string>();
            // None has no banner to measure. Reading the values from the enum means a new kind of
            // trouble is tested without a change to this loop, though the expected count below
            // must then grow.
            foreach (var trouble in Enum.GetValues<SaveTrouble>().Where(t => t != SaveTrouble.None))
            {
                store.Now = trouble;
                ui.Host.Step(2);
                ui.Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
                reasons.Add(Texts()[1]);
                foreach (var label in Panel().GetComponentsInChildren<Label>())
                {
                    Assert.NotEqual(LanguageManager.NotFound, label.Text);
                    Assert.True(label.Layout.AllLinesVisible, $"'{label.Text}' does not fit the banner ({language}, {trouble})");
                    foreach (var rune in label.Text.EnumerateRunes())
                        Assert.True(Mixed.Value.HasCharacter(rune.Value), $"no glyph for U+{rune.Value:X4} in '{label.Text}'");
                }
            }
            // The set merges equal texts, so two kinds of trouble that shared one message would
            // bring the count below five.
            Assert.Equal(5, reasons.Count);
        }
        finally
        {
            Label.DefaultFont = previous;
        }
    }

    private static SaveNotice Notice() => SceneObject.FindObjectOfType<SaveNotice>()!;

    private static SceneObject Panel() => Notice().panel!;

    /// <summary>
    /// The headline comes first and the reason second; the tests index into the array and depend on
    /// that order.
    /// </summary>
    private static string[] Texts() => [.. Panel().GetComponentsInChildren<Label>().Select(l => l.Text)];

    /// <summary>
    /// Keeps preferences in memory and reports whatever trouble the test has set. While Now is left
    /// unset, the banner is expected to stay hidden.
    /// </summary>
    private sealed class TroubledStore : MemoryPreferenceStore
    {
        public SaveTrouble Now;

        public override SaveTrouble Trouble => Now;
    }
}
