using System.Text.Json.Serialization;

namespace Tallywing.Game.Services;

/// <summary>Generated JSON metadata for the host's payload records.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = HostMessage.MaxDepth)]
[JsonSerializable(typeof(SDKChargeProductData))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext;
