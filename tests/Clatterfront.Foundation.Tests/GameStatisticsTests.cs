/*
 * Checks how a statistic is counted in two sets, the lifetime one in the profile and the one of
 * the running level, and when a change leads to an achievement. Tests call the lifetime set, which
 * passes the change on to the level, and read both afterwards. xUnit builds a new instance of the
 * class for each test case, so the world and the list of requested plates start fresh.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Stat = Clatterfront.Game.Foundation.GameStatistics.Stat;

namespace Clatterfront.Foundation.Tests;

public sealed class GameStatisticsTests : IDisposable
{
    private readonly FoundationWorld _world = new();
    private readonly List<AchievementsTracker.Achievement> _plates = [];

    public GameStatisticsTests()
    {
        _world.Profile.AchievementsTracker.PlateRequested += _plates.Add;
    }

    public void Dispose() => _world.Dispose();

    private GameStatistics Lifetime => _world.Profile.GameStatistics;

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.ArenaLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel, false)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel, false)]
    public void ALevelCountsOnBothSetsAndTestsAchievementsOnlyInEligibleModes(GlobalCommons.GameplayModes mode, bool counts)
    {
        FakeLevel level = _world.StartLevel(mode);
        // Writing the array directly skips the achievement test. The increase then takes 99 to
        // 100, which earns TanksDestroyer; in the editor and custom modes the value stays at 99.
        Lifetime.StatsValues[(int)Stat.TanksDestroyed] = 99;

        Lifetime.IncreaseStat(Stat.TanksDestroyed);

        Assert.Equal(counts ? 100 : 99, Lifetime.GetStat(Stat.TanksDestroyed));
        Assert.Equal(counts ? 1 : 0, level.CurrentGameStats.GameStatistics.GetStat(Stat.TanksDestroyed));
        Assert.Equal(counts ? [AchievementsTracker.Achievement.TanksDestroyer] : [], _plates);
    }

    [Fact]
    public void UpdateMaxStatKeepsTheLifetimeBestAndTheLevelsOwn()
    {
        FakeLevel level = _world.StartLevel(GlobalCommons.GameplayModes.RegularLevel);
        Lifetime.StatsValues[(int)Stat.BiggestCombo] = 10;
        level.CurrentGameStats.GameStatistics.StatsValues[(int)Stat.BiggestCombo] = 2;

        // 3 lies between the two stored values, so it beats the level's 2 but not the lifetime 10.
        // Each set is compared with its own maximum.
        Lifetime.UpdateMaxStat(Stat.BiggestCombo, 3);

        Assert.Equal(10, Lifetime.GetStat(Stat.BiggestCombo));
        Assert.Equal(3, level.CurrentGameStats.GameStatistics.GetStat(Stat.BiggestCombo));
    }

    [Fact]
    public void InTheMenusOnlyTheLifetimeSetChangesAndNoAchievementIsTested()
    {
        // The same step from 99 to 100 as in a level, but with no level running: the number
        // counts, yet neither plate nor achievement level follows.
        Lifetime.StatsValues[(int)Stat.TanksDestroyed] = 99;
        Lifetime.IncreaseStat(Stat.TanksDestroyed);
        Assert.Equal(100, Lifetime.GetStat(Stat.TanksDestroyed));
        Assert.Empty(_plates);
        Assert.Equal(0, _world.Profile.AchievementsTracker.GetAchievementLevel(AchievementsTracker.Achievement.TanksDestroyer));
    }

    [Fact]
    public void PickedUpCoinsGoToTheLevelAndStraightIntoTheProfile()
    {
        FakeLevel level = _world.StartLevel(GlobalCommons.GameplayModes.RegularLevel);
        // Assigning Money is not counted as collecting, which is why the statistic below ends at
        // 45 while the balance is 145.
        _world.Profile.Money = 100;
        var shown = new List<int>();
        level.CurrentGameStats.ProfitTextRequested += shown.Add;

        level.CurrentGameStats.PickupMoney(20, showUIText: true);
        level.CurrentGameStats.PickupMoney(20, showUIText: true);
        level.CurrentGameStats.PickupMoney(5, showUIText: false);

        Assert.Equal(45, level.CurrentGameStats.MoneyCollected);
        Assert.Equal(145, _world.Profile.Money);
        Assert.Equal(45, Lifetime.GetStat(Stat.TotalMoneyCollected));
        // The text shows the running total of the level, not the single pickup: 20, then 40. The
        // last 5 coins raise the total to 45 without raising the event.
        Assert.Equal([20, 40], shown);
    }
}
