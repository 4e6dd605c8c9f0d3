/*
 * Checks the move, shoot and auto-aim lesson panels under touch, fixed pads and keyboard. Input
 * settings go in before the level loads, then scripted sticks or held keys play the lessons while
 * the level is stepped. The move lesson has to end before the shoot lesson activates, and
 * finishing the shoot lesson by touch brings up the blocks hint. The auto-aim panel waits inactive
 * until the ninth wall is reported. Further cases cover losing the level, leaving it midway and
 * levels where the panels remove themselves.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Presentation.Tests.Tutorial;

public class TutorialPanelsTests
{
    /// <summary>
    /// Without arguments this is the keyboard setup. Both settings are made in the beforeLoad
    /// callback so that they are already in place when the level creates its panels.
    /// </summary>
    private static LevelWorld Tutorial(bool touchScreen = false, bool fixedPads = false)
    {
        var w = LevelWorld.Play(Modes.TutorialLevel, beforeLoad: () =>
        {
            var commons = GlobalCommons.Instance!;
            commons.Host.Input().Scripted.HasTouchScreen = touchScreen;
            commons.globalGameStats.UseStaticControls = fixedPads;
        });
        w.StepUntilBuilt();
        return w;
    }

    /// <summary>
    /// Replaces both of the hub's sticks with scripted ones, so a test can hold, release or turn
    /// them between steps. Call it after the level is built, since it needs the hub's touches
    /// controller to exist.
    /// </summary>
    private static (ScriptedStick Move, ScriptedStick Shoot) Sticks(LevelWorld w)
    {
        var touches = w.Hub.touchesController!;
        var move = new ScriptedStick { Direction = Vector2.UnitY };
        var shoot = new ScriptedStick { Direction = Vector2.UnitX };
        touches.moveTouchController = move;
        touches.shootTouchController = shoot;
        return (move, shoot);
    }

    /// <summary>
    /// Passing true lets the search reach inactive objects too, which the auto-aim panel needs
    /// because it is inactive until its lesson starts.
    /// </summary>
    private static T? Panel<T>(LevelWorld w)
        where T : Component => w.Host.Scenes.FindFirstOfType<T>(true);

    /// <summary>
    /// Compares by the order of the States enum, so a panel that has already gone past the pointer
    /// state counts as looping as well. Reordering that enum would change what this waits for.
    /// </summary>
    private static void StepUntilLooping(LevelWorld w, StickTutorialController panel) =>
        w.Host.StepUntil(() => panel.currentState >= StickTutorialController.States.moveTouchPointerToRandomPoint, 400, LevelWorld.FixedStep);

    [Fact]
    public void By_touch_the_move_lesson_waits_for_5_units_and_the_shoot_lesson_for_more_than_1_33_s_of_holding()
    {
        using var w = Tutorial(touchScreen: true);
        var (move, shoot) = Sticks(w);
        var movePanel = Panel<MoveTutorialController>(w)!;
        StepUntilLooping(w, movePanel);
        // Half a second without touching the stick leaves the panel fully visible and shooting
        // still disabled.
        w.StepSeconds(0.5f);
        Assert.Equal(1f, movePanel.canvasGroup!.Alpha);
        Assert.False(w.Hub.tutorialController!.ShootingEnabled);

        move.Active = true;
        w.StepSeconds(0.4f);
        // While the stick is held the panel dims to a quarter instead of vanishing, and the touch
        // centre disappears completely.
        Assert.Equal(0.25f, movePanel.canvasGroup.Alpha, 3);
        Assert.Equal(0f, movePanel.TutorialTouchCenter!.Alpha);
        Assert.InRange(movePanel.playerDistanceTravelled, 0.01f, MoveTutorialController.DistanceToDrive);
        // Reversing every 30 steps keeps the tank in a small area while the distance driven adds
        // up. The cap of 12 legs stops the loop if the lesson fails to complete, and the assertion
        // after it then reports the failure.
        for (var leg = 0; leg < 12 && !movePanel.tutorialCompleted; leg++)
        {
            move.Direction = leg % 2 == 0 ? -Vector2.UnitY : Vector2.UnitY;
            w.Step(30);
        }

        Assert.True(movePanel.playerDistanceTravelled >= MoveTutorialController.DistanceToDrive);
        move.Active = false;
        w.StepSeconds(0.6f);
        Assert.False(movePanel.IsAlive);

        var shootPanel = Panel<ShootTutorialController>(w)!;
        Assert.True(shootPanel.Activated);
        StepUntilLooping(w, shootPanel);
        Assert.True(w.Hub.tutorialController!.ShootingEnabled);

        // 66 steps of 0.02 s: 1.32 s held, not yet enough; letting go brings the panel back.
        shoot.Active = true;
        w.Step(66);
        shoot.Active = false;
        Assert.False(shootPanel.tutorialCompleted);
        w.StepSeconds(1f);
        Assert.Equal(1f, shootPanel.canvasGroup!.Alpha);
        Assert.False(shootPanel.tutorialCompleted);
        shoot.Active = true;
        // Held time survives letting go: one more step makes 67 steps, 1.34 s in total, which
        // passes 1.33 s even after a full second of release.
        w.Step(1);
        shoot.Active = false;
        Assert.True(shootPanel.tutorialCompleted);
        w.StepSeconds(0.55f);
        Assert.False(shootPanel.IsAlive);
        // The blocks hint appears only after the shoot lesson ends, so its fade needs this extra
        // wait.
        w.StepSeconds(0.4f);
        Assert.Equal(1f, w.Hub.tutorialController.TutorialBlocksSprite!.Alpha);
    }

    [Fact]
    public void By_keys_the_move_lesson_still_wants_5_units_and_the_shoot_lesson_shows_itself_then_ends()
    {
        using var w = Tutorial();
        var movePanel = Panel<MoveTutorialController>(w)!;
        // On a keyboard the pointer object has no image of its own; it carries key caps instead,
        // checked here through the letter on the W key.
        Assert.Null(movePanel.TouchPointer!.GameObject.GetComponent<Image>());
        Assert.Equal("W", movePanel.TouchPointer.GameObject.Transform.FindDeep("KeyW")!.FindDeep("KeyLetter")!.GameObject.GetComponent<Text>()!.Value);
        StepUntilLooping(w, movePanel);
        // Waiting alone does not finish the move lesson, even by keyboard; the tank has to be
        // driven.
        w.StepSeconds(2f);
        Assert.True(movePanel.IsAlive);
        Assert.Equal(1f, movePanel.canvasGroup!.Alpha);

        w.Hold(Key.D, 25);
        w.Hold(Key.A, 25);
        w.Hold(Key.D, 25);
        w.Hold(Key.A, 25);
        // The panel outlives the completed distance by its closing fade, so step until it is gone
        // before looking at the shoot lesson.
        w.Host.StepUntil(() => !movePanel.IsAlive, 200, LevelWorld.FixedStep);
        Assert.True(movePanel.playerDistanceTravelled >= MoveTutorialController.DistanceToDrive);

        var shootPanel = Panel<ShootTutorialController>(w)!;
        Assert.Equal("SHOOTING", shootPanel.HeaderText!.Value);
        StepUntilLooping(w, shootPanel);
        Assert.Equal(0.33f, shootPanel.TutorialBG!.Alpha, 2);
        // No shoot key has been pressed: by keyboard the lesson counts as completed once its
        // demonstration is reached, unlike by touch, where firing must be held.
        Assert.True(shootPanel.tutorialCompleted);
        Assert.True(w.Hub.tutorialController!.ShootingEnabled);
        w.StepSeconds(0.55f);
        Assert.False(shootPanel.IsAlive);
    }

    /// <summary>
    /// The first two rows expect the same texts because the fixed pads setting makes no difference
    /// without a touch screen.
    /// </summary>
    [Theory]
    [InlineData(false, false, "MOVEMENT", "hold W A S D to move", "SHOOTING", "hold I J K L to shoot", "HOLD U and the turret aims itself")]
    [InlineData(false, true, "MOVEMENT", "hold W A S D to move", "SHOOTING", "hold I J K L to shoot", "HOLD U and the turret aims itself")]
    [InlineData(true, false, "MOVE AREA", "tap and drag here to move", "SHOOT AREA", "tap and drag here to shoot", "TAP, HOLD and DO NOT MOVE your finger")]
    public void The_lessons_name_the_keys_on_a_keyboard_and_the_gestures_on_a_touch_screen(
        bool touchScreen, bool fixedPads, string moveHeader, string move, string shootHeader, string shoot, string autoaim)
    {
        using var w = Tutorial(touchScreen, fixedPads);
        var movePanel = Panel<MoveTutorialController>(w)!;
        Assert.Equal((moveHeader, move), (movePanel.HeaderText!.Value, movePanel.DescriptionText!.Value));
        var shootPanel = Panel<ShootTutorialController>(w)!;
        // The shoot panel gets its texts a little later than the move panel, so wait for the
        // header before reading it.
        w.Host.StepUntil(() => shootPanel.HeaderText is not null, 50, LevelWorld.FixedStep);
        Assert.Equal((shootHeader, shoot), (shootPanel.HeaderText!.Value, shootPanel.DescriptionText!.Value));
        var autoaimPanel = Panel<AutoaimTutorialController>(w)!;
        Assert.Equal(autoaim, autoaimPanel.descriptionText!.Value);
    }

    [Fact]
    public void With_fixed_pads_the_panels_have_no_pointer_and_name_the_pads()
    {
        using var w = Tutorial(touchScreen: true, fixedPads: true);
        var movePanel = Panel<MoveTutorialController>(w)!;
        Assert.Null(movePanel.TouchPointer);
        Assert.Null(movePanel.TutorialTouchCenter);
        Assert.Equal("MOVEMENT", movePanel.HeaderText!.Value);
        Assert.Equal("use left joystick", movePanel.DescriptionText!.Value);
        // With no pointer to animate, the panel settles in state None rather than in the pointer
        // loop, and its header stays enabled.
        w.Host.StepUntil(() => movePanel.currentState == StickTutorialController.States.None, 200, LevelWorld.FixedStep);
        Assert.True(movePanel.HeaderText.Enabled);
    }

    [Fact]
    public void The_auto_aim_lesson_starts_at_the_ninth_wall_and_ends_when_no_enemy_is_left()
    {
        using var w = Tutorial(touchScreen: true);
        var (_, shoot) = Sticks(w);
        var lesson = w.Hub.tutorialController!;
        var panel = Panel<AutoaimTutorialController>(w)!;
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Same(panel.GameObject, lesson.autoaimControllerGO);
        for (var i = 0; i < 9; i++)
        {
            lesson.IncreaseSpecialGatesCrashed();
        }

        // The ninth wall activates and initializes the panel within the call itself; no frame is
        // stepped before these checks.
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.TutorialFullyInitialized);
        w.StepSeconds(3f);
        Assert.Equal(0.33f, panel.TutorialBG!.Alpha, 2);
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        shoot.Autoaiming = true;
        w.StepSeconds(0.5f);
        Assert.Equal(0.25f, panel.canvasGroup.Alpha, 3);
        // Releasing auto-aim does not end this lesson; emptying the enemy tracker does.
        shoot.Autoaiming = false;

        // ToList takes a copy, so untracking enemies inside the loop cannot disturb the
        // enumeration.
        foreach (var enemy in w.Hub.enemiesTracker!.AllEnemies.ToList())
        {
            enemy.GameObject.Destroy();
            w.Hub.enemiesTracker.UnTrack(enemy);
        }

        w.StepSeconds(0.6f);
        Assert.True(panel.tutorialCompleted);
        Assert.False(panel.IsAlive);
        Assert.False(lesson.shownDestroyBlocksTutorial);
    }

    [Fact]
    public void A_lost_level_ends_the_auto_aim_lesson()
    {
        using var w = Tutorial();
        var lesson = w.Hub.tutorialController!;
        var panel = Panel<AutoaimTutorialController>(w)!;
        for (var i = 0; i < 9; i++)
        {
            lesson.IncreaseSpecialGatesCrashed();
        }

        w.StepSeconds(1f);
        // The enemies are left in place, so it is the stopped gameplay alone that closes the
        // panel.
        w.Hub.levelStateController!.GameplayStopped = true;
        w.StepSeconds(0.6f);
        Assert.False(panel.IsAlive);
    }

    [Theory]
    [InlineData(Modes.RegularLevel, false)]
    [InlineData(Modes.TutorialLevel, true)]
    public void The_panels_go_at_once_outside_an_unfinished_tutorial(Modes mode, bool completed)
    {
        // Either condition is enough: the first row has an unfinished tutorial in a regular level,
        // the second a finished one in the tutorial level.
        using var w = LevelWorld.Play(mode, beforeLoad: () => GlobalCommons.Instance!.globalGameStats.TutorialCompleted = completed);
        w.Step(3);
        Assert.Null(Panel<MoveTutorialController>(w));
        Assert.Null(Panel<ShootTutorialController>(w));
        Assert.Null(Panel<AutoaimTutorialController>(w));
    }

    [Fact]
    public void A_tutorial_left_in_the_middle_of_its_lessons_leaves_nothing_running_and_is_not_booked()
    {
        using var w = Tutorial(touchScreen: true);
        var lesson = w.Hub.tutorialController!;
        for (var i = 0; i < 9; i++)
        {
            lesson.IncreaseSpecialGatesCrashed();
        }

        // The crate hint's delayed fade and the demonstration's next round are both pending when the level goes.
        lesson.HideCrateTutorialMessages();
        w.StepSeconds(2.3f);
        w.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        // Eight seconds in the main menu give any leftover delayed work time to run against the
        // unloaded level, where an exception would fail the test.
        w.StepSeconds(8f);
        Assert.Null(GameplayCommons.Instance);
        Assert.False(w.Commons.globalGameStats.TutorialCompleted);
    }
}
