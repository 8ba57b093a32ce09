using Tallywing.Content.Scenes;
using Tallywing.Engine;

namespace Tallywing.Content;

/// <summary>The game's content: registers its scenes and templates with a runtime, and names the scene to start in.</summary>
public static class ContentCatalog
{
    /// <summary>The scene the executable loads first.</summary>
    public const string StartScene = FirstScene.Name;

    /// <summary>The font of text labels, relative to the assets folder.</summary>
    public const string LabelFont = "fonts/DejaVuSans-Bold.ttf";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(FirstScene.Name, FirstScene.Build);
    }
}
