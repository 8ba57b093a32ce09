using Tallywing.Engine;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.Desktop;

/// <summary>The keyboard in the shipped play scene: Space starts the run, the steering keys drag like a finger.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly DesktopGame game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    [Theory]
    [InlineData("", Key.Space, GameState.Start)]
    [InlineData("", Key.Enter, GameState.PutObject)]
    [InlineData("settings", Key.Space, GameState.PutObject)]
    [InlineData("quit", Key.Space, GameState.PutObject)]
    [InlineData("advert", Key.Space, GameState.PutObject)]
    public void Space_starts_the_run_only_on_the_bare_pre_run_screen(string cover, Key key, GameState expected)
    {
        switch (cover)
        {
            case "settings": UIManager.Instance.ShowUI(UIName.SettingsUI); break;
            case "quit": UIManager.Instance.ShowUI(UIName.QuitPanel); break;
            case "advert": game.DueInterstitial(); break;
        }
        Host.StepSeconds(0.5f);

        Host.TapKey(key);
        Host.Step();

        Assert.Equal(expected, game.Controller.gameState);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void A_held_steering_key_steers_the_avatar_as_far_as_a_drag_at_its_speed(Key key, int side)
    {
        game.Run(0.5f);
        var player = game.Player;
        var x = player.Transform.Position.X;
        Host.HoldKey(key);
        Host.StepSeconds(0.25f);
        Host.ReleaseKey(key);
        Host.Step();
        var steered = player.Transform.Position.X - x;

        // A mouse drag back at the keys' speed for the same quarter second brings it back where it was.
        var input = game.Controller.userInput!;
        var from = new System.Numerics.Vector2(270, 300);
        Host.Drag(from, from - new System.Numerics.Vector2(side * input.keySteerPixelsPerSecond * 0.25f, 0), frames: 15);

        Assert.Equal(side, MathF.Sign(steered));
        Assert.InRange(MathF.Abs(steered), 3f, 9f);
        Assert.Equal(x, player.Transform.Position.X, 0.6f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void A_second_of_a_held_key_steers_as_far_at_any_frame_rate(float frameSeconds)
    {
        Host.FrameSeconds = frameSeconds;
        game.Run(0.5f);
        var player = game.Player;
        player.Transform.Position = player.Transform.Position with { X = -9f };
        Host.HoldKey(Key.Right);
        Host.StepSeconds(0.5f);
        Host.ReleaseKey(Key.Right);
        Host.Step();

        // 540 pixels a second at 60 frames a second is 24.3 units a second with the play scene's steering gain.
        Assert.Equal(12.15f, player.Transform.Position.X + 9f, 1f);
    }
}
