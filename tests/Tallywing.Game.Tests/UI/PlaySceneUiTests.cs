/*
 * Sends clicks, keys and the autopilot's presses into the full play scene and checks which of them
 * reach the run. xUnit makes a new instance for each test, so the constructor enters a fresh scene
 * whose run is still waiting in GameState.PutObject, and Dispose takes the environment down again.
 */
using System.Numerics;
using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;
using Tallywing.Game.UI.Hud;

namespace Tallywing.Game.Tests.UI;

/// <summary>The UI root in the real play scene: taps on its buttons and pages stay with the UI.</summary>
public sealed class PlaySceneUiTests : IDisposable
{
    private readonly GameTestEnvironment env = new();

    public PlaySceneUiTests()
    {
        ContentCatalog.Register(env.Host.Runtime);
        env.EnterPlayScene();
    }

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_settings_button_opens_its_page_without_starting_the_run_and_escape_closes_it()
    {
        var controller = SceneObject.FindObjectOfType<GameManager>()!;
        var button = (RectTransform)SceneObject.Find("SettingsButton")!.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetWorldCorners(corners);

        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the button.
        env.Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        // The page opens after a delay, so the test steps through it first.
        env.Host.StepSeconds(MainUI.SettingsDelaySeconds);

        Assert.True(UIManager.Instance.IsShowPanel(UIName.SettingsUI));
        Assert.Equal(GameState.PutObject, controller.gameState);
        // An open page takes camera control away, and closing it must give control back, as
        // checked at the end.
        Assert.False(CameraManager.Instance.isCanControl);

        env.Host.Click(new Vector2(270, 900));
        Assert.Equal(GameState.PutObject, controller.gameState);

        env.Host.TapKey(Key.Escape);
        Assert.False(UIWindown.HavePanel());
        Assert.True(CameraManager.Instance.isCanControl);
    }

    [Fact]
    public void A_press_on_the_track_leaves_the_run_waiting_and_the_autopilot_starts_it_through_the_start_button()
    {
        var controller = SceneObject.FindObjectOfType<GameManager>()!;
        var start = (RectTransform)controller.playUI!.startButton!.Transform;
        env.Host.Click(new Vector2(270, 330));
        env.Host.Step();
        Assert.Equal(GameState.PutObject, controller.gameState);

        var pilot = new Autopilot();
        // Each call to Next gives the pointer state for one step: first a press on the start
        // button, then a release.
        var (down, position) = pilot.Next();
        Assert.True(down);
        Assert.True(start.ContainsScreenPoint(position));
        env.Host.PressMouse(position);
        env.Host.Step();
        // The press alone must not start the run; that happens after the release.
        Assert.Equal(GameState.PutObject, controller.gameState);
        (down, _) = pilot.Next();
        Assert.False(down);
        env.Host.ReleaseMouse();
        env.Host.Step();

        Assert.Equal(GameState.Start, controller.gameState);
        Assert.False(controller.playUI.skillPanel!.ActiveSelf);
        Assert.True(controller.playUI.numberObj!.ActiveSelf);
    }
}
