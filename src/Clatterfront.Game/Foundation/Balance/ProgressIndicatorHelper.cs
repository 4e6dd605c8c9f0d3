namespace Clatterfront.Game.Foundation;

/// <summary>
/// Adaptive difficulty: campaign results move the profile's progress indicator (streaks speed it up), and
/// the indicator becomes the damage multiplier of the player's tank. The first twelve campaign levels
/// never get harder than normal; a replayed campaign level keeps the indicator it was first won with.
/// </summary>
public static class ProgressIndicatorHelper
{
    public const float DAMAGEMULTIPLIER_MIN = 0.65f;
    public const float DAMAGEMULTIPLIER_MAX = 30f;
    public const int PROGRESS_INDICATOR_MOD_TANKS_DESTROYED_REQUIRED = 1;
    public const int PROGRESS_INDICATOR_MOD_SECONDS_REQUIRED = 8;
    public const int LAST_EASY_LEVEL = 12;
    public const int MAX_POW_FACTOR = 3;

    private const float MultiplierPerIndicatorPoint = 0.05f;

    // Listeners of an earlier host (and whatever they hold) must not hear this one's multipliers.
    static ProgressIndicatorHelper() => Engine.Core.StaticState.Register(static () => DamageMultiplierChosen = null);

    /// <summary>Raised with each multiplier handed out, for the development log.</summary>
    public static event Action<float>? DamageMultiplierChosen;

    private static ApplicationState.GameplayModes Mode =>
        ApplicationState.Current?.gameplayMode ?? ApplicationState.GameplayModes.RegularLevel;

    public static bool CurrentModeAffectsPI() =>
        Mode is ApplicationState.GameplayModes.RegularLevel or ApplicationState.GameplayModes.ArenaLevel;

    public static bool IsActive() => CurrentModeAffectsPI();

    public static bool CurrentModeIsAffectedByPI() => Mode != ApplicationState.GameplayModes.TutorialLevel;

    /// <summary>
    /// Books the level that just ended; the results panel calls it only for the next campaign level still
    /// to be won, after a win has already been added to the levels completed.
    /// </summary>
    public static void ModifyProgressIndicator()
    {
        if (!CurrentModeAffectsPI())
        {
            return;
        }

        ApplicationState commons = ApplicationState.Current
            ?? throw new InvalidOperationException("adaptive difficulty needs the application object");
        IRunningLevel level = ApplicationState.RunningLevel
            ?? throw new InvalidOperationException("adaptive difficulty needs the level that just ended");
        GlobalGameStats profile = commons.globalGameStats;
        GameStatistics stats = level.CurrentGameStats.GameStatistics;

        bool counts = stats.GetStat(GameStatistics.Stat.TanksDestroyed) >= PROGRESS_INDICATOR_MOD_TANKS_DESTROYED_REQUIRED
            && stats.GetStat(GameStatistics.Stat.SecondsSpentPlaying) >= PROGRESS_INDICATOR_MOD_SECONDS_REQUIRED;
        bool easyStretch = profile.LevelsCompleted <= LAST_EASY_LEVEL;

        if (counts && level.PlayerTankHP <= 0f)
        {
            profile.SequentalWinsCount = 0;
            profile.AskForReviewFactor = 0;
            if (profile.IsPayingPlayer && profile.SequentalFailsCount == 0)
            {
                profile.SequentalFailsCount = 2;
            }

            profile.SequentalFailsCount++;
            profile.ProgressIndicator -= 1 << Math.Min(profile.SequentalFailsCount + 1, MAX_POW_FACTOR);
            if (easyStretch)
            {
                profile.ProgressIndicator -= 1;
            }
        }
        else if (counts)
        {
            profile.SequentalFailsCount = 0;
            profile.SequentalWinsCount++;
            profile.AskForReviewFactor++;
            profile.ProgressIndicator += 1 << Math.Min(profile.SequentalWinsCount, MAX_POW_FACTOR);
        }

        if (easyStretch)
        {
            profile.SequentalWinsCount = Math.Min(profile.SequentalWinsCount, 1);
            profile.ProgressIndicator = Math.Min(profile.ProgressIndicator, 0);
        }
    }

    /// <summary>The multiplier of the damage the player's tank takes, fixed when the tank starts.</summary>
    public static float GetDamageMultiplier()
    {
        if (!CurrentModeIsAffectedByPI())
        {
            return 1f;
        }

        ApplicationState commons = ApplicationState.Current
            ?? throw new InvalidOperationException("adaptive difficulty needs the application object");
        GlobalGameStats profile = commons.globalGameStats;
        int indicator = profile.ProgressIndicator;
        int selected = commons.ActualSelectedLevel;
        if (commons.gameplayMode == ApplicationState.GameplayModes.RegularLevel
            && selected >= 0 && selected < profile.CompletedLevelsProgressIndicators.Count)
        {
            indicator = profile.CompletedLevelsProgressIndicators[selected];
        }

        float multiplier = Math.Clamp(1f + MultiplierPerIndicatorPoint * indicator, DAMAGEMULTIPLIER_MIN, DAMAGEMULTIPLIER_MAX);
        switch (commons.gameplayMode)
        {
            case ApplicationState.GameplayModes.EditorLevel:
                commons.EditorLevel.EditorLevelDamageMultiplier = multiplier;
                break;
            case ApplicationState.GameplayModes.CustomLevel:
                // The shared level's reader keeps this in range; a level handed over some other way must not
                // make the tank immortal or one-shot.
                float shared = commons.EditorLevel.LoadedCustomLevelDamageMultiplier;
                return float.IsFinite(shared) ? Math.Clamp(shared, DAMAGEMULTIPLIER_MIN, DAMAGEMULTIPLIER_MAX) : 1f;
        }

        DamageMultiplierChosen?.Invoke(multiplier);
        return multiplier;
    }
}
