/*
 * Follows the settings page's puzzle button from the UI scene into the puzzle, then opens the
 * settings page again there and checks that the button is hidden.
 */
using Tallywing.Content.Puzzle;
using Tallywing.Engine;
using Tallywing.Game.Puzzle;
using Tallywing.Game.Tests.UI;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.Puzzle;

public sealed class SettingsPuzzleButtonTests
{
    [Fact]
    public void The_settings_puzzle_button_opens_the_puzzle_whose_own_settings_page_hides_it()
    {
        using var ui = new UiSceneFixture();
        var runtime = ui.Host.Runtime;
        // Levels and scene are registered before the click, because the button can only load a
        // scene the runtime knows.
        PuzzleLevels.Register(runtime);
        runtime.Scenes.Register(PuzzleScene.Name, PuzzleScene.Build);
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step();

        ui.Click((RectTransform)ui.Panel(UIName.SettingsUI).Find("Window/PuzzleButton")!);
        ui.Host.Step(2);

        Assert.Equal(PuzzleManager.SceneName, runtime.Scenes.Active.Name);
        // Three pieces are the first level's count, so the level was really built.
        Assert.Equal(3, SceneObject.FindObjectOfType<PuzzleManager>()!.CurrentLevel!.putObjectList.Count);
        UIManager.Instance.ShowUI(UIName.SettingsUI);
        ui.Host.Step(2);
        Assert.False(ui.Panel(UIName.SettingsUI).Find("Window/PuzzleButton")!.SceneObject.ActiveSelf);
    }
}
