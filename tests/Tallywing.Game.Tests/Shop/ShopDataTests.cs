/*
 * Checks the shop's catalogue and reward data against a headless game environment, from prices and
 * unlocks to a purchase reported by the SDK. xUnit creates a new instance of the class for each
 * test case, so each case gets its own environment and disposes it. The product tables on ShopData
 * are static and filled by Init, so a test with its own products must call Init before it reads
 * them, while the shipped catalogue is reached through ShopManager.
 */
using System.Globalization;
using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Services;
using Tallywing.Game.Shop;
using Tallywing.Game.Tests.Services;

namespace Tallywing.Game.Tests.Shop;

public sealed class ShopDataTests : IDisposable
{
    private readonly GameTestEnvironment env = new(frameSeconds: 0.1f);

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_shipped_catalogue_prices_each_product_in_US_dollars_whatever_the_culture()
    {
        // German writes a decimal comma, so a price formatted with the current culture would come
        // out as "$0,99" and fail below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        var shop = ShopManager.ShopData;
        Assert.Same(shop, ShopManager.ShopData);
        var small = ShopData.products["tallywing.coins.small"];
        Assert.Equal("$0.99", small.charge.money);
        Assert.Equal("0.99", small.charge.num);
        Assert.Equal("USD", small.charge.currency);
        Assert.Equal("tallywing.coins.small", small.charge.productId);
        Assert.Equal("tallywing.coins.small", small.productName);
        Assert.Equal("Daily coins", ShopData.products["tallywing.daily.coins"].productName);
        Assert.Equal(6, ShopData.productBaseDatas.Count);
        Assert.Empty(env.Log.Errors);
    }

    /// <summary>
    /// With a discount of 0.5 the original price is 4.99 / 0.5 = 9.98. Both 0 and 1 count as no
    /// discount, so the price stays at 4.99.
    /// </summary>
    [Theory]
    [InlineData(0f, "$4.99", false)]
    [InlineData(1f, "$4.99", false)]
    [InlineData(0.5f, "$9.98", true)]
    public void The_original_price_undoes_a_discount_and_no_discount_keeps_the_price(float discount, string original, bool discounted)
    {
        var product = new ProductBaseData { productId = "p", cost = 4.99f, discount = discount };
        new ShopData { coins = [product] }.Init();
        Assert.Equal(discounted, product.IsHasDiscount());
        Assert.Equal(original, product.GetOriginalCost());
    }

    [Fact]
    public void The_product_list_holds_only_the_catalogue_last_initialised_and_a_later_id_wins()
    {
        // Constructing a product must not list it: these five belong to no shop and have to be
        // absent after Init.
        for (var i = 0; i < 5; i++)
            _ = new GiftBagData { productId = "stray" + i };
        var first = new ProductBaseData { productId = "same", cost = 1 };
        var second = new ProductBaseData { productId = "same", cost = 2 };
        // Chests are listed before coins, so the coin product is the later holder of the id "same"
        // and wins the lookup. The null entry is skipped.
        var shop = new ShopData { chests = [first], coins = [second, null!], noviceGift = new GiftBagData { productId = "gift" } };
        shop.Init();
        // A repeated Init has to rebuild the list: appending would leave six entries instead of
        // three.
        shop.Init();
        Assert.Equal([first, second, shop.noviceGift], ShopData.productBaseDatas);
        Assert.Equal(2, ShopData.products.Count);
        Assert.Same(second, ShopData.products["same"]);
        // A whole price is written without decimals, so a cost of 2 reads "$2".
        Assert.Equal("$2", second.charge.money);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_second_world_product_unlocks_once_that_world_was_entered(int entered, bool unlocked)
    {
        Prefs.SetInt("FirstInToWord_2", entered);
        Assert.Equal(unlocked, new ProductBaseData { UnlockType = "Scene2" }.IsUnlock());
        Assert.True(new ProductBaseData().IsUnlock());
    }

    [Fact]
    public void Day_rewards_fall_back_to_the_first_day_and_an_empty_package_gives_an_empty_day()
    {
        var day1 = new WeeklyDayRewards { day = 1 };
        var day2 = new WeeklyDayRewards { day = 2 };
        var package = new WeeklyPackageData { weeklyRewards = [day1, day2] };
        Assert.Same(day2, package.GetDayRewards(2));
        Assert.Empty(env.Log.Errors);
        // Day 9 is not in this two-day package, so the first entry is returned and the miss is
        // logged as an error.
        Assert.Same(day1, package.GetDayRewards(9));
        Assert.True(env.Log.Contains("没有找到第 9 天的奖励", LogLevel.Error));

        // With no first day to fall back on, the result is a new empty day that carries the
        // requested number.
        var empty = new WeeklyPackageData().GetDayRewards(3);
        Assert.Equal(3, empty.day);
        Assert.Empty(empty.dayRewards);
        Assert.True(env.Log.Contains("没有找到第 3 天的奖励", LogLevel.Error));
    }

    [Fact]
    public void A_successful_purchase_of_a_catalogue_product_grants_its_rewards()
    {
        ServiceFakes.Install(env);
        var sdk = SDKManager.Instance;
        // The goods_id selects the catalogue product whose rewards are granted. The balances are
        // read only after a frame has run.
        sdk.SDKCallback("{\"eventType\":8,\"data\":{\"code\":1,\"message\":\"\",\"data\":{\"oid\":\"o-1\",\"goods_id\":\"tallywing.pack.starter\"}}}");
        env.Host.Step();
        Assert.Equal(5000, G.dc.GetItemInt("Money"));
        Assert.Equal(50, G.dc.GetItemInt("Diamond"));
        Assert.DoesNotContain(env.Log.Errors, e => e.Contains("no product grants it", StringComparison.Ordinal));
    }
}
