using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Content.Visuals;

/// <summary>What the run's looks read from the game, never creating anything: the session controller and the avatar.</summary>
internal static class RunView
{
    private static Scene? searched;
    private static GameManager? found;

    /// <summary>The play scene's controller, or null in a scene without one; a scene without one is searched once.</summary>
    public static GameManager? Controller
    {
        get
        {
            if (!GameManager.IsNull())
                return GameManager.Instance;
            var scene = Runtime.Current.Scenes.Active;
            if (found.IsAlive() || scene == searched)
                return found.IsAlive() ? found : null;
            searched = scene;
            found = SceneObject.FindObjectOfType<GameManager>();
            return found;
        }
    }

    public static Player? Player => Controller is { } c && c.player.IsAlive() ? c.player : null;
}
