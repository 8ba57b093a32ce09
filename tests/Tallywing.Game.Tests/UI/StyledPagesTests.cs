/*
 * Opens the settings page in a fixture scene and checks that its OK button carries the shared
 * button sprite and the yellow gradient from the scene data, with no errors logged.
 */
using Tallywing.Content.UI;
using Tallywing.Engine.UI;
using Tallywing.Game.Config;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Effects;

namespace Tallywing.Game.Tests.UI;

public sealed class StyledPagesTests
{
    [Fact]
    public void A_page_opened_from_the_templates_alone_shows_styled_buttons_without_errors()
    {
        using var ui = new UiSceneFixture();
        ui.Manager.ShowUI(UIName.SettingsUI);
        ui.Host.Step(2);
        var ok = ui.Panel(UIName.SettingsUI).Find("Window/OkButton")!.SceneObject;
        // Assert.Same compares references, so a copy that looks equal would fail.
        Assert.Same(UiSprites.Button, ok.GetComponent<Image>()!.Sprite);
        Assert.Same(SceneData.Instance!.buttonStyleColor!.GetButtonColor("Yellow")!.gradientColor, ok.GetComponent<UIImageGradient>()!.gradientColor);
        Assert.Empty(ui.Env.Log.Errors);
    }
}
