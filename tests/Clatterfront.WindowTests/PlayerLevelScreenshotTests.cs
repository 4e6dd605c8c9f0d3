using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.WindowTests;

/// <summary>The player's tank in a level the builder lays out, driven by keys until the enemies destroy it.</summary>
public class PlayerLevelScreenshotTests
{
    // Row 0 is the lowest row: the tank starts below a pack of enemy tanks.
    private static readonly string[] Ambush =
    [
        "99999999999",
        "90000000009",
        "90000400009",
        "90000000009",
        "90000000009",
        "90202020209",
        "90020202009",
        "99999999999",
    ];

    [Fact]
    public void TheTankDrivesIntoAnAmbushAndIsDestroyed()
    {
        ScriptedInputSource? keys = null;
        var path = GameWindow.Capture(
            host =>
            {
                keys = new ScriptedInputSource();
                host.Input().Source = keys;
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
                var level = commons.levelsContainer.GetLevelByIndex(0);
                level.Clear();
                level.AddRange(Ambush);
                commons.ActualSelectedLevel = 1;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
                keys.Press(Key.W);
            },
            host => GameplayCommons.Instance?.playersTankController is { PlayerDead: true } tank
                && host.Clock.FixedTime - tank.deathTimeStamp > 0.7f,
            "player-destroyed-in-a-level.png", out var host);

        Assert.True(File.Exists(path));
        Assert.True(GameplayCommons.Instance?.playersTankController?.PlayerDead ?? true);
        _ = host;
    }
}
