namespace Clatterfront.Game.Foundation;

/// <summary>
/// One set of the game's counters: the lifetime set in the profile or the set of the level being played.
/// Game code counts on the lifetime set only; while a level runs each change is repeated on the level's set
/// and offered to the achievements.
/// </summary>
public sealed class GameStatistics
{
    /// <summary>18 statistics plus one spare slot that is saved and loaded but never changed.</summary>
    public const int SlotCount = 19;

    public enum Stat
    {
        TanksDestroyed = 0,
        TowersDestroyed = 1,
        SpawnersDestroyed = 2,
        WallsDestroyed = 3,
        LevelsCompleted = 4,
        CoinsCollected = 5,
        BarrelsExploded = 6,
        BonusCratesPopped = 7,
        EnemyRocketsDodged = 8,
        BiggestCombo = 9,
        TimesHitEnemyWithMine = 10,
        TimesMissed = 11,
        TimesHit = 12,
        SecondsSpentPlaying = 13,
        RailgunSimultaneousHits = 14,
        TotalMoneyCollected = 15,
        TotalMoneySpent = 16,
        TimesHitEnemyWithGuidedMissile = 17,
    }

    private readonly bool isGlobal;
    private int[] statsValues = new int[SlotCount];

    public GameStatistics(bool isGlobal)
    {
        this.isGlobal = isGlobal;
    }

    public bool IsGlobal => isGlobal;

    /// <summary>The counters themselves, not a copy; the save writes them and the load replaces them.</summary>
    public int[] StatsValues
    {
        get => statsValues;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            statsValues = value;
        }
    }

    /// <summary>False in the editor's test play and in shared levels: they count nothing and earn no achievement.</summary>
    public static bool IsCurrentGameModeEligibleForStatsAndAchievements()
    {
        ApplicationState.GameplayModes mode = ApplicationState.Current?.gameplayMode ?? ApplicationState.GameplayModes.RegularLevel;
        return mode is not (ApplicationState.GameplayModes.EditorLevel or ApplicationState.GameplayModes.CustomLevel);
    }

    public int GetStat(Stat type) => statsValues[(int)type];

    public void IncreaseStat(Stat type) => IncreaseStat(type, 1);

    public void IncreaseStat(Stat type, int val)
    {
        if (!IsCurrentGameModeEligibleForStatsAndAchievements())
        {
            return;
        }

        statsValues[(int)type] += val;
        if (RepeatOnLevel() is { } levelSet)
        {
            levelSet.IncreaseStat(type, val);
            OfferToAchievements(type);
        }
    }

    /// <summary>Raises the counter to val when val is larger; the level's set and the achievements hear of it either way.</summary>
    public void UpdateMaxStat(Stat type, int val)
    {
        if (!IsCurrentGameModeEligibleForStatsAndAchievements())
        {
            return;
        }

        if (val > statsValues[(int)type])
        {
            statsValues[(int)type] = val;
        }

        if (RepeatOnLevel() is { } levelSet)
        {
            levelSet.UpdateMaxStat(type, val);
            OfferToAchievements(type);
        }
    }

    private GameStatistics? RepeatOnLevel() =>
        isGlobal ? ApplicationState.RunningLevel?.CurrentGameStats.GameStatistics : null;

    private static void OfferToAchievements(Stat type) =>
        ApplicationState.Current?.globalGameStats?.AchievementsTracker.ProcessStatChange(type);
}
