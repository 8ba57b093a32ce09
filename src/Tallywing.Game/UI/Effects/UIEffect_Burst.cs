using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Ports;
using Tallywing.Game.Storage;

namespace Tallywing.Game.UI.Effects;

public sealed partial class UIEffect
{
    /// <summary>Flashes the counter of <paramref name="resources"/>; see <see cref="ShowResBurst"/>.</summary>
    public static void ShowRes(ResourcesType resources) => Instance.ShowResBurst(resources);

    /// <summary>
    /// Shows the burst of the type's counter and restarts its first particle emitter, with a selection haptic when
    /// "Haptics" is on. A type bursts at most once per <see cref="delayTime"/>.
    /// </summary>
    public void ShowResBurst(ResourcesType resources)
    {
        if (!IsCanShow(ResourceNames.ShowTag(resources)))
            return;
        var burst = BurstOf(resources);
        if (!burst.IsAlive())
            return;
        burst.SceneObject.SetActive(true);
        burst.GetComponentInChildren<ParticleEmitter>(includeInactive: true)?.Restart();
        if (PlayerPrefsDictionary.GetInt(G.HAPTICS, 1) == 1)
            PlatformServices.Current.Haptics.Play(HapticPattern.Selection);
    }

    /// <summary>True, and throttles <paramref name="tag"/> for <see cref="delayTime"/> seconds, unless it is throttled now.</summary>
    public bool IsCanShow(string tag)
    {
        if (delayTags.Contains(tag))
            return false;
        delayTags.Add(tag);
        delayDue.Add(Time.Elapsed + delayTime);
        return true;
    }

    /// <summary>The direct child that is the type's burst when the field is unset, or none for a type without a burst.</summary>
    public static string? BurstChildName(ResourcesType type) => type switch
    {
        ResourcesType.Wood => "WoodBurst",
        ResourcesType.Metal => "MetalBurst",
        ResourcesType.Coin => "CoinBurst",
        ResourcesType.Food => "FoodBurst",
        ResourcesType.Diamond => "DiamondBurst",
        ResourcesType.Gear => "GearBurst",
        ResourcesType.Skull => "SkullBurst",
        ResourcesType.Money => "MoneyBurst",
        _ => null,
    };

    /// <summary>The type's burst: its field, else its child (kept in the field); none for a type outside the table.</summary>
    private Transform? BurstOf(ResourcesType type)
    {
        var childName = BurstChildName(type);
        if (childName is null)
            return null;
        ref var field = ref BurstField(type);
        if (!field.IsAlive())
            field = Transform.Find(childName);
        return field;
    }

    private ref Transform? BurstField(ResourcesType type)
    {
        switch (type)
        {
            case ResourcesType.Wood: return ref wood;
            case ResourcesType.Metal: return ref metal;
            case ResourcesType.Coin: return ref coin;
            case ResourcesType.Food: return ref food;
            case ResourcesType.Diamond: return ref diamond;
            case ResourcesType.Gear: return ref gear;
            case ResourcesType.Skull: return ref skull;
            case ResourcesType.Money: return ref money;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "The type has no burst.");
        }
    }
}
