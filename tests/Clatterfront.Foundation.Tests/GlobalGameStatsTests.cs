/*
 * Checks the player's profile: its starting values, the limits on coins and score, their
 * enciphered storage and what counts towards the statistics. Each test case gets its own
 * FoundationWorld and works on that world's profile. Several checks compare the balance with the
 * statistic beside it, since the two follow different rules.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public sealed class GlobalGameStatsTests : IDisposable
{
    private readonly FoundationWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ANewProfileStartsWithTheMachineGunAndNothingElse()
    {
        GlobalGameStats p = _world.Profile;
        Assert.Equal((0, 0, 0), (p.Money, p.IntHiScore, p.MaxLevelIncome));
        Assert.Equal(1, p.AvailableWeaponsCount);
        Assert.Equal(0, p.PrizeLevel);
        // The prize clock starts at the moment the profile is made, not at an empty date, so a new
        // player has no old waiting time to cash in.
        Assert.Equal(FoundationWorld.Start, p.LastTimeGotPrize);
        // -1 means not placed yet; the startup of GlobalCommons replaces it with positions worked
        // out from the screen.
        Assert.Equal((-1, -1, -1, -1), (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY, p.StaticShootingPadPositionX, p.StaticShootingPadPositionY));
        Assert.Equal(GameStatistics.SlotCount, p.GameStatistics.StatsValues.Length);
        Assert.True(p.GameStatistics.IsGlobal);
        Assert.Equal(50, p.LittleTargetsTracker.CurrentLittleTargetCoinsBonus);
    }

    [Fact]
    public void CoinsAndScoreStopAtTheEndOfTheRangeInsteadOfWrapping()
    {
        GlobalGameStats p = _world.Profile;
        p.IncreaseMoney(int.MaxValue - 10);
        // Only 10 coins fit below int.MaxValue. Plain int addition would wrap to a negative
        // balance; here the rest is dropped.
        p.IncreaseMoney(6_000_000);
        Assert.Equal(int.MaxValue, p.Money);
        p.IncreaseScore(int.MaxValue);
        p.IncreaseScore(1);
        Assert.Equal(int.MaxValue, p.IntHiScore);
        // Spending starts from the capped value: what was cut off is not remembered and does not
        // cover the 100.
        p.DecreaseMoney(100);
        Assert.Equal(int.MaxValue - 100, p.Money);
    }

    [Fact]
    public void CoinsScoreAndIncomeAreHeldOnlyEnciphered()
    {
        GlobalGameStats p = _world.Profile;
        p.IncreaseMoney(1520);
        p.IncreaseScore(66);
        p.MaxLevelIncome = 300;

        // HiScore is the stored cipher text and IntHiScore the number read back from it. The
        // comparison works because the cipher gives equal output for equal input.
        Assert.Equal(EncryptString.Encrypt("66"), p.HiScore);
        Assert.Equal(66, p.IntHiScore);
        Assert.Equal(1520, p.Money);
        Assert.Equal(300, p.MaxLevelIncome);
        string[] plainTexts = ["1520", "66", "300"];
        // Reflection also reaches private fields and the backing fields of properties. Whole
        // values are compared, so a field fails the test if it holds exactly "1520", "66" or
        // "300".
        Assert.DoesNotContain(typeof(GlobalGameStats)
            .GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)
            .Where(field => field.FieldType == typeof(string))
            .Select(field => (string)field.GetValue(p)!), plainTexts.Contains);
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 100)]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel, 100)]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel, 0)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel, 0)]
    public void CoinsAlwaysArriveButCountOnlyOutsideTestPlayAndSharedLevels(GlobalCommons.GameplayModes mode, int counted)
    {
        _world.StartLevel(mode);
        _world.Profile.IncreaseMoney(100);
        // The balance grows in every listed mode; only the statistic depends on it.
        Assert.Equal(100, _world.Profile.Money);
        Assert.Equal(counted, _world.Profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneyCollected));
    }

    [Fact]
    public void SpendingBeyondTheBalanceGoesNegativeAndCounts()
    {
        _world.Profile.Money = 10;
        // 10 - 25 gives -15: there is no floor at zero, and the whole 25 counts as spent, not just
        // the 10 that were there.
        _world.Profile.DecreaseMoney(25);
        Assert.Equal(-15, _world.Profile.Money);
        Assert.Equal(25, _world.Profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneySpent));
    }

    [Fact]
    public void DoubleCoinsKeepsAPlayerPaying()
    {
        GlobalGameStats p = _world.Profile;
        Assert.False(p.IsPayingPlayer);
        p.DoubleCoinsPurchased = true;
        Assert.True(p.IsPayingPlayer);
        // The property is true if either its own flag or the purchase is set. Writing false clears
        // only the flag, so the purchase still keeps the answer true.
        p.IsPayingPlayer = false;
        Assert.True(p.IsPayingPlayer);
        // The lower-case field is the bare flag, without the purchase.
        Assert.False(p.isPayingPlayer);
    }

    [Fact]
    public void TheDevelopmentButtonsMoveOnlyWeaponsUpgradesAndCoins()
    {
        GlobalGameStats p = _world.Profile;
        // Gives the profile something in each area, so that the last assertion can tell what the
        // buttons leave alone.
        p.Money = 500;
        p.IncreaseScore(9);
        p.LevelsCompleted = 4;
        p.GameStatistics.StatsValues[0] = 3;
        p.AchievementsTracker.AllAchievementLevels[0] = 1;

        p.MaximizeProgressValues();
        Assert.Equal((10, 15), (p.TankSpeedLevel, p.TankArmorLevel));
        Assert.All(p.WeaponsLevels, level => Assert.Equal(6, level));

        p.MinimizeProgressValues();
        // Minimizing also empties the 500 coins and leaves one weapon, the same count a new
        // profile has.
        Assert.Equal((0, 0, 0, 1), (p.TankSpeedLevel, p.TankArmorLevel, p.Money, p.AvailableWeaponsCount));
        Assert.Equal((9, 4, 3, 1), (p.IntHiScore, p.LevelsCompleted, p.GameStatistics.StatsValues[0], p.AchievementsTracker.AllAchievementLevels[0]));
    }
}
