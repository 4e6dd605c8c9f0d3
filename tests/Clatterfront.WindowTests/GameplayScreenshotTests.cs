/*
 * Runs the real game through GameWindow.Capture, then checks the size of the saved picture and the
 * state of the level objects left behind. The first callback sets progress, mode and level on
 * GlobalCommons and only then loads the gameplay scene. The second is asked at frame ends until it
 * first holds, and the frame after that is the one saved. The assertions read
 * GameplayCommons.Instance after Capture returns, so they see the level that was just
 * photographed.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.WindowTests;

/// <summary>A level of every mode in a real window, taken once the ground has landed, the fog has lifted around the
/// start and the camera has settled on the tank.</summary>
public class GameplayScreenshotTests
{
    [Theory]
    [InlineData(Modes.RegularLevel, 1, "gameplay-campaign-1.png")]
    [InlineData(Modes.RegularLevel, 38, "gameplay-campaign-38.png")]
    [InlineData(Modes.RegularLevel, 75, "gameplay-campaign-75.png")]
    [InlineData(Modes.TutorialLevel, 1, "gameplay-tutorial.png")]
    [InlineData(Modes.SurvivalLevel, 1, "gameplay-survival.png")]
    [InlineData(Modes.ArenaLevel, 30, "gameplay-arena.png")]
    public void ALevelOfEveryModeStandsBuiltWithItsFogLiftedAroundTheStart(Modes mode, int level, string png)
    {
        var path = GameWindow.Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.globalGameStats.LevelsCompleted = 30;
                commons.gameplayMode = mode;
                commons.ActualSelectedLevel = level;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
            },
            host => host.Scenes.ActiveSceneName == Scenes.scene_gameplay && host.Clock.TimeSinceLevelLoad > 4.5f,
            png, out var host);

        var hub = GameplayCommons.Instance!;
        Assert.True(hub.LevelFullyInitialized);
        Assert.True(hub.tileMap!.MeshRenderer!.Enabled);
        // Despite its name the value is read here as the share of fog left: it stays at 1 until
        // some cover is lifted.
        Assert.True(hub.visibilityController!.UncoverPercentage < 1f, "the fog never lifted around the start");
        // Compared to one decimal place, and on X only, so a small remaining camera drift does not
        // fail the test.
        Assert.Equal(hub.PlayerTankPosition!.Value.X, hub.cameraController!.Transform.Position.X, 1);
        Assert.True(new FileInfo(path).Length > 60_000, "a built level is a painted frame");
        _ = host;
    }

    [Fact]
    public void TheLastCampaignLevelShowsItsSpawnersCratesAndBarrelsOnceTheFogIsGone()
    {
        // The fog lifted over the whole level and the view drawn out, so everything the builder placed is in sight.
        var path = GameWindow.Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = Modes.RegularLevel;
                commons.ActualSelectedLevel = 75;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
            },
            host =>
            {
                if (host.Scenes.ActiveSceneName != Scenes.scene_gameplay || GameplayCommons.Instance is not { LevelFullyInitialized: true } hub)
                {
                    return false;
                }

                // The condition has side effects: from the first frame end with a built level, the
                // reveal and the view size are applied again at each frame end until five seconds
                // have passed. The wait gives both time to show before the shot.
                hub.visibilityController!.RevealAllImmediate();
                hub.cameraController!.initialCameraOrtoSize = 11f;
                return host.Clock.TimeSinceLevelLoad > 5f;
            },
            "gameplay-campaign-75-revealed.png", out _);

        var hub = GameplayCommons.Instance!;
        Assert.NotEmpty(hub.enemiesTracker!.AllSpawners);
        Assert.NotEmpty(hub.enemiesTracker.AllDestObstacles);
        Assert.True(new FileInfo(path).Length > 60_000);
    }
}
