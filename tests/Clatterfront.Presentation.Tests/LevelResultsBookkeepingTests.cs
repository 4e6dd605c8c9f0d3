using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;
using Resolution = Clatterfront.Game.Foundation.ApplicationState.LevelResolution;

namespace Clatterfront.Presentation.Tests;

public class LevelResultsBookkeepingTests
{
    private static readonly string[] Room = ["9999999", "9000009", "9040009", "9000009", "9999999"];

    /// <summary>What the profile held before the level ended, the same in every case.</summary>
    private const int AttemptsBefore = 2;
    private const int BestIncomeBefore = 50;
    private const int ReviewFactorBefore = 1;

    private static LevelWorld Open(Modes mode, int level, int done)
    {
        if (mode != Modes.CustomLevel)
        {
            return LevelWorld.Play(mode, level, levelsCompleted: done);
        }

        var w = LevelWorld.Build(Room, Modes.CustomLevel);
        w.Commons.globalGameStats.LevelsCompleted = done;
        return w;
    }

    /// <summary>Plays the level to its end: coins picked up, a fight long enough to count for the adaptive
    /// difficulty, the tank alive or destroyed, then the results open. Returns the profile's money gained by the
    /// booking itself and the score it added.</summary>
    private static (int Gained, int Score) End(LevelWorld w, int coins, bool alive, bool doubled)
    {
        var profile = w.Commons.globalGameStats;
        profile.timesLastLevelAttempted = AttemptsBefore;
        profile.MaxLevelIncome = BestIncomeBefore;
        profile.AskForReviewFactor = ReviewFactorBefore;
        profile.DoubleCoinsPurchased = doubled;
        var stats = w.Hub.levelStateController!.currentGameStats;
        stats.PickupMoney(coins, false);
        stats.GameStatistics.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 3);
        stats.GameStatistics.IncreaseStat(GameStatistics.Stat.SecondsSpentPlaying, 60);
        if (!alive)
        {
            w.Tank.hitPoints = 0f;
        }

