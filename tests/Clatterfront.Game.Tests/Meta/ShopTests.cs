/*
 * Checks the shop scene from its product table through button clicks to the coins, the saved
 * profile and the hidden ad offer. OpenShop starts a game, passes through the main menu and
 * settles in the shop; a test then clicks a buy button and runs a few frames, after which the
 * store's answer has reached the Shop component. Button numbers match positions in Shop.Products,
 * with 0 for removing ads and 1 to 5 for the coin packs. The scripted store records requests and
 * its ad state, so tests compare these with the profile.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public class ShopTests
{
    private static GameWorld OpenShop(Action<GameWorld>? beforeStart = null)
    {
        var world = new GameWorld();
        // The callback runs between construction and Start, so a service it swaps in is already
        // there when the game starts.
        beforeStart?.Invoke(world);
        world.Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Fader.ChangeSceneTo(Scenes.scene_shop);
        world.SettleIn(Scenes.scene_shop);
        return world;
    }

    /// <summary>
    /// The cast fails for a world opened with the desktop service, so this is for worlds that keep
    /// the scripted store.
    /// </summary>
    private static ScriptedPurchaseService Store(GameWorld world) => (ScriptedPurchaseService)world.Services.Purchases;

    private static string CoinText(GameWorld world) => world.Host.Scenes.Find("CurMoney")!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheTableSellsRemoveAdsAndFivePacksAtTheStorePriceOrTheListPrice()
    {
        Assert.Equal(["removeads", "pack099", "pack199", "pack499", "pack999", "pack1999"], Shop.Products.Select(p => p.Name));
        Assert.Equal([0, 160000, 400000, 1000000, 2400000, 6000000], Shop.Products.Select(p => p.Coins));

        // The packs hold what the store layer's coin packs hold.
        Assert.Equal(Enumerable.Range(1, 5).Select(Purchaser.GetCoinPackAmountForIndex), Shop.Products.Skip(1).Select(p => p.Coins));

        var store = new ScriptedPurchaseService();
        store.Prices["pack499"] = "4,99 €";
        Assert.Equal("4,99 €", Shop.PriceText(store, Shop.FindProduct("pack499")!));
        // No store price is set for this pack, so the table's list price is shown.
        Assert.Equal("$0.99", Shop.PriceText(store, Shop.FindProduct("pack099")!));
        Assert.Null(Shop.FindProduct("tankbank"));
    }

    [Theory]
    [InlineData(1, "pack099", 160000)]
    [InlineData(5, "pack1999", 6000000)]
    public void ACompletedPackAddsItsCoinsShowsThemAndSaves(int button, string product, int coins)
    {
        using var world = OpenShop();
        var profile = world.Commons.globalGameStats;
        profile.Money = 1234;
        // Read before the purchase, because paid coins must raise Money and leave the collected
        // total unchanged.
        var collected = profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneyCollected);
        var saves = profile.SaveFileCounter;

        world.Click("BuyButton" + button);
        world.Frames(3);

        Assert.Equal([product], Store(world).Purchases);
        Assert.Equal(1234 + coins, profile.Money);
        Assert.Equal((1234 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), CoinText(world));
        Assert.Equal(collected, profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneyCollected));
        Assert.True(profile.SaveFileCounter > saves, "paid coins are saved at once");
    }

    [Fact]
    public void RemovingAdsHidesTheOfferNowAndOnEveryLaterVisit()
    {
        using var world = OpenShop();
        world.Click("BuyButton0");
        world.Frames(3);
        Assert.True(Store(world).AdsRemoved);
        // The offer is deactivated, not destroyed, so the lookup has to include inactive objects
        // to find it.
        Assert.False(world.Host.Scenes.Find(Shop.REMOVE_ADS, includeInactive: true)!.ActiveSelf);
        Assert.Equal(0, world.Commons.globalGameStats.Money);

        // Loading the scene again builds a new offer object, which must be hidden from the store's
        // lasting AdsRemoved state and not from the earlier click.
        world.Host.Scenes.LoadNow(Scenes.scene_shop);
        world.Frames(2);
        Assert.False(world.Host.Scenes.Find(Shop.REMOVE_ADS, includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void CompletionsOutsideTheTableChangeNothing()
    {
        using var world = OpenShop();
        var profile = world.Commons.globalGameStats;
        var shop = world.Host.Scenes.FindFirstOfType<Shop>()!;
        // The handler is called directly with a product sold elsewhere and with one that does not
        // exist; both must be ignored.
        shop.PurchaseCompletedHandler(new StoreProduct("tankbank"));
        shop.PurchaseCompletedHandler(new StoreProduct("pack5000"));
        Assert.Equal(0, profile.Money);
        Assert.False(profile.DoubleCoinsPurchased);
        Assert.False(Store(world).AdsRemoved);

        // Index 6 restores, anything outside 0..6 asks the store for nothing.
        Store(world).Owned.Add("pack199");
        // 7 and -1 are the nearest indexes outside the valid range 0 to 6, and both must return
        // without a request.
        shop.Buy(7);
        shop.Buy(-1);
        world.Click("RestorePurchasesButton");
        world.Frames(3);
        // The 400000 coins come from restoring the owned pack199. A restore is not recorded as a
        // purchase, so the list stays empty.
        Assert.Empty(Store(world).Purchases);
        Assert.Equal(400000, profile.Money);
    }

    [Fact]
    public void AFailedPurchaseOnlyLogsAndTheShopStaysUsable()
    {
        // The store's own purchase sheet tells the player why; the shop adds no notice of its own.
        using var world = OpenShop(w => w.Services.Purchases = new DesktopPurchaseService());
        world.Click("BuyButton2");
        world.Frames(3);

        Assert.Contains(world.Host.Log.Captured, l => l.EndsWith("The purchase of product pack199 has failed.", StringComparison.Ordinal));
        // An instantiated notice could carry the clone suffix or the plain name, so both are
        // looked up.
        Assert.Null(world.Host.Scenes.Find("PurchaseFailedMessage(Clone)") ?? world.Host.Scenes.Find("PurchaseFailedMessage"));
        Assert.Equal(0, world.Commons.globalGameStats.Money);

        // A second purchase that fails with its own log line shows that the first failure did not
        // block the shop.
        world.Click("BuyButton3");
        world.Frames(3);
        Assert.Contains(world.Host.Log.Captured, l => l.EndsWith("The purchase of product pack499 has failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void ArrivalSavesAndBackLoadsUpgradesPastTheFader()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var saves = world.Commons.globalGameStats.SaveFileCounter;
        world.Fader.ChangeSceneTo(Scenes.scene_shop);
        world.SettleIn(Scenes.scene_shop);
        Assert.True(world.Commons.globalGameStats.SaveFileCounter > saves);

        // No request goes through the fader's queue: the hub is there within the click's two frames.
        world.Click("BackButton");
        Assert.Equal(Scenes.scene_upgrades, world.Scene);
        // The click did not go through the fader, so its queue of scenes must be empty even though
        // the scene has changed.
        Assert.Empty(world.Fader.ScenesToTransferTo);
    }
}
