using System.Text.Json.Serialization;

namespace Tallywing.Game.Economy;

/// <summary>The global configuration, asset "GameData/global_data": the currency unit table and global numbers.</summary>
public sealed class GameData
{
    [JsonIgnore]
    public bool init;

    /// <summary>The unit table of <see cref="Currency"/>; the default table when the asset names none.</summary>
    public string[] currency = [.. Currency.DefaultUnits];

    public GlobalBaseData globalBase = new();

    public void Init()
    {
    }
}

/// <summary>Global numbers of the configuration.</summary>
public sealed class GlobalBaseData
{
    /// <summary>Shortest absence, in seconds, that counts as offline time.</summary>
    public int offlineMinSec;
}
