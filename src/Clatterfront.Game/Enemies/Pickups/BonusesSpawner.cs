using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;
using Modes = Clatterfront.Game.GlobalCommons.GameplayModes;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The drop rules of the battlefield: how a sum of money becomes a handful of pooled coins, which bonus a broken
/// crate leaves (a weighted draw that follows the player's health and ammunition, enemies near the crate and the
/// fog still standing), which ammunition serves which weapon and which template makes which pickup.
/// </summary>
public static class BonusesSpawner
{
    /// <summary>The coin drops asked for since the level started: where, how much, and whether many coins were wanted.</summary>
    public static List<(Vector3 Position, int Money, bool IncreaseCoinCount)> CoinDrops { get; } = [];

    static BonusesSpawner() => StaticState.Register(static () => CoinDrops.Clear());

    /// <summary>Survival, the editor's test play and shared levels drop neither coins nor the map reveal.</summary>
    public static bool IsNoCoinsAndNoMapRevealMode() =>
        GlobalCommons.Instance?.gameplayMode is Modes.SurvivalLevel or Modes.EditorLevel or Modes.CustomLevel;

    /// <summary>Splits a sum into platinum, golden and bronze coins (a remainder below 5 is lost), then breaks coins
    /// up until there are at least 3 (12 when <paramref name="increaseCoinCount"/>) or nothing is left to break.
    /// Breaking a platinum coin keeps 40 of its 50.</summary>
    public static (int Platinum, int Golden, int Bronze) SplitCoins(int moneyEquivalent, bool increaseCoinCount)
    {
        var p = moneyEquivalent / GlobalBalance.COINVALUE_PLATINUM;
        var g = (moneyEquivalent - (GlobalBalance.COINVALUE_PLATINUM * p)) / GlobalBalance.COINVALUE_GOLDEN;
        var b = (moneyEquivalent - (GlobalBalance.COINVALUE_PLATINUM * p) - (GlobalBalance.COINVALUE_GOLDEN * g)) / GlobalBalance.COINVALUE_BRONZE;
        var target = increaseCoinCount ? 12 : 3;
        while (p + g + b < target)
        {
            if (g > 0)
            {
                g--;
                b += 4;
            }
            else if (p > 0)
            {
                p--;
                g += 2;
            }
            else
            {
                break;
            }
        }

        return (Math.Max(p, 0), Math.Max(g, 0), Math.Max(b, 0));
    }

    /// <summary>Drops pooled coins worth about <paramref name="moneyEquivalent"/>; always at least one bronze coin.</summary>
    public static void SpawnCoinsBonus(Vector3 position, int moneyEquivalent, bool increaseCoinCount)
    {
        CoinDrops.Add((position, moneyEquivalent, increaseCoinCount));
        var hub = GameplayCommons.Instance;
        if (IsNoCoinsAndNoMapRevealMode() || hub?.gameObjectPools is not { } pools)
        {
            return;
        }

        var (p, g, b) = SplitCoins(moneyEquivalent, increaseCoinCount);
        do
        {
            var at = new Vector3(position.X, position.Y, hub.coinZIndex);
            hub.coinZIndex -= 0.001f;
            Kind kind;
            if (p > 0)
            {
                p--;
                kind = Kind.platinumCoinBonus;
            }
            else if (g > 0)
            {
                g--;
                kind = Kind.goldenCoinBonus;
            }
            else
            {
                b = Math.Max(0, b - 1);
                kind = Kind.bronzeCoinBonus;
            }

            pools.InitializeCoin(at, kind);
        }
        while (p > 0 || g > 0 || b > 0);
    }