        var money = profile.Money;
        var score = profile.IntHiScore;
        w.Hub.levelResultsController!.FadeIn();
        return (profile.Money - money, profile.IntHiScore - score);
    }

    [Theory]
    // mode, level, completed before, alive, doubled, coins | completed after, attempts, gained, score, best income, review factor
    [InlineData(Modes.RegularLevel, 6, 5, true, false, 200, 6, 1, 0, 132, 200, 2)] // the next level won
    [InlineData(Modes.RegularLevel, 6, 5, false, false, 200, 5, 3, 0, 132, 200, 0)] // the next level lost
    [InlineData(Modes.RegularLevel, 3, 5, true, false, 200, 5, 2, 0, 132, 200, 1)] // a replay: score and income only
    [InlineData(Modes.RegularLevel, 3, 5, false, false, 20, 5, 2, 0, 13, 50, 1)]
    [InlineData(Modes.RegularLevel, 6, 5, true, true, 200, 6, 1, 200, 264, 400, 2)] // the doubling, counted in score and income
    [InlineData(Modes.RegularLevel, 6, 5, true, true, 0, 6, 1, 0, 0, 50, 2)] // nothing to double
    [InlineData(Modes.ArenaLevel, 1, 12, true, false, 80, 12, 2, 0, 52, 80, 1)]
    [InlineData(Modes.SurvivalLevel, 1, 22, false, true, 80, 22, 2, 422, 331, 50, 1)] // survival pays its three kills (171) before the doubling, and never sets the best income
    [InlineData(Modes.CustomLevel, 1, 5, true, false, 120, 5, 2, 0, 79, 50, 1)]
    public void TheBookingByModeAndOutcome(Modes mode, int level, int done, bool alive, bool doubled, int coins,
        int doneAfter, int attempts, int gained, int score, int bestIncome, int reviewFactor)
    {
        using var w = Open(mode, level, done);
        var profile = w.Commons.globalGameStats;
        var indicator = profile.ProgressIndicator;
        var (gainedNow, scoreNow) = End(w, coins, alive, doubled);

        Assert.Equal(doneAfter, profile.LevelsCompleted);
        Assert.Equal(attempts, profile.timesLastLevelAttempted);
        Assert.Equal(gained, gainedNow);
        Assert.Equal(score, scoreNow);
        Assert.Equal(bestIncome, profile.MaxLevelIncome);
        Assert.Equal(reviewFactor, profile.AskForReviewFactor);
        Assert.Equal(alive ? Resolution.Completed : Resolution.Failed, w.Commons.lastLevelResolution);
        Assert.Equal(doneAfter > done, w.Hub.NewRegularLevelCompleted);
        if (doneAfter > done)
        {
            // The record holds the indicator from before this level's update at the level's own index.
            Assert.True(profile.CompletedLevelsProgressIndicators.Count >= level + 1);
            Assert.Equal(indicator, profile.CompletedLevelsProgressIndicators[level]);
        }

        // A second opening books nothing more.
        var money = profile.Money;
        w.Hub.levelResultsController!.FadeIn();
        Assert.Equal((doneAfter, money), (profile.LevelsCompleted, profile.Money));
    }

    [Theory]
    [InlineData(40, true, false)]
    [InlineData(40, false, true)] // lost, doubled: still topped up, then doubled
    [InlineData(500, true, false)] // more than the upgrade costs: nothing taken away
    public void TheTutorialTopsTheMoneyUpToTheFirstUpgradeWithoutEverTakingAnyAway(int coins, bool alive, bool doubled)
    {
        var target = PlayerBalance.WeaponsUpgradesCost[0][1];
        using var w = Open(Modes.TutorialLevel, 1, 0);
        var (gained, score) = End(w, coins, alive, doubled);

        var levelMoney = Math.Max(coins, target) * (doubled ? 2 : 1);
        Assert.Equal(levelMoney, w.Hub.levelStateController!.currentGameStats.MoneyCollected);
        Assert.Equal(levelMoney - coins, gained);
        Assert.Equal((int)MathF.Floor(levelMoney * 0.66f), score);
        Assert.Equal(alive, w.Commons.globalGameStats.TutorialCompleted);
        Assert.Equal(0, w.Commons.globalGameStats.LevelsCompleted);
    }

    [Theory]
    [InlineData(9, true, false, false)]
    [InlineData(19, false, true, false)]
    [InlineData(14, false, false, true)]
    public void WinningTheNextLevelRaisesTheUnlockNoticesAndTheNewPageOnce(int done, bool arena, bool survival, bool pageReset)
    {
        using var w = Open(Modes.RegularLevel, done + 1, done);
        LevelSelectionMenuController.lastSelectedScreen = 2;
        End(w, 10, alive: true, doubled: false);

        var profile = w.Commons.globalGameStats;
        Assert.Equal((arena, survival), (profile.ArenaUnlockedMessagePending, profile.SurvivalUnlockedMessagePending));
        Assert.Equal(pageReset ? -1 : 2, LevelSelectionMenuController.lastSelectedScreen);
    }

    [Fact]
    public void TheWeaponInHandIsTheNextLevelsFirstWonOrLost()
    {
        using var w = Open(Modes.RegularLevel, 3, 5);
        w.Hub.weaponsController!.SelectWeapon(WeaponTypes.shotgun, false);
        End(w, 0, alive: false, doubled: false);
        Assert.Equal(w.Hub.weaponsController.SelectedWeapon, w.Commons.LastSelectedWeapon);
    }

    [Fact]
    public void WinningTheLastLevelForTheFirstTimeTakesTheRestartAwayAndAReplayKeepsIt()
    {
        using var first = Open(Modes.RegularLevel, GlobalCommons.CampaignLevelsCount, GlobalCommons.CampaignLevelsCount - 1);
        End(first, 10, alive: true, doubled: false);
        Assert.True(first.Hub.LastLevelCompleted);
        Assert.Null(first.Hub.levelResultsController!.restartButton);
        first.Dispose();

        using var replay = Open(Modes.RegularLevel, GlobalCommons.CampaignLevelsCount, GlobalCommons.CampaignLevelsCount);
        End(replay, 10, alive: true, doubled: false);
        Assert.NotNull(replay.Hub.levelResultsController!.restartButton);
    }

    [Fact]
    public void TheEditorsTestPlayHasNoResultsPanel()
    {
        using var w = LevelWorld.Build(Room);
        w.Step();
        Assert.Empty(w.All<LevelResultsController>());
        Assert.Null(w.Host.Scenes.Find(LevelResultsController.PanelName, true));
    }
}
