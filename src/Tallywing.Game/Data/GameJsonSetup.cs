using System.Runtime.CompilerServices;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Shop;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Data;

/// <summary>Gives the JSON set-up the game's generated metadata and the records read at start-up, when the assembly loads.</summary>
internal static class GameJsonSetup
{
#pragma warning disable CA2255 // the set-up must know the records before any code reads one
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        GameJsonTypes.Generated = static () => GameJsonContext.Default;
        GameJsonTypes.WarmUp = WarmUp;
    }

    private static void WarmUp()
    {
        Parse<ShopData>();
        Parse<GameData>();
        Parse<GameSceneData>();
        Parse<SceneData>();
        Parse<UITextData>();
        Parse<UIButtonData>();
        Parse<NowLanguageData>();
        Parse<TransformDictionary>();

        static void Parse<T>() => GameJson.TryDeserialize<T>("{}", GameJson.MaxAssetLength, out _, out _);
    }
}
