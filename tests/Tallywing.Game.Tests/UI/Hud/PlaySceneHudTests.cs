/*
 * Checks the money display and the run progress bar in the real play scene. The constructor
 * registers the shipped content and enters the scene, so each test starts in a loaded scene before
 * the run has begun. Tests find components by type or tag, then drive the game through GameManager
 * and by stepping the host.
 */
using Tallywing.Content;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI.Hud;
using GameTag = Tallywing.Game.Config.Tag;

namespace Tallywing.Game.Tests.UI.Hud;

/// <summary>The HUD of the shipped play scene.</summary>
public sealed class PlaySceneHudTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public PlaySceneHudTests()
    {
        // The content has to be registered first, since entering the play scene builds it from
        // there.
        ContentCatalog.Register(env.Host.Runtime);
        env.EnterPlayScene();
    }

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_resource_bar_carries_the_upgrade_panels_money_and_level_and_its_money_text_is_the_counter()
    {
        var hud = SceneObject.FindObjectOfType<MainUI>()!;
        var panel = SceneObject.FindObjectOfType<PlayUI>()!;
        var resources = hud.GetTag(MainUIName.ResPlane)!.Transform;

        Assert.Same(panel.coinText, hud.GetTag(MainUIName.CoinText)!.UIText);
        // Both texts sit two levels below the resource bar, so the shared grandparent proves that
        // money and level are in the same bar.
        Assert.Same(resources, panel.coinText!.Transform.Parent!.Parent);
        Assert.Same(resources, panel.levelText!.Transform.Parent!.Parent);
        Assert.Null(SceneObject.FindObjectOfType<HudMoney>());

        SceneObject.FindObjectOfType<GameManager>()!.AddMoney(new Currency(40));
        Assert.Equal("40", panel.coinText.Text);
    }

    [Fact]
    public void The_bar_shows_only_once_the_run_starts_and_fills_with_the_way_covered()
    {
        var bar = SceneObject.FindObjectOfType<RunProgressBar>()!;
        var controller = SceneObject.FindObjectOfType<GameManager>()!;
        // The measured way runs from the first child of generatTra to the finish line, both taken
        // along Z.
        var start = GameSceneManager.Instance.generatTra!.GetChild(0).Position.Z;
        var finish = SceneObject.FindWithTag(GameTag.Finish)!.Transform.Position.Z;
        Assert.False(bar.bar!.ActiveSelf);
        // Progress is clamped: 20 units before the start still gives 0, and 5 units past the
        // finish gives 1. The midpoint is compared to four decimal places.
        Assert.Equal(0f, bar.Measure(start - 20f));
        Assert.Equal(0.5f, bar.Measure((start + finish) / 2), 4);
        Assert.Equal(1f, bar.Measure(finish + 5f));

        controller.GameStartClick();
        env.Host.StepSeconds(2f);
        var early = bar.Progress;
        env.Host.StepSeconds(2f);

        Assert.True(bar.bar.ActiveSelf);
        // Requires real movement: the first sample is above zero, and the second is at least 0.001
        // greater.
        Assert.InRange(early, 0.001f, bar.Progress - 0.001f);
        Assert.Equal(bar.Progress, bar.fill!.FillAmount);
        Assert.Equal(bar.Measure(controller.player!.Transform.Position.Z), bar.Progress, 4);
        Assert.Same(bar.fill, SceneObject.FindObjectOfType<MainUI>()!.GetTag("RunProgressFill")!.ExUIImage);
    }

    [Fact]
    public void The_bar_stays_full_once_the_avatar_crossed_the_finish_line_and_the_line_is_gone()
    {
        var bar = SceneObject.FindObjectOfType<RunProgressBar>()!;
        var line = SceneObject.FindWithTag(GameTag.Finish)!;
        var finish = line.Transform.Position.Z;
        Assert.Equal(1f, bar.Measure(finish + 5f));

        // The line is destroyed and a frame is run, so the last check passes only if the bar no
        // longer needs the line in the scene to know where the finish was.
        EngineObject.Destroy(line);
        env.Host.Step();

        Assert.Equal(1f, bar.Measure(finish + 5f));
    }
}
