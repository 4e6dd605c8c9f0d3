/*
 * Checks the rules for buying upgrades against a profile from a fresh FoundationWorld: price,
 * level and coins must move together or not at all. Tests pick an offer, bring the profile to a
 * level and a sum of coins, then compare what the offer reports with what Buy changes. The last
 * tests cover the tutorial flag that a weapon purchase sets and the check whether anything is
 * affordable.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Foundation.Tests;

public sealed class UpgradeOfferTests : IDisposable
{
    private readonly FoundationWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Stands for an offer in the test data, because attribute arguments must be constants and an
    /// UpgradeOffer is not one.
    /// </summary>
    public enum Item { Shotgun, Machinegun, Triple, Armor, Speed }

    private static UpgradeOffer OfferFor(Item item) => item switch
    {
        Item.Shotgun => UpgradeOffer.Weapon((int)WeaponTypes.shotgun),
        Item.Machinegun => UpgradeOffer.Weapon((int)WeaponTypes.machinegun),
        Item.Triple => UpgradeOffer.Weapon((int)WeaponTypes.triple),
        Item.Armor => UpgradeOffer.Armor,
        _ => UpgradeOffer.Speed,
    };

    /// <summary>
    /// Armor and speed are raised one step per call, so the profile must start at level 0 for them;
    /// a weapon's level is written directly, with offer.Item as its index.
    /// </summary>
    private static void SetLevel(GlobalGameStats p, UpgradeOffer offer, int level)
    {
        switch (offer.Item)
        {
            case UpgradeOffer.ArmorItem:
                for (var i = 0; i < level; i++) p.UpgradeTankArmor();
                break;
            case UpgradeOffer.SpeedItem:
                for (var i = 0; i < level; i++) p.UpgradeTankSpeed();
                break;
            default:
                p.WeaponsLevels[offer.Item] = level;
                break;
        }
    }

    // level: the item's level before; short: coins below (+) or above (−) the next price; then the outcome.
    [Theory]
    [InlineData(Item.Shotgun, 0, 0, true)]
    [InlineData(Item.Shotgun, 0, 1, false)]
    [InlineData(Item.Shotgun, 3, -500, true)]
    [InlineData(Item.Machinegun, 1, 0, true)]
    [InlineData(Item.Triple, 0, -100_000, false)]
    [InlineData(Item.Armor, 0, 0, true)]
    [InlineData(Item.Armor, 2, 1, false)]
    [InlineData(Item.Speed, 4, 0, true)]
    public void APurchasePaysTheNextLevelsPriceOnlyWhenTheCoinsReachIt(Item item, int level, int shortBy, bool bought)
    {
        var p = _world.Profile;
        var offer = OfferFor(item);
        SetLevel(p, offer, level);
        // Prices is indexed by the current level: at level 0 the next level costs Prices[0].
        var price = offer.Prices[level];
        p.Money = price - shortBy;

        Assert.Equal(price, offer.Price(p));
        Assert.Equal(bought, offer.CanBuy(p));
        Assert.Equal(bought, offer.Buy(p));
        Assert.Equal(bought ? level + 1 : level, offer.Level(p));
        // With shortBy -500 the purchase leaves 500 coins; with 1 it is refused and price - 1
        // stays. Triple is refused despite 100,000 coins to spare, so coins alone do not decide.
        Assert.Equal(bought ? -shortBy : price - shortBy, p.Money);
    }

    [Theory]
    [InlineData(Item.Shotgun)]
    [InlineData(Item.Armor)]
    [InlineData(Item.Speed)]
    public void NothingIsSoldPastTheTopLevel(Item item)
    {
        var p = _world.Profile;
        var offer = OfferFor(item);
        SetLevel(p, offer, offer.MaxLevel);
        // With this many coins, a refusal can only come from the level.
        p.Money = int.MaxValue;

        Assert.Null(offer.Price(p));
        Assert.False(offer.Buy(p));
        Assert.Equal(int.MaxValue, p.Money);
        Assert.Equal(offer.MaxLevel, offer.Level(p));
    }

    [Fact]
    public void TheSecondOwnedWeaponAndOnlyItSetsTheWeaponsTutorialPending()
    {
        var p = _world.Profile;
        p.Money = int.MaxValue / 2;
        Assert.True(UpgradeOffer.Weapon((int)WeaponTypes.shotgun).Buy(p));
        Assert.True(p.WeaponsTutorialPending);

        // Cleared by hand, so the next purchase would have to set it again to be noticed.
        p.WeaponsTutorialPending = false;
        Assert.True(UpgradeOffer.Weapon((int)WeaponTypes.minigun).Buy(p));
        Assert.False(p.WeaponsTutorialPending);
    }

    [Fact]
    public void SomethingIsAffordableOnlyWhenAnOfferForSaleIsWithinTheCoins()
    {
        var p = _world.Profile;
        // An offer with no next price counts as int.MaxValue, so it cannot pass for the cheapest.
        var cheapest = UpgradeOffer.All.Where(o => o.IsForSale).Min(o => o.Price(p) ?? int.MaxValue);
        p.Money = cheapest - 1;
        Assert.False(UpgradeOffer.AnyAffordable(p));
        p.Money = cheapest;
        Assert.True(UpgradeOffer.AnyAffordable(p));
        Assert.DoesNotContain(UpgradeOffer.All, o => !o.IsForSale && o.CanBuy(p));
    }
}
