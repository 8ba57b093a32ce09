using System.Text.Json.Serialization;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;
using Tallywing.Game.Shop;

namespace Tallywing.Game.Data;

/// <summary>Generated JSON metadata for the stored ledger and the data assets read at start-up (no reflection on first use).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TransformDictionary))]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameSceneData))]
[JsonSerializable(typeof(ResData))]
[JsonSerializable(typeof(ResourcesUsed))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(UITextData))]
[JsonSerializable(typeof(UIButtonData))]
[JsonSerializable(typeof(UIToastData))]
[JsonSerializable(typeof(UIStartConfig))]
[JsonSerializable(typeof(NowLanguageData))]
[JsonSerializable(typeof(AllLanguageCorresponding))]
[JsonSerializable(typeof(AllLanguagInformation))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
