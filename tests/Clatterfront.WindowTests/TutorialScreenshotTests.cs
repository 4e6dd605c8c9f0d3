/*
 * Captures three moments of the tutorial level. Each test starts it through OpenTutorial and
 * supplies a condition that is asked repeatedly until the wanted moment. The first only waits for
 * a state of the move lesson, while the other two jump ahead by destroying that lesson's object
 * and raising the count of crashed gates by hand. A local in each of those two makes the jump
 * happen once.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;

namespace Clatterfront.WindowTests;

/// <summary>The tutorial level: the move lesson's panel, the hints of the crate corridor, the auto-aim lesson.</summary>
public class TutorialScreenshotTests
{
    /// <summary>
    /// Replaces the input source with a scripted one that is given no script here, and selects the
    /// tutorial mode before loading the scene that depends on it.
    /// </summary>
    private static void OpenTutorial(Host host)
    {
        host.Input().Source = new ScriptedInputSource();
        GlobalCommons.Instance!.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
    }

    [Fact]
    public void TheMoveLessonDimsItsHalfAndShowsTheKeys()
    {
        var path = GameWindow.Capture(OpenTutorial,
            host => host.Scenes.FindFirstOfType<MoveTutorialController>() is { currentState: StickTutorialController.States.moveTouchPointerToInitialPosition },
            "tutorial-move-lesson.png", out _);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void AfterTheThirdWallTheCrateCoinsAndBonusHintsLieInTheCorridor()
    {
        // Set on the first call that finds the level ready. Without it the gate count would rise
        // by three on each later call.
        var broken = false;
        var path = GameWindow.Capture(OpenTutorial,
            host =>
            {
                if (GameplayCommons.Instance is not { LevelFullyInitialized: true } hub || hub.tutorialController is not { } lesson)
                {
                    return false;
                }

                if (!broken)
                {
                    broken = true;
                    lesson.IncreaseSpecialGatesCrashed();
                    lesson.IncreaseSpecialGatesCrashed();
                    lesson.IncreaseSpecialGatesCrashed();
                    host.Scenes.FindFirstOfType<MoveTutorialController>()?.GameObject.Destroy();
                    if (hub.playersTankController is { } tank)
                    {
                        // Moves the tank through its body to the corridor instead of driving it
                        // there.
                        tank.baseRB.Position = new Microsoft.Xna.Framework.Vector2(14f, 5.2f);
                    }
                }

                // If the bonuses object is null the comparison is false, so the wait goes on until
                // it exists and has faded in fully.
                return lesson.TutorialBonuses?.Alpha >= 1f;
            },
            "tutorial-crate-hints.png", out _);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void TheAutoAimLessonDemonstratesOnTheRightHalf()
    {
        // Negative means not started, since the time since the load can't be below zero.
        var started = -1f;
        var path = GameWindow.Capture(OpenTutorial,
            host =>
            {
                if (GameplayCommons.Instance is not { LevelFullyInitialized: true } hub || hub.tutorialController is not { } lesson)
                {
                    return false;
                }

                if (started < 0f)
                {
                    started = host.Clock.TimeSinceLevelLoad;
                    host.Scenes.FindFirstOfType<MoveTutorialController>()?.GameObject.Destroy();
                    // Nine steps take the count to the auto-aim lesson without any wall being
                    // broken in play.
                    for (var i = 0; i < 9; i++)
                    {
                        lesson.IncreaseSpecialGatesCrashed();
                    }
                }

                // A jump made at 1.0 seconds gives the picture just after 5.4.
                return host.Clock.TimeSinceLevelLoad - started > 4.4f;
            },
            "tutorial-auto-aim-lesson.png", out _);
        Assert.True(File.Exists(path));
    }
}
