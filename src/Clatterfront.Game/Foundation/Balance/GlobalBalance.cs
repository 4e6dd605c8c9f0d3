namespace Clatterfront.Game.Foundation;

/// <summary>
/// Economy constants, hit points of obstacles and spawners and the prize timer. Level-dependent formulas
/// run on the balance factor f, the selected level capped at the number of campaign levels.
/// </summary>
public static class GlobalBalance
{
    public const int GOLD_PACK_1_AMOUNT = 160000;
    public const int GOLD_PACK_2_AMOUNT = 400000;
    public const int GOLD_PACK_3_AMOUNT = 1000000;
    public const int GOLD_PACK_4_AMOUNT = 2400000;
    public const int GOLD_PACK_5_AMOUNT = 6000000;
    public const float ARENA_ADDITIONAL_INCOME_COEFFICIENT = 1.25f;
    public const int LEVELS_COMPLETED_NEEDED_FOR_OFFERS = 4;
    public const int LEVELS_COMPLETED_NEEDED_FOR_PRIZE = 2;
    public const int ARENA_LEVEL_REQUIREMENT = 10;
    public const int SURVIVAL_LEVEL_REQUIREMENT = 20;
    public const int COINVALUE_BRONZE = 5;
    public const int COINVALUE_GOLDEN = 20;
    public const int COINVALUE_PLATINUM = 50;

    // Exactly 333/1024, so it is exact in single precision; 0.325 would shift several prices.
    public const float GLOBAL_PRICES_COEFFICIENT = 0.3251953125f;
    public const float GLOBAL_INCOME_COEFFICIENT = 0.12195f;
    public const float DISABLED_AUTOAIM_INCOME_COEFFICIENT = 1.25f;
    public const float DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT = 1f;
    public const float CONTROLS_SENSITIVITY_MIN = 0.4f;
    public const float CONTROLS_SENSITIVITY_MAX = 1.3f;
    public const float CONTROLS_SENSITIVITY_STEP = 0.1f;
    public const float DEFAULT_ANALOG_MAX_INCHES = 0.38f;
    public const float ANALOG_MAX_MIN = 40f;
    public const float ANALOG_MAX_MAX = 350f;

    public static readonly int[] goldPacksAmount =
        [GOLD_PACK_1_AMOUNT, GOLD_PACK_2_AMOUNT, GOLD_PACK_3_AMOUNT, GOLD_PACK_4_AMOUNT, GOLD_PACK_5_AMOUNT];

    /// <summary>Seconds to wait for the next free prize, by the profile's prize level.</summary>
    public static readonly int[] PrizeIntervalsSeconds = [0, 1800, 3600, 7200, 10800, 14400, 18000];

    public static readonly float turretHPCoeff = 2.5f;

    private static int Factor => ApplicationState.Current?.SelectedLevelBalanceFactor ?? -1;

    public static float GetSpawnerHP() => 2 * Factor + 18;

    public static float GetExplBarrelHP()
    {
        int f = Factor;
        return f > 15 ? 21 : f + 6;
    }

    /// <summary>A quarter of the player's tank's maximum hit points; only meaningful while a level runs.</summary>
    public static float GetExplBarrelDamage()
    {
        IRunningLevel level = ApplicationState.RunningLevel
            ?? throw new InvalidOperationException("barrel damage needs the level's player tank");
        return level.PlayerTankMaxHP / 4f;
    }

    public static float GetCrateHP() => 6;

    public static float GetWallHP() => Factor + 9;

    public static float GetSpecWallHP() => (Factor - 1) * 0.75f + 10;

    public static float GetHarderWallHP() => Factor + 19;

    public static float GetCrackedIndestrWallHP() => Factor + 19;

    /// <summary>
    /// Time until the next free prize (negative once due). With initialCheck, a wait longer than the interval
    /// plus a minute (only a clock set back causes that) restarts the timer at now.
    /// </summary>
    public static TimeSpan GetTimeLeftForPrize(GlobalGameStats profile, DateTime now, bool initialCheck)
    {
        ArgumentNullException.ThrowIfNull(profile);
        int index = Math.Clamp(profile.PrizeLevel, 0, PrizeIntervalsSeconds.Length - 1);
        TimeSpan interval = TimeSpan.FromSeconds(PrizeIntervalsSeconds[index]);
        TimeSpan left = profile.LastTimeGotPrize + interval - now;
        if (initialCheck && left > interval + TimeSpan.FromMinutes(1))
        {
            profile.LastTimeGotPrize = now;
            left = profile.LastTimeGotPrize + interval - now;
        }

        return left;
    }
}