    /// <summary>Drops one pickup: drawn from <paramref name="bonuses"/> when given, else from the weighted list of the moment.</summary>
    public static void SpawnRandomBonus(Vector3 position, List<Kind>? bonuses = null)
    {
        var eligible = GetEligibleWeaponAmmoBonuses();
        var list = bonuses ?? BuildRandomBonusList(position, eligible);
        if (list.Count == 0)
        {
            return;
        }

        var random = Host.Current.Random;
        var choice = list[random.Range(0, list.Count)];
        var hub = GameplayCommons.Instance;
        var coinMode = !IsNoCoinsAndNoMapRevealMode();
        if (coinMode && hub?.enemiesTracker is { AllEnemies.Count: 0 })
        {
            choice = Kind.coinBonus;
        }

        if (choice == Kind.revealMapBonus && hub?.enemiesTracker?.CheckRevealMapBonusPresent() == true)
        {
            choice = GetFailsafeBonusType(eligible);
        }

        if (GlobalCommons.Instance?.gameplayMode == Modes.TutorialLevel)
        {
            choice = Kind.coinBonus;
        }

        InstantiateBonus(position, choice);
    }

    /// <summary>The weighted list a crate draws from when it is given none (at most 42 entries).</summary>
    public static List<Kind> BuildRandomBonusList(Vector3 position, List<WeaponTypes> eligible)
    {
        var hub = GameplayCommons.Instance;
        var h = hub?.playersTankController?.HPPercentage ?? 1f;
        var coinMode = !IsNoCoinsAndNoMapRevealMode();
        var list = new List<Kind>(42);
        if (GlobalCommons.Instance?.globalGameStats is { LevelsCompleted: > 6 } && h > 0.5f)
        {
            list.Add(Kind.bombBonus);
        }

        if (!coinMode)
        {
            list.AddRange([Kind.freezeBonus, Kind.freezeBonus, Kind.invisibilityBonus, Kind.invisibilityBonus, Kind.doubleDamageBonus, Kind.doubleDamageBonus]);
        }
        else
        {
            list.AddRange(Enumerable.Repeat(Kind.coinBonus, 5));
            if (hub?.visibilityController is { UncoverPercentage: > 0.25f })
            {
                list.AddRange(Enumerable.Repeat(Kind.revealMapBonus, 3));
            }
        }

        if (EnemyNear(hub, position))
        {
            list.AddRange([Kind.freezeBonus, Kind.invisibilityBonus, Kind.doubleDamageBonus, Kind.freezeBonus, Kind.invisibilityBonus, Kind.doubleDamageBonus]);
        }

        var health = h <= 0.1f ? 24 : h <= 0.25f ? 20 : h < 0.9f ? 4 : 0;
        list.AddRange(Enumerable.Repeat(Kind.healthBonus, health));
        if (eligible.Count > 0)
        {
            var random = Host.Current.Random;
            for (var i = 0; i < 3; i++)
            {
                list.Add(WeaponTypeToBonusType(eligible[random.Range(0, eligible.Count)]));
            }
        }

        return list;
    }

    /// <summary>Drops one pickup of the kind; crate coins for <see cref="Kind.coinBonus"/>.</summary>
    public static void InstantiateBonus(Vector3 position, Kind bonusType)
    {
        if (bonusType == Kind.coinBonus)
        {
            SpawnCoinsBonus(position, MoneyLootCounter.GetCrateCoinsLoot(), true);
            return;
        }

        var template = bonusType switch
        {
            Kind.healthBonus => Prefabs.healthBonusPrefab,
            Kind.freezeBonus => Prefabs.freezeBonusPrefab,
            Kind.bombBonus => Prefabs.bombBonusPrefab,
            Kind.ShotgunAmmoBonus => Prefabs.shotgunAmmoBonus,
            Kind.RicochetAmmoBonus => Prefabs.RicochetAmmoBonus,
            Kind.TripleAmmoBonus => Prefabs.TripleAmmoBonus,
            Kind.ShockAmmoBonus => Prefabs.ShockAmmoBonus,
            Kind.MinigunAmmoBonus => Prefabs.minigunAmmoBonus,
            Kind.CannonAmmoBonus => Prefabs.cannonAmmoBonus,
            Kind.HomingRocketAmmoBonus => Prefabs.homingRocketAmmoBonus,
            Kind.LaserAmmoBonus => Prefabs.laserAmmoBonus,
            Kind.GuidedRocketAmmoBonus => Prefabs.guidedRocketAmmoBonus,
            Kind.RailgunAmmoBonus => Prefabs.railgunAmmoBonus,
            Kind.MinesAmmoBonus => Prefabs.minesAmmoBonus,
            Kind.invisibilityBonus => Prefabs.invisibilityBonusPrefab,
            Kind.doubleDamageBonus => Prefabs.doubleDamageBonusPrefab,
            Kind.revealMapBonus => Prefabs.revealMapBonusPrefab,
            _ => throw new InvalidOperationException("uneligible random bonus type"),
        };
        if (template is not null)
        {
            Host.Current.Templates.Instantiate(template, position, 0f);
        }
    }

