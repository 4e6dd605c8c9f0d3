/*
 * Checks that Purchaser turns results from the platform's purchase service into grants on the
 * profile, events and log lines. ServicesWorld supplies a scripted store, or the desktop one where
 * purchases fail, and the outcome arrives on a later host step, so a test buys, steps and then
 * looks. The save test needs a full GameWorld, because it starts a second game on the first one's
 * data folder. Product names outside Purchaser's own set must pass through without a grant, an
 * event or a log line.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class PurchaserTests
{
    [Fact]
    public void On_the_desktop_a_purchase_fails_with_its_log_line_and_grants_nothing()
    {
        using var world = new ServicesWorld(desktop: true);
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        var failed = new List<string>();
        purchaser.ProductPurchaseFailed += failed.Add;

        purchaser.BuyProduct(Purchaser.PRODUCT_DOUBLE_COINS);
        // The failure is not raised inside BuyProduct but on the next host step.
        Assert.Empty(failed);
        world.Host.Step(1f / 60f);

        Assert.Equal([Purchaser.PRODUCT_DOUBLE_COINS], failed);
        Assert.Contains("The purchase of product tankbank has failed.", world.LogLines);
        Assert.False(world.Profile.DoubleCoinsPurchased);
        Assert.Equal("", purchaser.GetLocalizedPrice(Purchaser.PRODUCT_DOUBLE_COINS));
    }

    [Theory]
    [InlineData("coinpack1", 160000, false)]
    [InlineData("coinpack3", 1000000, false)]
    [InlineData("coinpack5", 6000000, false)]
    [InlineData("tankbank", 0, true)]
    public void A_completed_purchase_grants_its_product_without_counting_collected_money(string product, int coins, bool doubleCoins)
    {
        using var world = new ServicesWorld();
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        var bought = new List<string>();
        purchaser.ProductPurchased += bought.Add;
        // Starting from 500 shows that a pack adds to the coins instead of setting them; coinpack1
        // makes 160500.
        world.Profile.Money = 500;

        purchaser.BuyProduct(product);
        world.Host.Step(1f / 60f);

        Assert.Equal([product], bought);
        Assert.Equal(500 + coins, world.Profile.Money);
        Assert.Equal(doubleCoins, world.Profile.DoubleCoinsPurchased);
        // Bought coins must stay out of the collected-money statistic, which is kept apart from
        // Money.
        Assert.Equal(0, world.Profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneyCollected));
    }

    [Fact]
    public void A_granted_coin_pack_is_saved_at_once()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        Assert.False(File.Exists(world.Commons.SaveDataPath));
        var before = world.Commons.globalGameStats.Money;

        Purchaser.Instance!.BuyProduct("coinpack1");
        world.Frames(2);
        Assert.True(File.Exists(world.Commons.SaveDataPath));

        // A next run on the same data folder, with no save point reached in between, has the coins.
        using var next = new GameWorld();
        var folder = world.DataFolder;
        // The folder source is replaced after the second world is constructed and before it
        // starts, so that Start loads the profile the first run wrote.
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        next.Start();
        Assert.Equal(before + 160000, next.Commons.globalGameStats.Money);
    }

    [Fact]
    public void The_shop_products_and_unknown_names_are_left_to_others()
    {
        using var world = new ServicesWorld();
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        var heard = 0;
        purchaser.ProductPurchased += _ => heard++;
        purchaser.ProductPurchaseFailed += _ => heard++;
        // One foreign product is made to fail, so the failure path is checked for silence as well
        // as the success path.
        world.Purchases.Outcomes["pack199"] = ScriptedPurchaseOutcome.Fail;

        // coinpack0 and coinpack6 lie just outside the valid indexes 1 to 5, and COINPACK1 shows
        // that names are matched by exact case.
        foreach (var name in new[] { "pack099", "pack199", "removeads", "coinpack6", "coinpack0", "COINPACK1" })
        {
            // The request goes straight to the service, as from another buyer, and Purchaser
            // merely overhears the result.
            world.Purchases.Purchase(name);
        }

        world.Host.Step(1f / 60f);

        Assert.Equal(0, heard);
        Assert.Equal(0, world.Profile.Money);
        Assert.DoesNotContain(world.LogLines, l => l.Contains("has failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Restoring_grants_the_double_coins_product_again()
    {
        using var world = new ServicesWorld();
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        world.Purchases.Owned.Add(Purchaser.PRODUCT_DOUBLE_COINS);

        // A restore grants owned products through the same profile, and owning double coins also
        // makes IsPayingPlayer true.
        purchaser.RestorePurchases();
        world.Host.Step(1f / 60f);

        Assert.True(world.Profile.DoubleCoinsPurchased);
        Assert.True(world.Profile.IsPayingPlayer);
    }

    [Fact]
    public void Pack_names_amounts_and_prices()
    {
        using var world = new ServicesWorld();
        var purchaser = world.AppObject.AddComponent<Purchaser>();
        world.Purchases.Prices["coinpack2"] = "2,99 €";

        Assert.Equal("coinpack4", purchaser.GetCoinsPackItemNameWithIndex(4));
        Assert.Equal([160000, 400000, 1000000, 2400000, 6000000], Enumerable.Range(1, 5).Select(Purchaser.GetCoinPackAmountForIndex));
        Assert.Equal("2,99 €", purchaser.GetLocalizedPrice("coinpack2"));
        // A product the store has no price for gives an empty string, not null.
        Assert.Equal("", purchaser.GetLocalizedPrice("coinpack3"));

        // The development build shows placeholders where the store has no price.
        DebugHelper.DevelopmentEnvironment = true;
        Assert.Equal("$6.99", purchaser.GetLocalizedPrice("coinpack3"));
        // A real store price wins over the placeholder even in the development environment.
        Assert.Equal("2,99 €", purchaser.GetLocalizedPrice("coinpack2"));
    }
}
