/*
 * Turns the game's counters into achievement levels. While a level runs, GameStatistics calls
 * ProcessStatChange after it has written a change to the lifetime set, and ProcessAfterLevelCheck
 * tests the two achievements that judge a single level. Both do nothing in editor and custom
 * levels, and both go through CheckAchievement, which picks the test and raises the events. The
 * tests raise entries of one shared level array in place, the same array that the save writes and
 * a load replaces.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>
/// Sixteen achievements of five levels each. Fourteen follow a lifetime statistic; Marksman and Survivor
/// judge the level whose results just opened. Each test that gains levels asks for one plate.
/// </summary>
public sealed class AchievementsTracker
{
    /// <summary>
    /// SavegameData accepts a saved level list only with exactly this many entries, so another
    /// count makes existing records fail at that key.
    /// </summary>
    public const int AchievementCount = 16;

    /// <summary>
    /// The numbers are row indexes into the threshold table and positions in the saved array, so
    /// renumbering would hand saved levels to other achievements. Numbers 0 to 10 also equal those
    /// of the statistics they follow, which the casts below rely on.
    /// </summary>
    public enum Achievement
    {
        TanksDestroyer = 0,
        TowersDestroyer = 1,
        SpawnersDestroyer = 2,
        WallsDestroyer = 3,
        LevelsCompleter = 4,
        CoinsCollecter = 5,
        BarrelsExploder = 6,
        BonusCratesPopper = 7,
        EnemyRocketsDodger = 8,
        AwesomeCombo = 9,
        MineEnemyExploder = 10,
        /// <summary>
        /// From here the numbers part from GameStatistics.Stat, where 11 is TimesMissed, so the
        /// later achievements are mapped by name.
        /// </summary>
        Marksman = 11,
        TimePlaying = 12,
        Survivor = 13,
        Penetrator = 14,
        Missilolo = 15,
    }

    /// <summary>
    /// An entry is both the level reached and the index of the next threshold in its row; at the
    /// last level that index lies past the row's end.
    /// </summary>
    private int[] achievementsLevels = new int[AchievementCount];
    private readonly int maxAchievementLevel;

    // Row a, entry k: what must be met to go from level k to k + 1. Marksman is a hit rate in whole
    // percent (at least); Survivor is hit points left in whole percent (above 0 and at most).
    private readonly List<int[]> achievementsValues =
    [
        [100, 500, 1500, 3500, 5000],
        [10, 50, 150, 350, 500],
        [13, 80, 250, 450, 700],
        [60, 350, 1000, 1500, 3200],
        [10, 50, 150, 350, 500],
        [600, 3500, 10000, 15000, 32000],
        [15, 50, 100, 180, 320],
        [16, 150, 320, 600, 900],
        [13, 80, 250, 450, 700],
        [10, 20, 30, 40, 50],
        [30, 60, 100, 150, 200],
        [90, 94, 97, 99, 100],
        [1200, 3600, 7200, 14400, 28800],
        [12, 9, 6, 3, 1],
        [2, 3, 4, 5, 6],
        [15, 45, 100, 160, 250],
    ];

    public AchievementsTracker()
    {
        // The first row's length stands for all sixteen, so the rows must stay equally long.
        maxAchievementLevel = achievementsValues[0].Length;
    }

    /// <summary>Raised once per test that gained at least one level: show the new-achievement plate.</summary>
    public event Action<Achievement>? PlateRequested;

    /// <summary>Raised when an achievement reaches its last level, for the social service's report.</summary>
    public event Action<Achievement>? MaxLevelReached;

    /// <summary>The level array itself; the save writes it and the load replaces it.</summary>
    public int[] AllAchievementLevels
    {
        get => achievementsLevels;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            achievementsLevels = value;
        }
    }

    public int MaxAchievementLevel => maxAchievementLevel;

    public int GetAchievementLevel(Achievement type) => achievementsLevels[(int)type];

    /// <summary>
    /// The level is the one already held, 0 to 4: Marksman at level 1 gives 94, the rate needed for
    /// level 2.
    /// </summary>
    public int GetThreshold(Achievement type, int level) => achievementsValues[(int)type][level];

    public void ProcessStatChange(GameStatistics.Stat stat)
    {
        if (!GameStatistics.IsCurrentGameModeEligibleForStatsAndAchievements())
        {
            return;
        }

        // The range arm covers statistics 0 to 10, whose achievements share their number.
        // Statistics such as TimesHit or TotalMoneySpent give null and cause no test.
        Achievement? follower = stat switch
        {
            <= GameStatistics.Stat.TimesHitEnemyWithMine and >= GameStatistics.Stat.TanksDestroyed => (Achievement)(int)stat,
            GameStatistics.Stat.SecondsSpentPlaying => Achievement.TimePlaying,
            GameStatistics.Stat.RailgunSimultaneousHits => Achievement.Penetrator,
            GameStatistics.Stat.TimesHitEnemyWithGuidedMissile => Achievement.Missilolo,
            _ => null,
        };

        if (follower is { } achievement)
        {
            CheckAchievement(achievement);
        }
    }

    /// <summary>Called when a level's results open (not in the tutorial): tests Marksman and Survivor.</summary>
    public void ProcessAfterLevelCheck()
    {
        if (!GameStatistics.IsCurrentGameModeEligibleForStatsAndAchievements())
        {
            return;
        }

        CheckAchievement(Achievement.Marksman);
        CheckAchievement(Achievement.Survivor);
    }

    private void CheckAchievement(Achievement type)
    {
        // Maps the achievement back to its statistic, so a new follower needs an arm both here and
        // in ProcessStatChange.
        bool gained = type switch
        {
            Achievement.Marksman => CheckMarksmanAchievement(),
            Achievement.Survivor => CheckSurvivorAchievementAchievement(),
            Achievement.TimePlaying => CheckSimpleGlobalValueAchievement(type, GameStatistics.Stat.SecondsSpentPlaying),
            Achievement.Penetrator => CheckSimpleGlobalValueAchievement(type, GameStatistics.Stat.RailgunSimultaneousHits),
            Achievement.Missilolo => CheckSimpleGlobalValueAchievement(type, GameStatistics.Stat.TimesHitEnemyWithGuidedMissile),
            >= Achievement.TanksDestroyer and <= Achievement.MineEnemyExploder =>
                CheckSimpleGlobalValueAchievement(type, (GameStatistics.Stat)(int)type),
            _ => throw new InvalidOperationException("unknown achievement lol"),
        };

        if (gained)
        {
            PlateRequested?.Invoke(type);
            // Tested only after a gain, so a finished achievement does not report again at later
            // changes.
            if (achievementsLevels[(int)type] == maxAchievementLevel)
            {
                MaxLevelReached?.Invoke(type);
            }
        }
    }

    private bool CheckSimpleGlobalValueAchievement(Achievement achievementType, GameStatistics.Stat statType)
    {
        GameStatistics? lifetime = ApplicationState.Current?.globalGameStats?.GameStatistics;
        if (lifetime is null)
        {
            return false;
        }

        int a = (int)achievementType;
        bool gained = false;
        // Loops because one change can pass several thresholds: 600 tanks at level 0 pass 100 and
        // 500 and stop at 1500, giving level 2. The level test must come first, since level 5 has
        // no entry in the row.
        while (achievementsLevels[a] < maxAchievementLevel
            && lifetime.GetStat(statType) >= achievementsValues[a][achievementsLevels[a]])
        {
            achievementsLevels[a]++;
            gained = true;
        }

        return gained;
    }

    private bool CheckMarksmanAchievement()
    {
        IRunningLevel? level = ApplicationState.RunningLevel;
        if (level is null)
        {
            return false;
        }

        int a = (int)Achievement.Marksman;
        bool gained = false;
        while (level.PlayerTankAlive && achievementsLevels[a] < maxAchievementLevel)
        {
            GameStatistics stats = level.CurrentGameStats.GameStatistics;
            int hits = stats.GetStat(GameStatistics.Stat.TimesHit);
            int misses = stats.GetStat(GameStatistics.Stat.TimesMissed);
            // With no shots at all the rate would be 0 / 0, a NaN that is not below any threshold,
            // so every level would be granted.
            if (hits == 0)
            {
                break;
            }

            // Rounding up favours the player: 17 hits and 2 misses are 89.5 percent, count as 90
            // and earn level 1.
            float rate = MathF.Ceiling((float)hits / (hits + misses) * 100f);
            if (rate < achievementsValues[a][achievementsLevels[a]])
            {
                break;
            }

            achievementsLevels[a]++;
            gained = true;
        }

        return gained;
    }

    private bool CheckSurvivorAchievementAchievement()
    {
        IRunningLevel? level = ApplicationState.RunningLevel;
        // Without a positive maximum the share of hit points left cannot be computed.
        if (level is null || level.PlayerTankMaxHP <= 0f)
        {
            return false;
        }

        int a = (int)Achievement.Survivor;
        bool gained = false;
        while (achievementsLevels[a] < maxAchievementLevel)
        {
            // Here less is better, so the thresholds fall. 5.5 percent left becomes 5, which
            // passes 12, 9 and 6 but not 3, giving level 3 from 0. A share under one percent
            // becomes 0 and earns nothing, like a destroyed tank.
            float percent = MathF.Floor(level.PlayerTankHP / level.PlayerTankMaxHP * 100f);
            if (percent <= 0f || percent > achievementsValues[a][achievementsLevels[a]])
            {
                break;
            }

            achievementsLevels[a]++;
            gained = true;
        }

        return gained;
    }
}
