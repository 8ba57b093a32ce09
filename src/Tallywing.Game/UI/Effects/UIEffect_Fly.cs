using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Core.Pools;
using Tallywing.Game.Economy;

namespace Tallywing.Game.UI.Effects;

public sealed partial class UIEffect
{
    // Holds the icons of the latest flight; handed out read-only so a flight allocates nothing.
    [NonSerialized] private readonly List<Effects.FlyItem> launched = new(FLY_MAX);

    /// <summary>The centre of the screen, where the centre flights start.</summary>
    public static Vector3 ScreenCentre => new(0.5f * Screen.Width, 0.5f * Screen.Height, 0);

    /// <summary>Flies icons of <paramref name="resources"/> from the screen centre to the type's target key.</summary>
    public static IReadOnlyList<Effects.FlyItem> FlyResCenter(ResourcesType resources, double amount)
        => Instance.FlyRes(GetFlyTargetKey(resources), resources, ScreenCentre, amount);

    public static IReadOnlyList<Effects.FlyItem> FlyResCenter(string targetKey, ResourcesType resources, double amount)
        => Instance.FlyRes(targetKey, resources, ScreenCentre, amount);

    /// <summary>Flies icons of <paramref name="resources"/> from <paramref name="start"/> (screen pixels) to the type's target key.</summary>
    public static IReadOnlyList<Effects.FlyItem> FlyResources(ResourcesType resources, Vector3 start, double amount)
        => Instance.FlyRes(GetFlyTargetKey(resources), resources, start, amount);

    public static IReadOnlyList<Effects.FlyItem> FlyResources(string targetKey, ResourcesType resources, Vector3 start, double amount)
        => Instance.FlyRes(targetKey, resources, start, amount);

    /// <summary>Flies icons from <paramref name="start"/> to the given <paramref name="end"/>, with no landing callback.</summary>
    public static IReadOnlyList<Effects.FlyItem> FlyResources(ResourcesType resources, Vector3 start, Vector3 end, double amount)
        => Instance.FlyRes(resources, start, end, amount);

    public static IReadOnlyList<Effects.FlyItem> FlyResources(ResourcesType resources, Vector3 start, Vector3 end, double amount, CallBack? callBack)
        => Instance.FlyRes(resources, start, end, amount, callBack);

    /// <summary>
    /// Flies icons from a point of the world (a kill, a pickup) to the type's target key, when the scene has
    /// the effects; seen through the main camera, or from the screen centre without one.
    /// </summary>
    public static void FlyFromWorld(ResourcesType resources, Vector3 worldPoint, double amount)
    {
        var effects = IsNull() ? SceneObject.FindObjectOfType<UIEffect>() : Instance;
        if (effects is null)
            return;
        var start = ScreenCentre;
        if (Camera.Main is { } camera && camera.WorldToScreenPoint(worldPoint) is { Z: > 0 } seen)
            start = new Vector3(seen.X, seen.Y, 0);
        effects.FlyRes(GetFlyTargetKey(resources), resources, start, amount);
    }

    /// <summary>Flies to the landing point of <paramref name="nameKey"/>, running the key's landing callbacks once per icon.</summary>
    public IReadOnlyList<Effects.FlyItem> FlyRes(string nameKey, ResourcesType resources, Vector3 start, double amount)
    {
        if (!TryGetLandingPoint(nameKey, out var end))
        {
            end = new Vector3(0, 0.9f * Screen.Height, 0);
            Log.Error("没有标记飞资源特效的终点位置 " + ResourceNames.Name(resources) + "  " + PointText(end));
        }
        dicSignEndCallback.TryGetValue(nameKey, out var callback);
        InitProjectPool(resources, 0);
        return FlyItem(ResourceNames.Pool(resources), start, end, amount, callback, string.Empty);
    }

    /// <summary>Where icons for <paramref name="nameKey"/> land now: its fixed point, else its landing object's position; false when neither is registered.</summary>
    public bool TryGetLandingPoint(string nameKey, out Vector3 point)
    {
        if (dicSignUIPosition.TryGetValue(nameKey, out point))
            return true;
        if (dicSignUITarget.TryGetValue(nameKey, out var target) && target.IsAlive())
        {
            point = target.Position;
            return true;
        }
        point = default;
        return false;
    }

    public IReadOnlyList<Effects.FlyItem> FlyRes(ResourcesType resources, Vector3 start, Vector3 end, double amount)
        => FlyRes(resources, start, end, amount, null);

    public IReadOnlyList<Effects.FlyItem> FlyRes(ResourcesType resources, Vector3 start, Vector3 end, double amount, CallBack? endCallback)
    {
        InitProjectPool(resources, 0);
        return FlyItem(ResourceNames.Pool(resources), start, end, amount, endCallback, string.Empty);
    }

    /// <summary>
    /// Launches <see cref="FlyCount"/> icons of <paramref name="poolName"/>, a tenth of a second apart (at most half
    /// a second), each running <paramref name="endCallback"/> as it lands.
    /// </summary>
    /// <returns>The icons in launch order; the list is reused by the next flight, so copy it to keep it.</returns>
    public IReadOnlyList<Effects.FlyItem> FlyItem(string poolName, Vector3 start, Vector3 end, double amount, CallBack? endCallback, string txtValue)
    {
        launched.Clear();
        var count = FlyCount(amount);
        var pools = PoolManager.Instance;
        for (var i = 0; i < count; i++)
        {
            var go = pools.GetObj(poolName, Transform, 0);
            if (go is null)
                break;
            var item = go.GetComponent<Effects.FlyItem>();
            if (item is null)
            {
                Log.Error("The icons of pool " + poolName + " have no FlyItem.");
                pools.RemoveObj(poolName, go);
                break;
            }
            item.Show(poolName, start, end, MathF.Min(0.1f * i, 0.5f), endCallback, txtValue);
            launched.Add(item);
        }
        return launched;
    }

    /// <inheritdoc cref="FlyItem(string, Vector3, Vector3, double, CallBack?, string)"/>
    public IReadOnlyList<Effects.FlyItem> FlyItemAndText(string poolName, Vector3 start, Vector3 end, double amount, string txtValue, CallBack? endCallback)
        => FlyItem(poolName, start, end, amount, endCallback, txtValue);

    /// <summary>
    /// How many icons an amount launches: above 10000 its first digit d gives 3 when d ≤ 2, else d; otherwise 1 for
    /// nothing, the amount itself below 10, and 10 from there on.
    /// </summary>
    public static int FlyCount(double amount)
    {
        if (amount > 10000)
        {
            var lead = amount;
            while (lead >= 10)
                lead /= 10;
            var d = (int)lead;
            return d <= 2 ? 3 : Math.Min(d, FLY_MAX);
        }
        if (amount <= 0)
            return 1;
        return amount < 10 ? Math.Max(1, (int)amount) : FLY_MAX;
    }

    private static string PointText(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
}
