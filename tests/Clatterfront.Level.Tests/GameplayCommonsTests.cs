/*
 * Plays whole levels through LevelWorld and checks what the level's hub, GameplayCommons, does
 * with pausing, focus, the loading overlay and the level's beginning and end. Most tests build the
 * small Room and step until it is built, because pausing is refused before then. State that
 * outlives a level, such as the clock, the profile and the static ApplicationState, is checked
 * after another scene has replaced it. Time is advanced by hand, so the timings are exact frame
 * counts and not waits.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Level.Tests;

public class GameplayCommonsTests
{
    // A turret walled in beside the start keeps the level from being won at once.
    private static readonly string[] Room = ["9999999", "9000999", "90409u9", "9000999", "9999999"];

    private static PauseMenuController Pause(LevelWorld w) => w.Host.Scenes.FindFirstOfType<PauseMenuController>()!;

    [Fact]
    public void PauseIsRefusedWhileBuildingAfterTheLevelStoppedWhileCompletingAndWhenTheTankIsLost()
    {
        using var w = LevelWorld.Build(Room);
        // The level is still being built here, so the request is dropped and not remembered for
        // later.
        w.Hub.TogglePause();
        Assert.False(w.Hub.GamePaused);

        w.StepUntilBuilt();
        var state = w.Hub.levelStateController!;
        // Each flag is raised alone and cleared again, so every refusal has a single cause.
        foreach (var refuse in new Action<bool>[] { on => state.GameplayStopped = on, on => state.levelCompletionPending = on })
        {
            refuse(true);
            w.Hub.TogglePause();
            Assert.False(w.Hub.GamePaused);
            refuse(false);
        }

        var hp = w.Tank.hitPoints;
        w.Tank.hitPoints = 0f;
        w.Hub.TogglePause();
        Assert.False(w.Hub.GamePaused);
        Assert.False(Pause(w).Shown);
        // With the tank's hit points restored and no flag raised, the same call now succeeds,
        // which shows that the refusals above came from those conditions and not from a hub that
        // cannot pause.
        w.Tank.hitPoints = hp;

        w.Hub.TogglePause();
        Assert.True(w.Hub.GamePaused);
        Assert.True(Pause(w).Shown);
    }

    [Fact]
    public void PausingStopsTimeInTheSameFrameAndResumingRisesToFullSpeedInHalfASecondOfRealTime()
    {
        using var w = LevelWorld.Build(Room);
        w.StepUntilBuilt();
        w.Hub.TogglePause();
        w.Step();
        Assert.Equal(0f, w.Host.Clock.TimeScale);

        w.Hub.TogglePause();
        var scales = new List<float>();
        // Real time has to drive the rise, since game time stands still at scale 0. At 0.025
        // seconds a frame, index 18 is 19 frames or 0.475 seconds, still below full speed, and
        // index 19 is 0.5 seconds, exactly full. The remaining ten frames show that the scale
        // stays there.
        for (var i = 0; i < 30; i++)
        {
            w.Host.StepFrames(1, 0.025f);
            scales.Add(w.Host.Clock.TimeScale);
        }

        // Equal to its own sorted copy, so the scale never drops on the way up.
        Assert.Equal(scales.Order(), scales);
        Assert.True(scales[18] < 1f);
        Assert.Equal(1f, scales[19]);
        Assert.All(scales, s => Assert.InRange(s, 0f, 1f));
    }

    /// <summary>
    /// Losing focus sets the pause and does not toggle it, or the second row would end up running.
    /// </summary>
    [Theory]
    [InlineData(Modes.EditorLevel, false, true)]
    [InlineData(Modes.EditorLevel, true, true)] // already paused: losing focus leaves it paused
    [InlineData(Modes.TutorialLevel, false, false)]
    public void LosingFocusPausesALevelButNotTheTutorial(Modes mode, bool pausedBefore, bool pausedAfter)
    {
        using var w = mode == Modes.TutorialLevel ? LevelWorld.Play(mode) : LevelWorld.Build(Room);
        w.StepUntilBuilt();
        if (pausedBefore)
        {
            w.Hub.TogglePause();
        }

        w.Host.SetFocus(false);
        w.Step();
        Assert.Equal(pausedAfter, w.Hub.GamePaused);
        w.Host.SetFocus(true);
        w.Step();
        // Getting the focus back does not resume the level; the player has to do that.
        Assert.Equal(pausedAfter, w.Hub.GamePaused);
    }

    [Fact]
    public void TheLoadingOverlayCoversTheBuildAndGoesAboutASecondIn()
    {
        // The loading screen hands the overlay to the application object on the way in.
        using var w = LevelWorld.Play(Modes.SurvivalLevel, beforeLoad: static () =>
        {
            var overlay = Engine.Core.Host.Current.Templates.Instantiate(FoundationPrefabs.PauseItemsPath);
            GlobalCommons.Instance!.SetLoadingGO(overlay);
            overlay.Destroy();
        });
        Assert.NotNull(w.Hub.PauseItemsGO);
        // The overlay is still there at 0.8 seconds and gone by 1.1, which brackets its removal at
        // about one second.
        w.StepSeconds(0.8f);
        Assert.NotNull(w.Hub.PauseItemsGO);
        w.StepSeconds(0.3f);
        Assert.Null(w.Hub.PauseItemsGO);
    }

    [Fact]
    public void LeavingALevelPausedGivesTheGameFullSpeedAndForgetsTheLevel()
    {
        using var w = LevelWorld.Build(Room);
        w.StepUntilBuilt();
        Assert.Same(w.Hub, ApplicationState.RunningLevel);
        // While a level runs, the shared camera size comes from that level's camera; once it is
        // left, the default applies again, as the last check shows.
        Assert.Equal(w.Hub.cameraController!.Camera.OrthographicSize, GlobalCommons.MainCameraOrthoSize());

        // Leaves while time is stopped, since a scale of 0 carried over would freeze the menu.
        w.Hub.TogglePause();
        w.Step();
        w.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        w.Game.Frames(2);

        Assert.Equal(1f, w.Host.Clock.TimeScale);
        Assert.Null(ApplicationState.RunningLevel);
        Assert.Null(GameplayCommons.Instance);
        Assert.Equal(GlobalCommons.DEFAULT_ORTHO_SIZE, GlobalCommons.MainCameraOrthoSize());
    }

    [Fact]
    public void EveryLevelStartsAtTheFixedStepOfTheBattleWhateverTheScreensBeforeLeft()
    {
        using var w = LevelWorld.Build(Room);
        w.Host.Clock.FixedDeltaTime = 0.004f; // the prize and reward screens slow physics down
        w.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        w.Step();
        Assert.Equal(0.02f, w.Host.Clock.FixedDeltaTime);
    }

    [Fact]
    public void WhileALevelRunsItsStatisticsAchievementsAndProgressFollowItAndStopWhenItEnds()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 5);
        w.StepUntilBuilt();
        var profile = w.Commons.globalGameStats;
        var level = w.Hub.levelStateController!.currentGameStats.GameStatistics;

        // The profile's statistics are raised, and the running level's own count must follow by
        // the same 9.
        profile.GameStatistics.IncreaseStat(GameStatistics.Stat.TimesHit, 9);
        Assert.Equal(9, level.GetStat(GameStatistics.Stat.TimesHit));
        // These go to the level's statistics directly, giving the achievement checks and the
        // difficulty step below a fight to judge.
        level.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 3);
        level.IncreaseStat(GameStatistics.Stat.SecondsSpentPlaying, 60);

        // A sure aim and a narrow escape: the two checks that read the running level gain a level each.
        w.Tank.hitPoints = w.Tank.hitPointsMax * 0.04f;
        var tracker = profile.AchievementsTracker;
        var (marksman, survivor) = (tracker.GetAchievementLevel(AchievementsTracker.Achievement.Marksman),
            tracker.GetAchievementLevel(AchievementsTracker.Achievement.Survivor));
        tracker.ProcessAfterLevelCheck();
        Assert.True(tracker.GetAchievementLevel(AchievementsTracker.Achievement.Marksman) > marksman);
        Assert.True(tracker.GetAchievementLevel(AchievementsTracker.Achievement.Survivor) > survivor);

        // Lost after a real fight: adaptive difficulty eases off, reading the tank of the running level.
        w.Tank.hitPoints = 0f;
        // Read before the call, because ModifyProgressIndicator changes the profile in place and
        // the check needs the old value.
        var progress = profile.ProgressIndicator;
        ProgressIndicatorHelper.ModifyProgressIndicator();
        Assert.True(profile.ProgressIndicator < progress);

        w.Host.Scenes.LoadNow(Scenes.scene_upgrades);
        w.Game.Frames(2);
        // The level has ended, so this further hit reaches the profile only and the old level's
        // count stays at 9.
        profile.GameStatistics.IncreaseStat(GameStatistics.Stat.TimesHit);
        Assert.Equal(9, level.GetStat(GameStatistics.Stat.TimesHit));
        // With no running level there is no tank to read, and the helper throws rather than
        // adjusting the difficulty blindly.
        Assert.Throws<InvalidOperationException>(ProgressIndicatorHelper.ModifyProgressIndicator);
    }
}
