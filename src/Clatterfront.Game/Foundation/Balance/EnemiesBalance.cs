
/*
 * Supplies enemy hit points, enemy damage and boss coefficients as lookups that keep no changing
 * state of their own. Hit points come from a fixed table, while damage and the boss hit point
 * coefficient are worked out anew on each read from the current application's level. The plain hit
 * point and damage lookups leave the boss coefficients out of their results.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>Enemy hit points by weapon, enemy damage by weapon and balance factor, and the boss coefficients.</summary>
public static class EnemiesBalance
{
    public static readonly float bossDamageCoeff = 2f;

    /// <summary>Base hit points of an enemy tank by the weapon it carries.</summary>
    public static readonly Dictionary<WeaponTypes, float> EnemiesHPDict = new()
    {
        [WeaponTypes.machinegun] = 10f,
        [WeaponTypes.shotgun] = 20f,
        [WeaponTypes.minigun] = 25f,
        [WeaponTypes.cannon] = 40f,
        [WeaponTypes.homingRocket] = 60f,
        [WeaponTypes.suicide] = 40f,
        [WeaponTypes.laser] = 80f,
        [WeaponTypes.railgun] = 110f,
        [WeaponTypes.ricochet] = 140f,
        [WeaponTypes.triple] = 170f,
        [WeaponTypes.shocker] = 210f,
        [WeaponTypes.gold] = 10f,
    };

    /// <summary>
    /// A type without a table entry, such as mines, throws; a new enemy weapon needs an entry here
    /// and an arm in GetEnemyDamage.
    /// </summary>
    public static float GetEnemyHP(WeaponTypes enemyWeaponType) =>
        EnemiesHPDict.TryGetValue(enemyWeaponType, out float hp)
            ? hp
            : throw new InvalidOperationException("unknown enemy type hp init");

    /// <summary>
    /// The suicide arm reads the player tank's maximum hit points, so it throws when no level is
    /// running.
    /// </summary>
    public static float GetEnemyDamage(WeaponTypes weaponType)
    {
        int f = ApplicationState.Current?.SelectedLevelBalanceFactor ?? -1;
        // Ramps start from their flat value: cannon gives 18 up to factor 6, then 18.5 at 7.
        return weaponType switch
        {
            WeaponTypes.machinegun or WeaponTypes.shotgun or WeaponTypes.minigun or WeaponTypes.triple => (f - 1) * 0.1f + 1f,
            WeaponTypes.cannon => f <= 5 ? 18f : (f - 6) * 0.5f + 18f,
            WeaponTypes.homingRocket => f <= 15 ? 24f : (f - 16) * 0.5f + 24f,
            WeaponTypes.laser or WeaponTypes.shocker => f < 40 ? 68.3f : (f - 40) * 2f + 68.3f,
            WeaponTypes.railgun or WeaponTypes.ricochet => f < 40 ? 100f : (f - 40) * 2.5f + 100f,
            WeaponTypes.suicide => GlobalBalance.GetExplBarrelDamage() / 2f,
            WeaponTypes.gold => 0f,
            _ => throw new InvalidOperationException("unknown enemy weapon type damage init"),
        };
    }

    /// <summary>By the selected level uncapped: 6, 8 from 18, 12 from 38, 16 from 60, 20 above 74.</summary>
    public static float BossHPCoeff
    {
        get
        {
            int s = ApplicationState.Current?.ActualSelectedLevel ?? -1;
            // Arms are tried in order, so bounds must ascend; without an application, -1 gives 6.
            return s switch
            {
                < 18 => 6f,
                < 38 => 8f,
                < 60 => 12f,
                <= 74 => 16f,
                _ => 20f,
            };
        }
    }
}
