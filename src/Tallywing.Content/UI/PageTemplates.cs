/*
 * Builds the settings, quit and offline pages as object trees in code. Register ties each page's
 * resource name to its builder. A builder gets a root and a card from UiKit.Page, adds the page's
 * component to the root, lays the controls out on the card and stores those the component works
 * with in its fields. No click handlers are attached here; behaviour is left to the page
 * components. Offsets count from the card's centre with y upwards, so resizing a card means
 * checking the positions on it.
 */
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Pages;

namespace Tallywing.Content.UI;

/// <summary>The layouts of the pages the game opens by name, registered as templates "UI/" + page name.</summary>
public static class PageTemplates
{
    /// <summary>The languages offered on the settings page, with their names as their speakers write them.</summary>
    public static readonly (DeviceLanguage Language, string Name)[] Languages =
    [
        (DeviceLanguage.English, "English"),
        (DeviceLanguage.ChineseSimplified, "简体中文"),
        (DeviceLanguage.Spanish, "Español"),
    ];

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Passes the builder methods themselves, not finished pages. The names come from UIName,
        // which the HUD's table of side panels per page also uses, so both must keep the same
        // constants.
        runtime.Resources.Register("UI/" + UIName.SettingsUI, BuildSettings);
        runtime.Resources.Register("UI/" + UIName.QuitPanel, BuildQuit);
        runtime.Resources.Register("UI/" + UIName.OfflinePanel, BuildOffline);
    }

    public static SceneObject BuildSettings()
    {
        var (root, card) = UiKit.Page(UIName.SettingsUI, new Vector2(640, 930), Palette.Blue, "SettingsUI_Setting_Text");
        var page = root.AddComponent<SettingsUI>();
        // Rows are 92 high and 110 apart, which leaves 18 between them; another row would need the
        // language block and the bottom buttons moved down.
        page.soundToggle = Row(card, "Sound", "SettingsUI_Sound", 245);
        page.musicToggle = Row(card, "Music", "SettingsUI_Music", 135);
        page.hapticsToggle = Row(card, "Haptics", "SettingsUI_Haptics", 25);
        page.smoothEdgesToggle = Row(card, "SmoothEdges", "SettingsUI_SmoothEdges", -85);
        UiKit.Text(UiKit.Rect(card, "LanguageTitle", new Vector2(560, 60), new Vector2(0, -185)), "SettingsUI_Language_Text", 38, Palette.Ink);
        for (var i = 0; i < Languages.Length; i++)
        {
            var (language, name) = Languages[i];
            // Centres fall at -192, 0 and 192, so 180-wide buttons sit 12 apart. A fourth language
            // would land at 384, beyond the card's right edge at 320.
            var rt = UiKit.Rect(card, "Language_" + language, new Vector2(180, 84), new Vector2(-192 + (i * 192), -275));
            var button = UiKit.ButtonOn(rt, UiSprites.Button, Palette.SkyBlue);
            // The name is passed as literal text, not as a localisation key, so it reads the same
            // whichever language is active.
            UiKit.Number(UiKit.Stretch(rt, "Name", 6f), 32, Color.White, text: name);
            // A frame around the chosen language's button, drawn over it so the button keeps its own look.
            var mark = UiKit.Image(UiKit.Stretch(rt, "Selected", -8f), UiSprites.Frame, Palette.Orange);
            // The three lists are filled together, so one index stands for the same language's
            // button, value and mark.
            page.languageButtons.Add(button);
            page.languages.Add(language);
            page.languageMarks.Add(mark);
        }
        page.closeButton = CloseButton(card);
        page.okButton = UiKit.Button(card, "OkButton", new Vector2(260, 96), new Vector2(-140, -385), Palette.Orange, "Button_OK");
        page.puzzleButton = UiKit.Button(card, "PuzzleButton", new Vector2(260, 96), new Vector2(140, -385), Palette.BluishGreen, "SettingsUI_Puzzle");
        return root;
    }

    public static SceneObject BuildQuit()
    {
        var (root, card) = UiKit.Page(UIName.QuitPanel, new Vector2(600, 460), Palette.Vermillion, "Return_Title");
        var page = root.AddComponent<QuitPanel>();
        UiKit.Text(UiKit.Rect(card, "Message", new Vector2(520, 140), new Vector2(0, 30)), "Return_Content", 38, Palette.Ink);
        page.quitButton = UiKit.Button(card, "QuitButton", new Vector2(240, 96), new Vector2(-136, -140), Palette.Vermillion, "Return_Yes");
        page.stayButton = UiKit.Button(card, "StayButton", new Vector2(240, 96), new Vector2(136, -140), Palette.BluishGreen, "Return_No");
        return root;
    }

    public static SceneObject BuildOffline()
    {
        var (root, card) = UiKit.Page(UIName.OfflinePanel, new Vector2(600, 520), Palette.BluishGreen, "OfflinePanel_OfflineTitle");
        var page = root.AddComponent<OfflinePanel>();
        UiKit.Text(UiKit.Rect(card, "Away", new Vector2(520, 70), new Vector2(0, 90)), "OfflinePanel_OfflineNowTime", 36, Palette.Ink);
        // Created without text or key; the page component gets the reference through timeText.
        page.timeText = UiKit.Number(UiKit.Rect(card, "Time", new Vector2(520, 90), new Vector2(0, 10)), 60, Palette.Blue);
        var ok = UiKit.Rect(card, "OkButton", new Vector2(260, 96), new Vector2(0, -160));
        page.okButton = UiKit.ButtonOn(ok, UiSprites.Button, Palette.Orange);
        var caption = UiKit.Number(UiKit.Stretch(ok, "Text", 6f), 38, Color.White);
        // The caption starts as a plain text, so the localisation component is added by hand and
        // pointed at it through M_Text.
        var text = caption.SceneObject.AddComponent<LanguageText>();
        text.Id = UIButtonLanguage.Button_OK;
        text.M_Text = caption;
        return root;
    }

    private static Toggle Row(RectTransform card, string name, string key, float y)
    {
        var row = UiKit.Rect(card, name + "Row", new Vector2(560, 92), new Vector2(0, y));
        UiKit.Image(row, UiSprites.Button, UiKit.RowFill);
        UiKit.Text(UiKit.Rect(row, "Label", new Vector2(360, 80), new Vector2(-80, 0)), key, 38, Palette.Ink, Engine.Text.TextAnchor.MiddleLeft);
        return UiKit.Switch(row, name + "Switch", new Vector2(196, 0));
    }

    private static Button CloseButton(RectTransform card)
    {
        var size = card.SizeDelta;
        // Sits 20 in from the card's top right corner; being 76 wide, it sticks out 18 past both
        // edges.
        var rt = UiKit.Rect(card, "CloseButton", new Vector2(76, 76), new Vector2((size.X / 2) - 20, (size.Y / 2) - 20));
        var button = UiKit.ButtonOn(rt, UiSprites.Round, Palette.Vermillion);
        UiKit.Plain(UiKit.Stretch(rt, "X"), 44, Color.White, text: "×");
        return button;
    }
}
