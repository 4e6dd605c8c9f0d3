
namespace Clatterfront.Game.Foundation;

/// <summary>
/// The player's tables: prices of weapons and tank upgrades, speed and armour per upgrade level,
/// ammunition and damage per weapon level, bonus durations. Fractions are single precision, turned into
/// whole numbers by floor or ceiling exactly as below; the shipped prices depend on it.
/// </summary>
public static class PlayerBalance
{
    public static readonly List<int> PlayerUnavailableWeaponIndexesList =
        [(int)WeaponTypes.suicide, (int)WeaponTypes.gold, (int)WeaponTypes.random];

    public static readonly float freezeTimeout = 5f;
    public static readonly float invisibilityTimeout = 6f;
    public static readonly float doubleDamageTimeout = 5f;

    private static List<int[]>? weaponsUpgradesCost;
    private static List<int[]>? ammoMax;
    private static float[]? minigunDamageValues;
    private static float[]? laserDamageValues;
    private static float[]? tripleDamageValues;
    private static float[]? shockerDamageValues;

    public static readonly List<WeaponTypes> LockedWeaponTypes = [WeaponTypes.triple, WeaponTypes.shocker];

    public static readonly float[] MachinegunShootIntervals = [0f, 0.11f, 0.088f, 0.073333f, 0.062857f, 0.055f, 0.048889f];
    public static readonly float[] shotguDamageValues = [0f, 1.5f, 1.66f, 1.825f, 2.0f, 2.16f, 2.325f];
    public static readonly float[] cannonExplosionDamageValues = [0f, 45.08f, 53.4f, 61.8f, 70.2f, 78.6f, 87.0f];
    public static readonly float[] homingRocketExplosionDamageValues = [0f, 23.0f, 25.3f, 27.6f, 29.9f, 32.2f, 34.5f];
    public static readonly float[] guidedRocketExplosionDamageValues = [0f, 155.0f, 170.4f, 185.8f, 201.2f, 216.6f, 232.0f];
    public static readonly float[] railgunDamageValues = [0f, 155.0f, 170.4f, 185.8f, 201.2f, 216.6f, 232.0f];
    public static readonly float[] mineExplosionDamageValues = [0f, 103.0f, 113.4f, 123.8f, 134.2f, 144.6f, 155.0f];
    public static readonly float[] ricochetExplosionDamageValues = [0f, 155.0f, 170.4f, 185.8f, 201.2f, 216.6f, 232.0f];
    public static readonly int[] ricochetBounceCountValues = [2, 2, 3, 3, 3, 4, 4];

    // Purchase, then upgrades 1 to 5, by weapon type.
    private static readonly int[][] BaseWeaponPrices =
    [
        [10, 200, 400, 1000, 2500, 4000],
        [11500, 4000, 4500, 5000, 5500, 6000],
        [20250, 6000, 6500, 7000, 8000, 9000],
        [30375, 9000, 9500, 10000, 11000, 12000],
        [45562, 13000, 14000, 15000, 17000, 19000],
        [68343, 20000, 21000, 23000, 25000, 27000],
        [102515, 32000, 33000, 35000, 37000, 40000],
        [204518, 62000, 64000, 68000, 72000, 75000],
        [306776, 100000, 105000, 110000, 115000, 120000],
        [306776, 100000, 105000, 110000, 115000, 120000],
        [306776, 100000, 105000, 110000, 115000, 120000],
        [306776, 100000, 105000, 110000, 115000, 120000],
        [410060, 136686, 146686, 156686, 166686, 176686],
        [512575, 170858, 180858, 190858, 200858, 210858],
        [615090, 205030, 215030, 225030, 235030, 245030],
    ];

    // Per-weapon price factor; the enemy-only types have none (NaN marks "leave the row alone").
    private static readonly float[] WeaponPriceCoefficients =
        [0.7f, 0.47f, 1.2f, 1.8f, 1.8f, 1.8f, 2.6f, 3.0f, 3.5f, float.NaN, float.NaN, float.NaN, 3.5f, 3.5f, 3.5f];

    private static readonly int[] BaseSpeedPrices = [300, 800, 1600, 4000, 8000, 16000, 32000, 40000, 48000, 64000];
    private static readonly int[] BaseArmorPrices =
        [3000, 6000, 12000, 24000, 48000, 96000, 192000, 384000, 768000, 1152000, 1536000, 1920000, 2304000, 2688000, 3072000];
    private static readonly int[] BaseArmorValues =
        [80, 120, 170, 230, 300, 380, 470, 570, 680, 800, 930, 1070, 1220, 1380, 1550, 1730];

    private const int SpeedLevels = 11;
    private const float BaseSpeed = 5f;
    private const float SpeedStep = 0.2777778f;

    /// <summary>Row w is weapon type w; column L is the price of going from weapon level L to L + 1.</summary>
    public static List<int[]> WeaponsUpgradesCost => weaponsUpgradesCost ??= BuildWeaponPrices();

