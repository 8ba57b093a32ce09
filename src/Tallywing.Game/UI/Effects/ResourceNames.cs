using Tallywing.Game.Economy;

namespace Tallywing.Game.UI.Effects;

/// <summary>Cached texts keyed by resource type, so that flights and bursts build no strings once warm.</summary>
internal static class ResourceNames
{
    private static readonly Dictionary<ResourcesType, string> Names = [];
    private static readonly Dictionary<ResourcesType, string> Pools = [];
    private static readonly Dictionary<ResourcesType, string> ShowTags = [];

    /// <summary>The type's enumeration name.</summary>
    public static string Name(ResourcesType type) => Get(Names, type, string.Empty);

    /// <summary>"fly_ui_" + the type's name.</summary>
    public static string Pool(ResourcesType type) => Get(Pools, type, UIEffect.FlyPoolPrefix);

    /// <summary>"Show_" + the type's name, the burst throttle's tag.</summary>
    public static string ShowTag(ResourcesType type) => Get(ShowTags, type, UIEffect.ShowTagPrefix);

    private static string Get(Dictionary<ResourcesType, string> table, ResourcesType type, string prefix)
    {
        if (!table.TryGetValue(type, out var text))
        {
            text = prefix + type.ToString();
            table[type] = text;
        }
        return text;
    }
}
