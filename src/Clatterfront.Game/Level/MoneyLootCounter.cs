using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// How many coins a destroyed enemy, a spawner, a bonus crate and a secret-room prize crate are worth.
/// Every fraction is single precision and floored where it becomes whole, so the amounts match the
/// balance sheet to the coin.
/// </summary>
public static class MoneyLootCounter
{
    /// <summary>
    /// (threshold, factor), highest threshold first: the part of a level coefficient above 60 counts at 0.5,
    /// 40 to 60 at 0.65 and 20 to 40 at 0.8, so income grows ever more slowly with the level.
    /// </summary>
    private static readonly (int Threshold, float Factor)[] levelCoefficientModifiers = [(60, 0.5f), (40, 0.65f), (20, 0.8f)];

    public static int GetEnemyMoneyLoot(bool forSurvival)
    {
        var commons = Commons;
        var coefficient = forSurvival ? commons.globalGameStats.LevelsCompleted : commons.ActualSelectedLevel - 1;
        var k = GetModifiedLevelCoefficient(coefficient);
        var loot = (int)MathF.Floor(((k * 15) + 50) * GlobalBalance.GLOBAL_INCOME_COEFFICIENT);
        return ProcessArenaCoefficient(ProcessAutoAimCoefficient(loot));
    }

    /// <summary>The spawner's own share; the spawner adds one enemy amount per tank it had not released.</summary>
    public static int GetSpawnerMoneyLoot()
    {
        var k = GetModifiedLevelCoefficient(Commons.ActualSelectedLevel - 1);
        var loot = (int)MathF.Floor(((k * 30) + 100) * GlobalBalance.GLOBAL_INCOME_COEFFICIENT);
        return ProcessArenaCoefficient(ProcessAutoAimCoefficient(loot));
    }

    /// <summary>Three enemy amounts; in an arena the arena raise lands twice, inside the enemy amount and on the crate.</summary>
    public static int GetCrateCoinsLoot() =>
        ProcessArenaCoefficient((int)MathF.Floor(GetEnemyMoneyLoot(false) * 3f));

    public static int GetSpecialCrateCoinsLoot() => (int)MathF.Floor(GetCrateCoinsLoot() * 4f);

    /// <summary>The level coefficient bent at 20, 40 and 60; zero and negative numbers come back unchanged.</summary>
    public static int GetModifiedLevelCoefficient(int currentCoefficient)
    {
        var sum = 0f;
        foreach (var (threshold, factor) in levelCoefficientModifiers)
        {
            if (currentCoefficient > threshold)
            {
                sum += factor * (currentCoefficient - threshold);
                currentCoefficient = threshold;
            }
        }
        return (int)MathF.Floor(sum + currentCoefficient);
    }

    public static int ProcessArenaCoefficient(int loot) =>
        Commons.gameplayMode == GlobalCommons.GameplayModes.ArenaLevel
            ? (int)MathF.Floor(loot * GlobalBalance.ARENA_ADDITIONAL_INCOME_COEFFICIENT)
            : loot;

    // Playing without auto-aim is harder, so it pays a quarter more.
    private static int ProcessAutoAimCoefficient(int loot) =>
        Commons.globalGameStats.AutoAimEnabled
            ? loot
            : (int)MathF.Floor(loot * GlobalBalance.DISABLED_AUTOAIM_INCOME_COEFFICIENT);

    private static GlobalCommons Commons =>
        GlobalCommons.Instance ?? throw new InvalidOperationException("coin loot needs the application object");
}
