/*
 * Opens menu scenes with prepared progress and captures each one once a condition on the running
 * host holds. Each test passes two callbacks: the first sets the saved statistics, where it needs
 * any, and then loads the scene, and the second tells when the picture may be taken. The
 * assertions afterwards look at the state the scene was left in or at the size of the PNG.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.WindowTests;

/// <summary>Level selection, the achievements and the all-levels-complete screens in a real window.</summary>
public class MenuScreenshotTests
{

    [Fact]
    public void LevelSelectionShowsCompletedCurrentAndLockedTiles()
    {
        var path = Capture(
            host =>
            {
                // Progress is set before the load so that the scene starts from it: with 22 levels
                // completed, the test expects screen 2 to be selected and an item for level 23 to
                // exist.
                GlobalCommons.Instance!.globalGameStats.LevelsCompleted = 22;
                host.Scenes.LoadNow(Scenes.scene_levelselection);
            },
            host => host.Scenes.ActiveSceneName == Scenes.scene_levelselection && host.Clock.TimeSinceLevelLoad > 0.6f,
            "menu-level-selection.png", out var host);
        Assert.Equal(2, LevelSelectionMenuController.lastSelectedScreen);
        Assert.NotNull(host.Scenes.Find("LevelItem23"));
        // A nearly blank frame compresses to a small PNG, so the byte count is a rough check that
        // the screen was drawn.
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    [Fact]
    public void TheScreenAfterTheCampaignWithBothModesStillLocked()
    {
        var path = Capture(
            host =>
            {
                GlobalCommons.Instance!.globalGameStats.LevelsCompleted = 5;
                host.Scenes.LoadNow(Scenes.scene_levelselection);
            },
            host =>
            {
                if (host.Scenes.ActiveSceneName != Scenes.scene_levelselection || host.Clock.TimeSinceLevelLoad < 0.2f)
                {
                    return false;
                }

                var strip = host.Scenes.FindFirstOfType<LevelSelectionMenuController>()!.scrollSnap!;
                // This condition also steers the strip: it asks for page 5 only while the strip
                // rests on another page, so a glide under way is not started again, and it accepts
                // the frame once page 5 is reached and the glide is over.
                if (strip.CurrentPage != 5 && !strip.IsGliding)
                {
                    strip.GoToPage(5);
                }

                return strip.CurrentPage == 5 && !strip.IsGliding;
            },
            "menu-level-selection-more.png", out _);
        Assert.True(new FileInfo(path).Length > 40_000);
    }

    [Fact]
    public void AchievementsShowMedalsWithTheirLevelStars()
    {
        var path = Capture(
            host =>
            {
                var tracker = GlobalCommons.Instance!.globalGameStats.AchievementsTracker;
                // Sixteen levels, from 0 to 5, put achievements without any level beside ones at
                // different levels in one picture.
                tracker.AllAchievementLevels = [5, 3, 2, 1, 4, 2, 0, 1, 0, 0, 1, 2, 3, 0, 0, 1];
                host.Scenes.LoadNow(Scenes.scene_achievemetns);
            },
            host => host.Scenes.ActiveSceneName == Scenes.scene_achievemetns && host.Clock.TimeSinceLevelLoad > 0.4f,
            "menu-achievements.png", out _);
        Assert.True(new FileInfo(path).Length > 40_000);
    }

    [Fact]
    public void AllLevelsCompleteCelebratesWithFireworks()
    {
        // The pattern is false while the controller is missing, and holds as soon as it exists
        // with two or fewer timestamps in its list.
        var path = Capture(
            host => host.Scenes.LoadNow(Scenes.scene_allLevelsComplete),
            host => host.Scenes.FindFirstOfType<AllLevelsCompleteSceneController>() is { fireworksTimestamps.Count: <= 2 },
            "menu-all-levels-complete.png", out _);
        Assert.True(new FileInfo(path).Length > 20_000);
    }

    private static string Capture(Action<Host> afterStart, Func<Host, bool> when, string pngName, out Host host) =>
        GameWindow.Capture(afterStart, when, pngName, out host);
}