    /// <summary>The weapons, machine gun excepted, whose ammunition may drop: owned, and in a coin mode below 66 %.</summary>
    public static List<WeaponTypes> GetEligibleWeaponAmmoBonuses()
    {
        var result = new List<WeaponTypes>();
        var levels = GlobalCommons.Instance?.globalGameStats?.WeaponsLevels;
        if (levels is null)
        {
            return result;
        }

        var noCoins = IsNoCoinsAndNoMapRevealMode();
        var roster = GameplayCommons.Instance?.weaponsController;
        for (var i = 1; i < levels.Length; i++)
        {
            if (PlayerBalance.PlayerUnavailableWeaponIndexesList.Contains(i) || levels[i] <= 0)
            {
                continue;
            }

            if (noCoins || (roster is not null && roster.GetAmmoPercentageForWeapon((WeaponTypes)i) < 0.66f))
            {
                result.Add((WeaponTypes)i);
            }
        }

        return result;
    }

    public static Kind WeaponTypeToBonusType(WeaponTypes weaponType) => weaponType switch
    {
        WeaponTypes.shotgun => Kind.ShotgunAmmoBonus,
        WeaponTypes.minigun => Kind.MinigunAmmoBonus,
        WeaponTypes.cannon => Kind.CannonAmmoBonus,
        WeaponTypes.homingRocket => Kind.HomingRocketAmmoBonus,
        WeaponTypes.mines => Kind.MinesAmmoBonus,
        WeaponTypes.guidedRocket => Kind.GuidedRocketAmmoBonus,
        WeaponTypes.laser => Kind.LaserAmmoBonus,
        WeaponTypes.railgun => Kind.RailgunAmmoBonus,
        WeaponTypes.ricochet => Kind.RicochetAmmoBonus,
        WeaponTypes.triple => Kind.TripleAmmoBonus,
        WeaponTypes.shocker => Kind.ShockAmmoBonus,
        _ => throw new InvalidOperationException("uneligible weapon ammo bonus type: " + weaponType),
    };

    /// <summary>What drops in place of a second map reveal.</summary>
    public static Kind GetFailsafeBonusType(List<WeaponTypes> eligible)
    {
        if (!IsNoCoinsAndNoMapRevealMode())
        {
            return Kind.coinBonus;
        }

        var random = Host.Current.Random;
        if (random.Value > 0.8f)
        {
            return Kind.bombBonus;
        }

        return eligible.Count > 0 && random.Value > 0.25f ? WeaponTypeToBonusType(eligible[random.Range(0, eligible.Count)]) : Kind.healthBonus;
    }

    /// <summary>Always false: no drop rule holds a timed bonus back today.</summary>
    public static bool CheckActiveBonusActiveOrPresent() => false;

    private static bool EnemyNear(GameplayCommons? hub, Vector3 position)
    {
        if (hub?.enemiesTracker is not { } tracker)
        {
            return false;
        }

        foreach (var enemy in tracker.AllEnemies)
        {
            if (enemy is { IsAlive: true, TankBase: { IsAlive: true } body }
                && MathF.Abs(body.Transform.Position.X - position.X) < 7f && MathF.Abs(body.Transform.Position.Y - position.Y) < 7f)
            {
                return true;
            }
        }

        return false;
    }
}
