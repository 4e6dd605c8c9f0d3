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
            host => host.Scenes.ActiveSceneName == Scenes.scene_gameplay && host.Clock.TimeSinceLevelLoad > 3f,
            png, out var host);

        var hub = GameplayCommons.Instance!;
        Assert.True(hub.LevelFullyInitialized);
        Assert.True(hub.tileMap!.MeshRenderer!.Enabled);
        Assert.True(hub.visibilityController!.UncoverPercentage < 1f, "the fog never lifted around the start");
        Assert.Equal(hub.PlayerTankPosition!.Value.X, hub.cameraController!.Transform.Position.X, 1);
        Assert.True(new FileInfo(path).Length > 60_000, "a built level is a painted frame");
        _ = host;
    }
}
