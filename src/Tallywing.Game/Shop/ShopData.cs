using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Shop;

/// <summary>
/// The shop catalogue, asset "GameData/shop_data": the order of the shop pages and the products of each page.
/// <see cref="Init"/> lists the catalogue's products and sets their store prices.
/// </summary>
public sealed class ShopData
{
    /// <summary>The products of the catalogue last initialised, in catalogue order.</summary>
    public static readonly List<ProductBaseData> productBaseDatas = [];

    /// <summary>The products of the catalogue last initialised by id; a later product with the same id wins.</summary>
    public static readonly Dictionary<string, ProductBaseData> products = new(StringComparer.Ordinal);

    public List<string> shopUISorts = [];
    public AdProduct[] dailyDeal = [];
    public ProductBaseData[] chests = [];
    public ProductBaseData[] timeMachines = [];
    public ProductBaseData[] foodMachines = [];
    public ProductBaseData[] coins = [];
    public ProductBaseData[] diamonds = [];
    public ProductBaseData[] tickets = [];
    public GiftBagData? noviceGift;
    public GiftBagData? advancedPack;
    public GiftBagData? allinOne;
    public GiftBagData[] MaterialBundleGifts = [];
    public GiftBagData? weeklyPackage;
    public GiftBagData? weeklyPackageSubscription;
    public ShopManagerData? incomeManager;
    public ShopManagerData? offlineManager;

    /// <summary>Lists this catalogue's products by id (a product without one is skipped with a warning) and gives each its store price: "$" and the cost, in US dollars.</summary>
    public void Init()
    {
        productBaseDatas.Clear();
        productBaseDatas.AddRange(AllProducts());
        products.Clear();
        foreach (var product in productBaseDatas)
        {
            product.NameAfterId();
            products[product.productId] = product;
        }
        foreach (var product in products.Values)
        {
            product.charge ??= new ChargeProducts();
            var price = product.cost.ToString(CultureInfo.InvariantCulture);
            product.charge.productId = product.productId;
            product.charge.currency = "USD";
            product.charge.money = "$" + price;
            product.charge.num = price;
            product.charge.isLocalization = product.isLocalization == 1;
        }
    }

    private IEnumerable<ProductBaseData> AllProducts()
    {
        IEnumerable<ProductBaseData?> all =
        [
            .. Of(dailyDeal), .. Of(chests), .. Of(timeMachines), .. Of(foodMachines), .. Of(coins), .. Of(diamonds), .. Of(tickets),
            noviceGift, advancedPack, allinOne, .. Of(MaterialBundleGifts), weeklyPackage, weeklyPackageSubscription,
            incomeManager, offlineManager,
        ];
        foreach (var product in all)
        {
            if (product is null)
                continue;
            if (string.IsNullOrEmpty(product.productId))
                Log.Warning($"Data asset \"{ShopManager.shopDataPath}\": a product without an id (\"{product.productName}\") is skipped.");
            else
                yield return product;
        }
    }

    // A catalogue may write null for an empty page.
    private static T?[] Of<T>(T?[]? page) where T : class => page ?? [];
}
