using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI.Effects;

/// <summary>
/// The scene's flying-resource effects: a pool of flying icons per resource type, landing points and landing
/// callbacks by target key, the counters' burst effects with a short throttle, two fixed money effects and
/// the floating texts' pool. Positions are screen pixels (world units of the UI canvas).
/// </summary>
/// <remarks>
/// Icon templates and burst objects are direct children of this object, named as <see cref="TemplateChildName"/>
/// and <see cref="BurstChildName"/> give them; content builds them before adding the component.
/// </remarks>
public sealed partial class UIEffect : SingleInstance<UIEffect>
{
    public const string FlyPoolPrefix = "fly_ui_";
    public const string ShowTagPrefix = "Show_";
    public const int FLY_MAX = 10;

    /// <summary>The target key of the chest types.</summary>
    public static string shopBtnPositionTag = "shopBtnPositionTag";

    /// <summary>Name of the extra pool made on creation, for the floating eat texts.</summary>
    public static string AddEatEffectPool = "fly_eat_effect";

    public Transform? wood;
    public Transform? food;
    public Transform? gear;
    public Transform? metal;
    public Transform? diamond;
    public Transform? coin;
    public Transform? skull;

    /// <summary>The money counter's burst; money is this game's own currency.</summary>
    public Transform? money;

    public SceneObject? ui_Fx_Money;
    public SceneObject? ui_Fx_MoneyUp;
    public Vector3 ui_Fx_MoneyBasePos;

    /// <summary>Seconds a burst tag stays throttled.</summary>
    public float delayTime = 0.15f;

    /// <summary>Tags whose burst is throttled now.</summary>
    [NonSerialized] public List<string> delayTags = [];

    [NonSerialized] public Dictionary<string, Vector3> dicSignUIPosition = [];
    [NonSerialized] public Dictionary<string, Transform> dicSignUITarget = [];
    [NonSerialized] public Dictionary<string, CallBack?> dicSignEndCallback = [];

    // Game time at which each entry of delayTags is released; kept apart from routines so stopping them spares it.
    [NonSerialized] private readonly List<float> delayDue = [];

    protected override void Awake()
    {
        InitProjectPool(ResourcesType.StarEXP, 10);
        InitProjectPool(ResourcesType.Wood, 10);
        var eat = PoolManager.Instance.CreateObjectPool(AddEatEffectPool, null);
        eat.template ??= Transform.Find("FlyTextEat")?.SceneObject;
    }

    protected override void Update()
    {
        var now = Time.Elapsed;
        for (var i = delayDue.Count - 1; i >= 0; i--)
        {
            if (now < delayDue[i] - Mathx.TimeTolerance)
                continue;
            delayDue.RemoveAt(i);
            delayTags.RemoveAt(i);
        }
    }

    /// <summary>"fly_ui_" + the type's name: the pool of that type's flying icons.</summary>
    public static string GetFlyUIEffectPoolName(ResourcesType type) => ResourceNames.Pool(type);

    /// <summary>Where a flight by type alone lands: "shopBtnPositionTag" for the chests, else the type's name.</summary>
    public static string GetFlyTargetKey(ResourcesType type) => type switch
    {
        ResourcesType.FreeChest or ResourcesType.RareChest or ResourcesType.EpicChest => shopBtnPositionTag,
        _ => ResourceNames.Name(type),
    };

    /// <summary>The direct child that serves as the type's flying icon template, or none for a type without one.</summary>
    public static string? TemplateChildName(ResourcesType type) => type switch
    {
        ResourcesType.Wood or ResourcesType.Income => "FlyWood",
        ResourcesType.Metal => "FlyMetal",
        ResourcesType.Coin => "FlyCoin",
        ResourcesType.Food => "FlyFood",
        ResourcesType.Diamond => "FlyDiamond",
        ResourcesType.Gear => "FlyGear",
        ResourcesType.Skull => "FlySkull",
        ResourcesType.Ticket => "FlyTicket",
        ResourcesType.StarEXP => "FlyStar",
        ResourcesType.Money => "FlyMoney",
        _ => null,
    };

    /// <summary>Sets up the type's pool with its template child and warms it with <paramref name="Initnumber"/> idle icons; a pool that has a template is left alone.</summary>
    public void InitProjectPool(ResourcesType resType, int Initnumber)
    {
        var pools = PoolManager.Instance;
        var poolName = ResourceNames.Pool(resType);
        var pool = pools.CreateObjectPool(poolName, null);
        if (pool.template.IsAlive())
            return;
        var childName = TemplateChildName(resType);
        if (childName is null)
            Log.Error("没有该对象池 " + ResourceNames.Name(resType));
        var template = childName is null ? null : Transform.Find(childName)?.SceneObject;
        if (template is null)
        {
            Log.Error("对象池中没有可用对象模板 " + ResourceNames.Name(resType));
            return;
        }
        pool.template = template;
        var warm = new List<SceneObject>(Initnumber);
        for (var i = 0; i < Initnumber; i++)
        {
            if (pool.GetObj() is { } go)
                warm.Add(go);
        }
        // Their meshes and text layouts are made while they are active, not at their first flight.
        Runtime.Current.GetSystem<UiSystem>()?.BuildNow();
        foreach (var go in warm)
            pools.RemoveObj(poolName, go);
    }

    /// <summary>Registers a fixed landing point for <paramref name="nameKey"/> (it wins over a landing object) and appends <paramref name="endCallback"/> to the key's landing callbacks.</summary>
    public void SignUIEndPosition(string nameKey, Vector3 position, CallBack? endCallback = null)
    {
        dicSignUIPosition[nameKey] = position;
        AppendEndCallback(nameKey, endCallback);
    }

    /// <summary>Registers a landing object for <paramref name="nameKey"/>, whose position at launch time is used, and appends <paramref name="endCallback"/>.</summary>
    public void SignUIEndPosition(string nameKey, Transform target, CallBack? endCallback = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        dicSignUITarget[nameKey] = target;
        AppendEndCallback(nameKey, endCallback);
    }

    private void AppendEndCallback(string nameKey, CallBack? endCallback)
    {
        if (endCallback is null)
            return;
        dicSignEndCallback[nameKey] = dicSignEndCallback.TryGetValue(nameKey, out var chain) ? chain + endCallback : endCallback;
    }
}