    /// <summary>Entry L: the price of speed level L to L + 1. A new array on every call.</summary>
    public static int[] speedUpgradeCost => BaseSpeedPrices.Select(GlobalPrice).ToArray();

    /// <summary>The tank's speed factor at speed level L. A new array on every call.</summary>
    public static float[] speedUpgradeValues
    {
        get
        {
            var values = new float[SpeedLevels];
            float speed = BaseSpeed;
            for (int level = 0; level < SpeedLevels; level++)
            {
                values[level] = speed;
                speed += SpeedStep;
            }

            return values;
        }
    }

    /// <summary>Entry L: the price of armour level L to L + 1. A new array on every call.</summary>
    public static int[] armorUpgradeCost => BaseArmorPrices.Select(GlobalPrice).ToArray();

    /// <summary>The tank's maximum hit points at armour level L. A new array on every call.</summary>
    public static int[] armorUpgradeValues => BaseArmorValues.Select(hp => hp * 2).ToArray();

    /// <summary>Row w, entry L: the ammunition maximum of weapon w at weapon level L.</summary>
    public static List<int[]> AmmoMax => ammoMax ??= BuildAmmoMax();

    public static float[] MinigunDamageValues => minigunDamageValues ??= TimesOnePointOne([0f, 2.3f, 2.55f, 2.77f, 3.0f, 3.225f, 3.45f]);

    public static float[] LaserDamageValues => laserDamageValues ??= TimesOnePointOne([0f, 103f, 113.4f, 123.8f, 134.2f, 144.6f, 155f]);

    public static float[] TripleDamageValues => tripleDamageValues ??= TimesOnePointOne([0f, 2.3f, 2.55f, 2.77f, 3.0f, 3.225f, 3.45f]);

    public static float[] ShockerDamageValues => shockerDamageValues ??= TimesOnePointOne([0f, 103f, 113.4f, 123.8f, 134.2f, 144.6f, 155f]);

    /// <summary>Lowers a price to a round step: 10 below 100, 50 below 1000, 100 below 15000, 500 above.</summary>
    public static int GetRoundedPrice(int initialPrice)
    {
        int step = initialPrice switch
        {
            < 100 => 10,
            < 1000 => 50,
            < 15000 => 100,
            _ => 500,
        };
        return (int)Math.Floor(initialPrice / (double)step) * step;
    }

    private static int GlobalPrice(int basePrice) =>
        GetRoundedPrice((int)MathF.Floor(basePrice * GlobalBalance.GLOBAL_PRICES_COEFFICIENT));

    private static List<int[]> BuildWeaponPrices()
    {
        var table = new List<int[]>(BaseWeaponPrices.Length);
        for (int weapon = 0; weapon < BaseWeaponPrices.Length; weapon++)
        {
            float coefficient = WeaponPriceCoefficients[weapon];
            table.Add(BaseWeaponPrices[weapon]
                .Select(price => float.IsNaN(coefficient) ? price : (int)MathF.Floor(price * coefficient))
                .Select(GlobalPrice)
                .ToArray());
        }

        return table;
    }

    private static List<int[]> BuildAmmoMax()
    {
        // Nine base entries per row; only levels 0 to 6 (the machine-gun row's length) are ever read.
        int[] bullets = [0, 25, 27, 29, 31, 33, 35, 37, 39];
        int[] minigun = [0, 150, 160, 170, 180, 190, 200, 210, 220];
        int[] heavy = [0, 8, 9, 10, 11, 12, 13, 14, 15];
        int[] homing = [0, 23, 26, 29, 32, 35, 38, 41, 44];
        int[] guided = [0, 5, 6, 7, 8, 9, 10, 11, 12];

        var table = new List<int[]>(GlobalGameStats.WeaponTypesCount);
        for (int weapon = 0; weapon < GlobalGameStats.WeaponTypesCount; weapon++)
        {
            WeaponTypes type = (WeaponTypes)weapon;
            if (type == WeaponTypes.machinegun)
            {
                // Unlimited: spending from a float of this size leaves it unchanged.
                table.Add(Enumerable.Repeat(int.MaxValue, GlobalGameStats.MaxWeaponLevel + 1).ToArray());
                continue;
            }

            int[] source = type switch
            {
                WeaponTypes.shotgun => bullets,
                WeaponTypes.minigun or WeaponTypes.triple => minigun,
                WeaponTypes.homingRocket => homing,
                WeaponTypes.guidedRocket => guided,
                _ => heavy,
            };
            float factor = type == WeaponTypes.mines ? 1.3f : 1.2f;
            int[] row = (int[])source.Clone();
            for (int level = 0; level <= GlobalGameStats.MaxWeaponLevel; level++)
            {
                row[level] = (int)MathF.Ceiling(row[level] * factor) * 2;
            }

            table.Add(row);
        }

        return table;
    }

    private static float[] TimesOnePointOne(float[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            values[i] *= 1.1f;
        }

        return values;
    }
}
