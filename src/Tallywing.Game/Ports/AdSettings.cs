using System.Buffers;

namespace Tallywing.Game.Ports;

/// <summary>
/// The advert mediation settings of the app: its id and key, the rewarded ad-unit id, and the one rewarded
/// and one interstitial placement. Empty values mean adverts are off (no settings were readable).
/// </summary>
public sealed record AdSettings
{
    private static readonly SearchValues<char> Hex = SearchValues.Create("0123456789abcdefABCDEF");

    public static readonly AdSettings None = new();

    public string AppId { get; init; } = string.Empty;

    public string AppKey { get; init; } = string.Empty;

    public string RewardId { get; init; } = string.Empty;

    public string RewardedPlacementId { get; init; } = string.Empty;

    public string InterstitialPlacementId { get; init; } = string.Empty;

    /// <summary>An identifier of the mediation service: 14 characters, a letter and 13 hexadecimal digits.</summary>
    public static bool IsServiceId(string? value)
        => value is { Length: 14 } && char.IsAsciiLetter(value[0]) && !value.AsSpan(1).ContainsAnyExcept(Hex);

    /// <summary>An app key: 33 hexadecimal digits.</summary>
    public static bool IsAppKey(string? value) => value is { Length: 33 } && !value.AsSpan().ContainsAnyExcept(Hex);
}
