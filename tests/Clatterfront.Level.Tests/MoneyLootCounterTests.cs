/*
 * Pins the coin amounts of MoneyLootCounter to worked values for campaign, arena and survival
 * play. The counter's methods are static and are handed no world, so the loot depends on the
 * FoundationWorld set up beforehand: its mode, selected level, completed levels and auto-aim
 * setting. StartLevel therefore has to come before the amounts are read.
 */
using Clatterfront.TestKit;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Modes = Clatterfront.Game.GlobalCommons.GameplayModes;

namespace Clatterfront.Level.Tests;

public class MoneyLootCounterTests
{
    /// <summary>
    /// The expected values fit slopes of 1, 0.8, 0.65 and 0.5 with the fraction dropped: 27 gives
    /// 20 + 7 × 0.8 = 25.6, so 25. Zero and negative input comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, -3)]
    [InlineData(9, 9)]
    [InlineData(20, 20)]
    [InlineData(27, 25)]
    [InlineData(29, 27)]
    [InlineData(40, 36)]
    [InlineData(48, 41)]
    [InlineData(60, 49)]
    [InlineData(74, 56)]
    [InlineData(100, 69)]
    public void LevelCoefficientBendsAt20And40And60(int coefficient, int expected)
    {
        Assert.Equal(expected, MoneyLootCounter.GetModifiedLevelCoefficient(coefficient));
    }

    /// <summary>Campaign levels with auto-aim on, and the enemy and spawner amounts with it off.</summary>
    [Theory]
    [InlineData(1, 6, 12, 18, 72, 7, 15)]
    [InlineData(10, 22, 45, 66, 264, 27, 56)]
    [InlineData(21, 42, 85, 126, 504, 52, 106)]
    [InlineData(30, 55, 110, 165, 660, 68, 137)]
    [InlineData(41, 71, 143, 213, 852, 88, 178)]
    [InlineData(61, 95, 191, 285, 1140, 118, 238)]
    [InlineData(75, 108, 217, 324, 1296, 135, 271)]
    public void CampaignLootGrowsWithTheLevelAndWithoutAutoAim(
        int level, int enemy, int spawner, int crate, int prizeCrate, int enemyNoAim, int spawnerNoAim)
    {
        using var world = new FoundationWorld();
        world.StartLevel(Modes.RegularLevel, level);

        // A crate is worth three enemies and a prize crate four crates: at level 10, 22 × 3 = 66
        // and 66 × 4 = 264.
        Assert.Equal(
            (enemy, spawner, crate, prizeCrate),
            (MoneyLootCounter.GetEnemyMoneyLoot(false), MoneyLootCounter.GetSpawnerMoneyLoot(),
                MoneyLootCounter.GetCrateCoinsLoot(), MoneyLootCounter.GetSpecialCrateCoinsLoot()));

        // Without auto-aim the amounts match a raise by a quarter, rounded down: 42 × 1.25 = 52.5
        // gives 52.
        world.Profile.AutoAimEnabled = false;
        Assert.Equal((enemyNoAim, spawnerNoAim), (MoneyLootCounter.GetEnemyMoneyLoot(false), MoneyLootCounter.GetSpawnerMoneyLoot()));
    }

    [Fact]
    public void ArenaRaisesEveryAmountAndTheCrateTwice()
    {
        using var world = new FoundationWorld();
        world.Profile.LevelsCompleted = 20;
        world.StartLevel(Modes.ArenaLevel, world.Profile.LevelsCompleted + 1);

        Assert.Equal(52, MoneyLootCounter.GetEnemyMoneyLoot(false));
        Assert.Equal(106, MoneyLootCounter.GetSpawnerMoneyLoot());
        // floor(52 × 3) = 156, raised once more to 195.
        Assert.Equal(195, MoneyLootCounter.GetCrateCoinsLoot());
        Assert.Equal(780, MoneyLootCounter.GetSpecialCrateCoinsLoot());
        Assert.Equal(12, MoneyLootCounter.ProcessArenaCoefficient(10));
    }

    [Fact]
    public void SurvivalCountsTheCompletedLevelsNotTheSelectedOne()
    {
        using var world = new FoundationWorld();
        world.Profile.LevelsCompleted = 20;
        world.StartLevel(Modes.SurvivalLevel, 1);

        // With true the amount follows the 20 completed levels and equals the campaign's level 21;
        // with false it follows the selected level 1. Survival gets no arena raise, so 10 stays
        // 10.
        Assert.Equal(42, MoneyLootCounter.GetEnemyMoneyLoot(true));
        Assert.Equal(6, MoneyLootCounter.GetEnemyMoneyLoot(false));
        Assert.Equal(10, MoneyLootCounter.ProcessArenaCoefficient(10));
    }
}
