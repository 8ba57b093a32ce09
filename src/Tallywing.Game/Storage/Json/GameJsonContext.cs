using System.Text.Json.Serialization;
using Tallywing.Game.Config;
using Tallywing.Game.Economy;
using Tallywing.Game.Shop;

namespace Tallywing.Game.Storage.Json;

/// <summary>Generated JSON metadata for the stored ledger and the data assets read at start-up (no reflection on first use).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TransformDictionary))]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameSceneData))]
[JsonSerializable(typeof(ResData))]
[JsonSerializable(typeof(ResourcesUsed))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(Localisation.UITextData))]
[JsonSerializable(typeof(Localisation.UIButtonData))]
[JsonSerializable(typeof(Localisation.UIToastData))]
[JsonSerializable(typeof(Localisation.UIStartConfig))]
[JsonSerializable(typeof(Localisation.NowLanguageData))]
[JsonSerializable(typeof(Localisation.AllLanguageCorresponding))]
[JsonSerializable(typeof(Localisation.AllLanguagInformation))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
