using System.Text.Json.Serialization;

namespace Tallywing.Game.Economy;

/// <summary>Generated JSON metadata for the stored ledger and the economy's data assets.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TransformDictionary))]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameSceneData))]
[JsonSerializable(typeof(ResData))]
[JsonSerializable(typeof(ResourcesUsed))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
