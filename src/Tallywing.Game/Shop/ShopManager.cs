using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage.Json;

namespace Tallywing.Game.Shop;

/// <summary>The shop's entry point: the catalogue, read once per process on first use, and the grants of paid products.</summary>
public sealed class ShopManager : SingleInstance<ShopManager>
{
    public static string shopDataPath = "GameData/shop_data";

    private static ShopData? _data;

    /// <summary>The catalogue; a missing or malformed asset logs its path and gives an empty one.</summary>
    public static ShopData ShopData
    {
        get
        {
            if (_data is not null)
                return _data;
            _data = DataManager.GetInstance().ReadObject<ShopData>(shopDataPath);
            _data.Init();
            return _data;
        }
    }

    /// <summary>Lets a successful purchase of each catalogue product grant its reward and, for bundles, their rewards.</summary>
    public static void RegisterPurchases(Action<string, CallBack> registerProduct)
    {
        ArgumentNullException.ThrowIfNull(registerProduct);
        // Reading the catalogue fills the product table.
        _ = ShopData;
        foreach (var product in Shop.ShopData.products.Values)
        {
            var granted = product;
            registerProduct(granted.productId, () => Grant(granted));
        }
    }

    /// <summary>Adds a product's rewards to the ledger; money goes through the play scene's controller when one runs.</summary>
    public static void Grant(ProductBaseData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.reward is not null)
            Grant(product.reward, product.productId);
        // A bundle may write null for no rewards.
        if (product is GiftBagData { lstRewards: { } rewards })
        {
            foreach (var reward in rewards)
                Grant(reward, product.productId);
        }
    }

    /// <summary>Forgets the catalogue, as a new process would.</summary>
    public static void Reset()
    {
        _data = null;
        Shop.ShopData.productBaseDatas.Clear();
        Shop.ShopData.products.Clear();
    }

    private static void Grant(ResData? reward, string productId)
    {
        if (reward is null)
            return;
        if (reward.eType == ResourcesType.None)
        {
            Log.Error($"Product \"{productId}\": the reward \"{reward.type}\" is no resource; nothing was granted for it.");
            return;
        }
        var amount = reward.GetCurrency();
        if (reward.eType == ResourcesType.Money && SessionControl.Current is IMoneyReceiver controller)
            controller.AddMoney(amount);
        else
            G.dc.AddItem(reward.eType.ToString(), amount);
    }
}
