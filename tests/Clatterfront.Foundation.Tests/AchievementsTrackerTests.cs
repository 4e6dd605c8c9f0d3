/*
 * Checks when lifetime statistics and the results of a level raise achievement levels, and which
 * notifications follow. Statistics are written straight into StatsValues to set a starting point,
 * then a change through GameStatistics or a call to ProcessAfterLevelCheck makes the tracker judge
 * them. The constructor hooks two lists to the tracker's events, so tests can compare both the
 * level reached and the plates and reports raised. Lifetime counts live in the profile, while hit
 * rate and hit points come from the running level.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Achievement = Clatterfront.Game.Foundation.AchievementsTracker.Achievement;
using Stat = Clatterfront.Game.Foundation.GameStatistics.Stat;

namespace Clatterfront.Foundation.Tests;

public sealed class AchievementsTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the world and both lists
    /// start fresh each time.
    /// </summary>
    private readonly FoundationWorld _world = new();
    private readonly List<Achievement> _plates = [];
    private readonly List<Achievement> _reports = [];
    private readonly FakeLevel _level;

    public AchievementsTrackerTests()
    {
        Tracker.PlateRequested += _plates.Add;
        Tracker.MaxLevelReached += _reports.Add;
        // A regular level is started because the editor and custom modes earn nothing.
        _level = _world.StartLevel(GlobalCommons.GameplayModes.RegularLevel);
    }

    public void Dispose() => _world.Dispose();

    private AchievementsTracker Tracker => _world.Profile.AchievementsTracker;

    private GameStatistics LevelStats => _level.CurrentGameStats.GameStatistics;

    [Theory]
    [InlineData(98, 0, 0)]
    [InlineData(99, 1, 1)]
    [InlineData(599, 2, 1)]
    [InlineData(4999, 5, 1)]
    public void TheNextTankRaisesEveryLevelItsLifetimeCountMeetsWithOnePlate(int before, int level, int plates)
    {
        // Writing the array directly sets the count without a check, and the increase by one then
        // triggers it. From 599 the count becomes 600 and level 0 jumps to 2 with a single plate;
        // from 4999 it becomes 5000 and jumps to 5.
        _world.Profile.GameStatistics.StatsValues[(int)Stat.TanksDestroyed] = before;
        _world.Profile.GameStatistics.IncreaseStat(Stat.TanksDestroyed);

        Assert.Equal(level, Tracker.GetAchievementLevel(Achievement.TanksDestroyer));
        Assert.Equal(plates, _plates.Count);
        // The report event belongs to level 5 only; lower levels raise a plate and no report.
        Assert.Equal(level == 5 ? [Achievement.TanksDestroyer] : [], _reports);
    }

    [Fact]
    public void TheLastLevelIsReportedOnceAndShowsNoFurtherPlates()
    {
        _world.Profile.GameStatistics.StatsValues[(int)Stat.TowersDestroyed] = 499;
        // The first increase reaches 500 and the last level, and the second, to 501, must add
        // neither a plate nor a report.
        _world.Profile.GameStatistics.IncreaseStat(Stat.TowersDestroyed);
        _world.Profile.GameStatistics.IncreaseStat(Stat.TowersDestroyed);
        Assert.Equal([Achievement.TowersDestroyer], _plates);
        Assert.Equal([Achievement.TowersDestroyer], _reports);
    }

    [Theory]
    [InlineData(Stat.TimesHitEnemyWithGuidedMissile, 15, Achievement.Missilolo)]
    [InlineData(Stat.TimesHitEnemyWithMine, 30, Achievement.MineEnemyExploder)]
    [InlineData(Stat.SecondsSpentPlaying, 1200, Achievement.TimePlaying)]
    [InlineData(Stat.RailgunSimultaneousHits, 2, Achievement.Penetrator)]
    [InlineData(Stat.BiggestCombo, 10, Achievement.AwesomeCombo)]
    public void EachStatisticTestsOnlyItsOwnAchievement(Stat stat, int value, Achievement expected)
    {
        // These two statistics hold a best value, so they go through UpdateMaxStat, while the
        // others accumulate.
        if (stat is Stat.RailgunSimultaneousHits or Stat.BiggestCombo)
        {
            _world.Profile.GameStatistics.UpdateMaxStat(stat, value);
        }
        else
        {
            _world.Profile.GameStatistics.IncreaseStat(stat, value);
        }

        Assert.Equal([expected], _plates);
        Assert.Equal(1, Tracker.GetAchievementLevel(expected));
        // A sum of 1 over all levels shows that no other achievement moved.
        Assert.Equal(1, Tracker.AllAchievementLevels.Sum());
    }

    [Theory]
    [InlineData(10, 1, true, 1)]
    [InlineData(19, 1, true, 2)]
    [InlineData(33, 1, true, 3)]
    [InlineData(50, 0, true, 5)]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, 0, false, 0)]
    public void MarksmanJudgesTheLevelsHitRate(int hits, int misses, bool alive, int expectedLevel)
    {
        // The rate is hits over hits plus misses: 10 of 11 is about 91% for level 1, 19 of 20 is
        // 95% for level 2, 33 of 34 is about 97% for level 3, and 100% gives level 5. No shots at
        // all, or a dead tank, earns nothing.
        LevelStats.StatsValues[(int)Stat.TimesHit] = hits;
        LevelStats.StatsValues[(int)Stat.TimesMissed] = misses;
        _level.PlayerTankHP = alive ? 160f : 0f;

        Tracker.ProcessAfterLevelCheck();

        Assert.Equal(expectedLevel, Tracker.GetAchievementLevel(Achievement.Marksman));
        Assert.Equal(expectedLevel > 0 ? 1 : 0, _plates.Count(a => a == Achievement.Marksman));
    }

    [Theory]
    [InlineData(8f, 3)]
    [InlineData(20.8f, 0)]
    [InlineData(1.6f, 5)]
    [InlineData(1.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(160f, 0)]
    public void SurvivorJudgesTheHitPointsLeft(float hp, int expectedLevel)
    {
        // Zero hits keep Marksman out of the plate list, which is compared whole. Fewer hit points
        // earn more, 8 giving level 3 and 1.6 giving level 5, but there is a lower limit too: 1.5
        // gives nothing.
        LevelStats.StatsValues[(int)Stat.TimesHit] = 0;
        _level.PlayerTankHP = hp;

        Tracker.ProcessAfterLevelCheck();

        Assert.Equal(expectedLevel, Tracker.GetAchievementLevel(Achievement.Survivor));
        Assert.Equal(expectedLevel > 0 ? [Achievement.Survivor] : [], _plates);
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel)]
    public void NothingIsEarnedInTestPlayOrSharedLevels(GlobalCommons.GameplayModes mode)
    {
        // The mode changes after the level has started, so the tracker has to read it at the time
        // of the check. In a regular level 50 straight hits, 8 hit points and 600 tanks would each
        // earn something.
        _world.Commons.gameplayMode = mode;
        LevelStats.StatsValues[(int)Stat.TimesHit] = 50;
        _level.PlayerTankHP = 8f;
        _world.Profile.GameStatistics.StatsValues[(int)Stat.TanksDestroyed] = 600;

        Tracker.ProcessAfterLevelCheck();
        Tracker.ProcessStatChange(Stat.TanksDestroyed);

        Assert.All(Tracker.AllAchievementLevels, level => Assert.Equal(0, level));
        Assert.Empty(_plates);
    }
}
