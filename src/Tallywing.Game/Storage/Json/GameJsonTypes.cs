using System.Text.Json.Serialization.Metadata;

namespace Tallywing.Game.Storage.Json;

/// <summary>
/// What the JSON set-up learns from the records it serves, which sit above it: their generated metadata (tried before
/// reflection) and the parse of each record read at start-up. The assembly's initializer fills both in at load.
/// </summary>
internal static class GameJsonTypes
{
    public static Func<IJsonTypeInfoResolver>? Generated { get; set; }

    public static Action? WarmUp { get; set; }
}
