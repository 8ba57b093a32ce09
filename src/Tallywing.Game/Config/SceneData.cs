using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Config;

/// <summary>
/// The settings of one world's scene, asset "GameData/SceneData/SceneData_" and the world number: the shop pages
/// it offers, its features and the styled buttons' table. <see cref="Instance"/> caches the current world's.
/// </summary>
public sealed class SceneData
{
    /// <summary>The folder of the per-world assets.</summary>
    public const string Folder = "GameData/SceneData/";

    public static int cacheId;
    public static SceneData? instance;

    public int worldId = 1;
    public int upgradePathId = 1;
    public bool isShopNoAds = true;
    public bool isShopAllinone = true;
    public bool isShopSalesmanager = true;
    public bool isShopStarter = true;
    public bool isShopDiamond = true;
    public bool isShopTicket = true;
    public bool isAdsUpgradeUnit = true;
    public bool isCollectionActive = true;
    public ButtonStyleColor? buttonStyleColor;

    /// <summary>
    /// The current world's settings: the controller's world, else the stored "Now_World" (1 when absent). Loaded once
    /// per world; a missing or malformed asset logs and gives the defaults. Outside a running game, the cached value.
    /// </summary>
    public static SceneData? Instance
    {
        get
        {
            if (!Runtime.HasCurrent)
                return instance;
            var world = SessionControl.Current is { } controller ? controller.World : Prefs.GetInt(G.NOW_WORLD, 1);
            if (world != cacheId)
                instance = null;
            if (instance is null)
            {
                cacheId = world;
                instance = DataManager.GetInstance().ReadObjectOrNull<SceneData>(PathOf(world));
            }
            if (instance is null)
            {
                Log.Error("没有找到 SceneData");
                instance = new SceneData();
            }
            return instance;
        }
    }

    public static string PathOf(int world) => Folder + nameof(SceneData) + "_" + world.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets the cached settings, as a new process would.</summary>
    public static void Reset()
    {
        cacheId = 0;
        instance = null;
    }
}
