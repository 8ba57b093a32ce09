using Tallywing.Content;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Localisation;
using Tallywing.Game.Tests;

namespace Tallywing.Fuzz.Entries;

/// <summary>
/// A real start of the shipped game with one of its data assets mutated: the start scene, the play scene and a
/// second of its frames. Nothing reaches a guard, amounts stay possible, the level played is at least 1 and the next
/// one stored is not below it, and the labels translate unless the language table or the English pack was changed.
/// </summary>
internal sealed class PlayStartEntry : AssetFileEntry
{
    public PlayStartEntry()
        : base([.. ContentAssetEntry.Kinds.Values.SelectMany(f => f)])
    {
    }

    public override string Name => "play-start";

    protected override void Check(Sample input, string file)
    {
        var translated = !file.EndsWith("Language_data.json", StringComparison.Ordinal) && !file.EndsWith("Language_English.json", StringComparison.Ordinal);
        if (Start(Name, Assets.Root, null, translated).Any(e => Refuses(e, file)))
            Refused++;
    }

    /// <summary>Starts the game over <paramref name="assetsRoot"/> (the shipped assets when null) with <paramref name="stored"/> preset, checks the start, and gives its error lines.</summary>
    public static IReadOnlyList<string> Start(string what, string? assetsRoot, Action<IPreferenceStore>? stored, bool translated = true)
    {
        using var english = Fixtures.EnglishInterface();
        using var env = new GameTestEnvironment(assetsRoot);
        stored?.Invoke(env.Store);
        ContentCatalog.Register(env.Host.Runtime);
        env.EnterPlayScene();
        env.Host.Step(60);
        Fixtures.NoGuardTripped(env, what);
        Fixtures.AmountsPossible(what);
        var controller = GameManager.Instance;
        var level = controller.level;
        controller.AddLevel();
        var next = Prefs.GetInt(G.LEVEL);
        ContractBrokenException.Unless(level >= 1 && next >= level, $"{what}: level {level} is played and {next} is stored as the next");
        if (translated)
            ContractBrokenException.Unless(LanguageManager.Instance.GetNewLanguage("Button_GO") == "GO", $"{what}: the label Button_GO reads \"{LanguageManager.Instance.GetNewLanguage("Button_GO")}\"");
        return [.. env.Log.Errors];
    }
}
