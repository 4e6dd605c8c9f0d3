/*
 * Tests how a finished level moves the player's progress indicator and streaks, and how that
 * indicator becomes a damage multiplier. Each test sets up the profile, starts a fake level in the
 * wanted mode, and calls ProgressIndicatorHelper, which takes no arguments and works on the state
 * the world has set up. The profile carries over from one Play call to the next, so the order of
 * results within a test matters.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Stat = Clatterfront.Game.Foundation.GameStatistics.Stat;

namespace Clatterfront.Foundation.Tests;

public sealed class ProgressIndicatorHelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from its
    /// own world and Dispose tears it down.
    /// </summary>
    private readonly FoundationWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GlobalGameStats Profile => _world.Profile;

    /// <summary>Plays one campaign level: 'W' a win, 'L' a loss, 's' a loss after 5 s, 't' a win without a tank destroyed.</summary>
    private void Play(char result)
    {
        FakeLevel level = _world.StartLevel(GlobalCommons.GameplayModes.RegularLevel, Profile.LevelsCompleted + 1);
        GameStatistics stats = level.CurrentGameStats.GameStatistics;
        stats.StatsValues[(int)Stat.TanksDestroyed] = result == 't' ? 0 : 3;
        stats.StatsValues[(int)Stat.SecondsSpentPlaying] = result == 's' ? 5 : 30;
        // Hit points left at the end are what make the level a win; zero makes it a loss.
        level.PlayerTankHP = result is 'W' or 't' ? 50f : 0f;
        ProgressIndicatorHelper.ModifyProgressIndicator();
    }

    /// <summary>
    /// In the first row a loss costs 4, a second in a row costs 8, and a win gives back 2: 0, -4,
    /// -12, -10. A paying player's first loss costs 4 more and sets the fail streak to 3 at once.
    /// With 30 levels completed, wins in a row add 2, 4, 8 and 8. With 5 completed, wins do not
    /// lift the indicator above 0 and the win streak stays at 1.
    /// </summary>
    [Theory]
    // levels completed, paying, starting indicator and streaks, results, then indicator, wins, fails after each
    [InlineData(20, false, 0, 0, 0, "LLW", "-4,0,1 -12,0,2 -10,1,0")]
    [InlineData(5, false, 0, 0, 0, "LW", "-5,0,1 -3,1,0")]
    [InlineData(20, true, 0, 0, 0, "L", "-8,0,3")]
    [InlineData(5, true, 0, 0, 0, "L", "-9,0,3")]
    [InlineData(30, false, 0, 0, 0, "WWWW", "2,1,0 6,2,0 14,3,0 22,4,0")]
    [InlineData(5, false, 0, 0, 0, "WWW", "0,1,0 0,1,0 0,1,0")]
    [InlineData(30, false, 6, 2, 0, "sts", "6,2,0 6,2,0 6,2,0")]
    [InlineData(5, false, 6, 3, 0, "s", "0,1,0")]
    [InlineData(30, false, 10, 3, 0, "L", "6,0,1")]
    public void CampaignResultsMoveTheIndicatorAndStreaks(int levelsCompleted, bool paying, int indicator, int wins, int fails, string results, string after)
    {
        Profile.LevelsCompleted = levelsCompleted;
        Profile.isPayingPlayer = paying;
        Profile.ProgressIndicator = indicator;
        Profile.SequentalWinsCount = wins;
        Profile.SequentalFailsCount = fails;

        // Needs one group for each letter of the results: a missing group would throw on the
        // index, and a surplus one would go unchecked.
        string[] expected = after.Split(' ');
        for (int i = 0; i < results.Length; i++)
        {
            Play(results[i]);
            Assert.Equal(expected[i], $"{Profile.ProgressIndicator},{Profile.SequentalWinsCount},{Profile.SequentalFailsCount}");
        }
    }

    [Fact]
    public void ALossClearsTheReviewCounterAndAWinRaisesIt()
    {
        Profile.LevelsCompleted = 20;
        Play('W');
        Play('W');
        Assert.Equal(2, Profile.AskForReviewFactor);
        Play('L');
        Assert.Equal(0, Profile.AskForReviewFactor);
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel)]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel)]
    public void OnlyCampaignAndArenaResultsMoveTheIndicator(GlobalCommons.GameplayModes mode)
    {
        Profile.LevelsCompleted = 5;
        Profile.ProgressIndicator = 7;
        FakeLevel level = _world.StartLevel(mode);
        // Three tanks destroyed in 30 seconds is a loss that counts in the campaign, so only the
        // mode can be what keeps the indicator at 7.
        level.CurrentGameStats.GameStatistics.StatsValues[(int)Stat.TanksDestroyed] = 3;
        level.CurrentGameStats.GameStatistics.StatsValues[(int)Stat.SecondsSpentPlaying] = 30;
        level.PlayerTankHP = 0f;

        ProgressIndicatorHelper.ModifyProgressIndicator();

        Assert.Equal(7, Profile.ProgressIndicator);
    }

    /// <summary>
    /// The multiplier is 1 + 0.05 per indicator point, held between 0.65 and 30: 20 gives 2, -30
    /// would give -0.5 and is raised to 0.65, 600 would give 31 and is lowered to 30. Replaying
    /// campaign level 3 uses the stored -4 and gives 0.8, while arena level 3 uses the current 20.
    /// The tutorial stays at 1, and a custom level brings its own value.
    /// </summary>
    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 3, 20, 0.8f)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 9, 20, 2f)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 9, -30, 0.65f)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 9, 600, 30f)]
    [InlineData(GlobalCommons.GameplayModes.ArenaLevel, 3, 20, 2f)]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel, 1, -7, 0.65f)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel, 1, 200, 1f)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel, 3, 20, 1.75f)]
    public void TheDamageMultiplierByMode(GlobalCommons.GameplayModes mode, int selectedLevel, int indicator, float multiplier)
    {
        // Campaign level 3 was first won with indicator -4.
        Profile.CompletedLevelsProgressIndicators = [0, 2, 10, -4];
        Profile.ProgressIndicator = indicator;
        _world.Commons.EditorLevel = new EditorLevelState { LoadedCustomLevelDamageMultiplier = 1.75f };
        _world.StartLevel(mode, selectedLevel);

        Assert.Equal(multiplier, ProgressIndicatorHelper.GetDamageMultiplier(), 0.00001f);
    }

    /// <summary>
    /// Limiting the range is not enough here: NaN passes through a clamp, and infinity would come
    /// out as 30. Both must give the neutral 1, while finite values go to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0f, 0.65f)]
    [InlineData(1e30f, 30f)]
    public void ASharedLevelsMultiplierNeverLeavesTheRange(float shared, float multiplier)
    {
        _world.Commons.EditorLevel = new EditorLevelState { LoadedCustomLevelDamageMultiplier = shared };
        _world.StartLevel(GlobalCommons.GameplayModes.CustomLevel, 1);
        Assert.Equal(multiplier, ProgressIndicatorHelper.GetDamageMultiplier(), 0.00001f);
    }

    [Fact]
    public void TheEditorsTestPlayRecordsTheAuthorsMultiplier()
    {
        Profile.ProgressIndicator = 10;
        _world.StartLevel(GlobalCommons.GameplayModes.EditorLevel);
        Assert.Equal(1.5f, ProgressIndicatorHelper.GetDamageMultiplier(), 0.00001f);
        // Besides returning 1 + 10 × 0.05 = 1.5, the value must be stored in the editor's level
        // state.
        Assert.Equal(1.5f, _world.Commons.EditorLevel.EditorLevelDamageMultiplier, 0.00001f);
    }
}
