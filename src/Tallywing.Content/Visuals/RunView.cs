using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>What the run's looks read from the game, never creating anything: the session controller and the avatar.</summary>
internal static class RunView
{
    /// <summary>The play scene's controller, or null in a scene without one.</summary>
    public static GameManager? Controller => GameManager.IsNull() ? SceneObject.FindObjectOfType<GameManager>() : GameManager.Instance;

    public static Player? Player => Controller is { } c && c.player.IsAlive() ? c.player : null;
}
