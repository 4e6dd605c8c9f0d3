
namespace Clatterfront.Game.Foundation;

/// <summary>
/// One thing the upgrades hub sells: a weapon's next level, or the tank's next speed or armour level. The one
/// statement of the hub's rule: the price of the next level from the balance tables, nothing past the top
/// level, locked and unavailable weapons never sold, a purchase only with the coins for it.
/// </summary>
public readonly record struct UpgradeOffer
{
    /// <summary>The item number of the tank's armour, as the purchase dialog carries it.</summary>
    public const int ArmorItem = -1;

    /// <summary>The item number of the tank's speed, as the purchase dialog carries it.</summary>
    public const int SpeedItem = -2;

    private UpgradeOffer(int item) => Item = item;

    /// <summary>A weapon's number (a <see cref="WeaponTypes"/> value), or <see cref="ArmorItem"/> or <see cref="SpeedItem"/>.</summary>
    public int Item { get; }

    public static UpgradeOffer Armor => new(ArmorItem);

    public static UpgradeOffer Speed => new(SpeedItem);

    public bool IsWeapon => Item >= 0;

    /// <summary>Every offer of the hub: each weapon of the tables, then armour, then speed.</summary>
    public static IEnumerable<UpgradeOffer> All =>
        Enumerable.Range(0, PlayerBalance.WeaponsUpgradesCost.Count).Select(Weapon).Append(Armor).Append(Speed);

    public static UpgradeOffer Weapon(int weapon)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(weapon);
        return new UpgradeOffer(weapon);
    }

    /// <summary>The price of each level in turn; the number of levels is its length.</summary>
    public IReadOnlyList<int> Prices => Item switch
    {
        ArmorItem => PlayerBalance.armorUpgradeCost,
        SpeedItem => PlayerBalance.speedUpgradeCost,
        _ => PlayerBalance.WeaponsUpgradesCost[Item],
    };

    public int MaxLevel => Prices.Count;

    /// <summary>Whether the hub sells this at all: every tank upgrade, and every weapon but the locked and unavailable ones.</summary>
    public bool IsForSale =>
        !IsWeapon || (!PlayerBalance.LockedWeaponTypes.Contains((WeaponTypes)Item) && !PlayerBalance.PlayerUnavailableWeaponIndexesList.Contains(Item));

    public int Level(GlobalGameStats profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return Item switch
        {
            ArmorItem => profile.TankArmorLevel,
            SpeedItem => profile.TankSpeedLevel,
            _ => Item < profile.WeaponsLevels.Length ? profile.WeaponsLevels[Item] : MaxLevel,
        };
    }

    /// <summary>The next level's price; null at the top level.</summary>
    public int? Price(GlobalGameStats profile) => Level(profile) is var level && level >= 0 && level < MaxLevel ? Prices[level] : null;

    public bool CanBuy(GlobalGameStats profile) => IsForSale && Price(profile) is { } price && profile.Money >= price;

    /// <summary>
    /// Pays the next level and raises it; false, and nothing changes, when it cannot be bought. A second owned
    /// weapon sets the weapons tutorial pending.
    /// </summary>
    public bool Buy(GlobalGameStats profile)
    {
        if (!CanBuy(profile))
        {
            return false;
        }

        var ownedBefore = profile.AvailableWeaponsCount;
        profile.DecreaseMoney(Price(profile)!.Value);
        switch (Item)
        {
            case ArmorItem:
                profile.UpgradeTankArmor();
                break;
            case SpeedItem:
                profile.UpgradeTankSpeed();
                break;
            default:
                profile.WeaponsLevels[Item]++;
                if (ownedBefore == 1 && profile.AvailableWeaponsCount == 2)
                {
                    profile.WeaponsTutorialPending = true;
                }

                break;
        }

        return true;
    }

    /// <summary>Whether the profile can buy anything at all: the hub's "something to buy" marks read this.</summary>
    public static bool AnyAffordable(GlobalGameStats profile) => All.Any(o => o.CanBuy(profile));
}
