using Tallywing.Content.Audio;
using Tallywing.Content.Demos;
using Tallywing.Content.Puzzle;
using Tallywing.Content.Scenes;
using Tallywing.Content.UI;
using Tallywing.Engine;

namespace Tallywing.Content;

/// <summary>The game's content: registers its scenes and templates with a runtime, and names the scene to start in.</summary>
public static class ContentCatalog
{
    /// <summary>The scene the executable loads first.</summary>
    public const string StartScene = Scenes.StartScene.Name;

    /// <summary>The scene of the placement puzzle, the desktop's puzzle mode.</summary>
    public const string PuzzleScene = Puzzle.PuzzleScene.Name;

    /// <summary>Names the gameplay content; a recording made with other content is refused. Change it whenever templates or scene values change play.</summary>
    public const string ContentVersion = "play-3";

    /// <summary>The font of text labels, relative to the assets folder.</summary>
    public const string LabelFont = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>The demo scenes by the name the command line knows them by.</summary>
    public static IReadOnlyDictionary<string, string> Demos { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["first"] = FirstScene.Name,
        ["world"] = WorldDemo.Name,
        ["bench"] = RenderBenchmark.Name,
        ["ui"] = UiDemoScene.Name,
        ["ui-stress"] = UiStressScene.Name,
    };

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(FirstScene.Name, FirstScene.Build);
        runtime.Scenes.Register(WorldDemo.Name, WorldDemo.Build);
        runtime.Scenes.Register(RenderBenchmark.Name, RenderBenchmark.Build);
        GameSounds.Register(runtime.Resources);
        DemoAssets.Register(runtime);
        runtime.Scenes.Register(UiDemoScene.Name, UiDemoScene.Build);
        runtime.Scenes.Register(UiStressScene.Name, UiStressScene.Build);
        runtime.Scenes.Register(Scenes.StartScene.Name, Scenes.StartScene.Build);
        var play = new PlayScene(runtime);
        runtime.Scenes.Register(PlayScene.Name, play.Build);
        ButtonStyles.Register(runtime);
        PageTemplates.Register(runtime);
        PuzzleLevels.Register(runtime);
        runtime.Scenes.Register(Puzzle.PuzzleScene.Name, Puzzle.PuzzleScene.Build);
    }
}
