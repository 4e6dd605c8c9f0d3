/*
 * Checks how fingers, the mouse and keys turn into stick, aim, weapon-panel and zoom state, by
 * feeding raw input to a PlayerWorld and reading its touch controllers. Most tests build the
 * world, activate it, let 1.5 seconds pass when they need the HUD buttons in place, then give
 * input, step frames and assert. The frame step between input and assertion matters, because that
 * is when the controllers look at the input. A TouchID of -1 means that a control holds no finger.
 * The second class does the same for the zoom and adds a following camera.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class TouchesControllerTests
{
    // Screen points are pixels from the lower-left, y up. The weapon button sits 74 canvas units in from the
    // upper-left corner, the binoculars from the upper-right; the canvas is 600 units high.
    [Theory]
    [InlineData(720, 270f, 300f, 300f, TouchesController.TouchLocation.Move)]
    [InlineData(720, 270f, 639f, 300f, TouchesController.TouchLocation.Move)]
    [InlineData(720, 270f, 640f, 300f, TouchesController.TouchLocation.Shoot)] // half the width belongs to the right
    [InlineData(720, 270f, 89f, 631f, TouchesController.TouchLocation.SelectWeapon)]
    [InlineData(720, 270f, 1191f, 631f, TouchesController.TouchLocation.ZoomOut)]
    [InlineData(720, 270f, 640f, 672f, TouchesController.TouchLocation.Other)] // the pause button
    [InlineData(1080, 270f, 94f, 931f, TouchesController.TouchLocation.SelectWeapon)]
    [InlineData(1080, 270f, 94f, 700f, TouchesController.TouchLocation.Move)]
    [InlineData(1080, 270f, 1826f, 931f, TouchesController.TouchLocation.ZoomOut)]
    public void TouchRegionsFollowTheScreenAndTheButtonScale(int height, float dpi, float x, float y, TouchesController.TouchLocation expected)
    {
        // Height and dpi together decide the button size: 720 px at 270 dpi is 2.67 inches, 1080
        // px is 4 inches, where the buttons shrink. At 1080 the point (94, 700) lies 380 px below
        // the top edge, clear of the weapon button, so it counts as the left half.
        using var w = new PlayerWorld(touchScreen: true, hud: true, screenHeight: height, dpi: dpi);
        w.Activate();
        w.Seconds(1.5f); // the buttons fly in
        Assert.Equal(expected, w.Touches.GetTouchLocation(new Vector2(x, y)));
    }

    [Fact]
    public void ButtonBoxesAreSquaresOfTheirScaleAndEdgesCount()
    {
        using var w = new PlayerWorld(touchScreen: true, hud: true, screenHeight: 1080);
        w.Activate();
        w.Seconds(1.5f);
        Assert.Equal(0.725f, w.Ui!.UpperButtonsScale, 3); // 4 inches high
        var c = w.Ui.WeaponSelectButton!.RectTransform.ScreenCenter;
        // Before scaling, a button's side is the screen height divided by 4.8. Half of that,
        // scaled, is 1080 / 4.8 * 0.5 * 0.725, about 81.6 px. A point exactly that far from the
        // centre still hits, and one pixel more falls to the left half as Move.
        var h = 1080f / 4.8f * 0.5f * 0.725f;
        Assert.Equal(TouchesController.TouchLocation.SelectWeapon, w.Touches.GetTouchLocation(c + new Vector2(h, 0f)));
        Assert.Equal(TouchesController.TouchLocation.Move, w.Touches.GetTouchLocation(c + new Vector2(h + 1f, 0f)));

        // A hidden button gives its area back to the field: the same centre that picked the weapon
        // now moves the tank.
        w.Ui.WeaponSelectButton.GameObject.SetActive(false);
        Assert.Equal(TouchesController.TouchLocation.Move, w.Touches.GetTouchLocation(c));
    }

    [Fact]
    public void TouchesNearTheTankAreIgnoredAndStayIgnored()
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Activate();
        w.Input.TouchDown(1, w.Screen(new Vector2(-1f, 0.5f)));
        w.Frames();
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
        // The same finger slides away to a farther spot. It was turned down when it landed, and
        // later movement does not reopen that decision, so dragging out of the ignored zone cannot
        // start a stick.
        w.Input.TouchMove(1, w.Screen(new Vector2(-4f, 0.5f)));
        w.Frames(2);
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
    }

    [Fact]
    public void ATouchBegunWhileTimeStandsStillStaysIgnoredAfterResuming()
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Activate();
        w.Hub.SetDesiredTimeScale(0f); // the hub owns the time scale: it stops time in the same frame
        w.Frames();
        // With time running, a finger landing at (200, 200) gets the move stick, as the focus test
        // below shows, so here it is the stopped time that turns it down. The later drag, made
        // with time running again, must not revive it.
        w.Input.TouchDown(1, new Vector2(200f, 200f));
        w.Frames();
        w.Hub.SetDesiredTimeScale(1f);
        w.Frames();
        w.Input.TouchMove(1, new Vector2(300f, 200f));
        w.Frames(2);
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
        Assert.Equal(Vector2.Zero, w.Touches.MovementVector);
    }

    [Fact]
    public void ASecondFingerNeverTakesOverAStickInUseEvenWhileTheWeaponButtonMasksIt()
    {
        using var w = new PlayerWorld(touchScreen: true, hud: true);
        w.Activate();
        w.Seconds(1.5f);
        w.Input.TouchDown(10, new Vector2(200f, 200f));
        w.Frames();
        // The id is remembered instead of compared with 10, because the test needs to know that
        // the owner stays the same, not which number it has.
        var mover = w.Touches.MoveTouchController.TouchID;
        Assert.NotEqual(-1, mover);

        w.Input.TouchDown(11, w.Ui!.WeaponSelectButton!.RectTransform.ScreenCenter);
        w.Frames();
        Assert.True(w.Touches.WeaponsMenuActive);
        Assert.False(w.Touches.MoveTouchController.TouchActive); // masked while the weapon button is held

        // This finger lands in the left half while the stick reports itself inactive. If
        // TouchActive alone decided whether the stick is free, finger 12 would take it; the kept
        // TouchID is what still marks it as owned.
        w.Input.TouchDown(12, new Vector2(400f, 150f));
        w.Frames();
        Assert.Equal(mover, w.Touches.MoveTouchController.TouchID);
        // With both extra fingers gone the mask ends, and finger 10, which never lifted, has an
        // active stick again without a new touch.
        w.Input.TouchUp(12);
        w.Input.TouchUp(11);
        w.Frames(2);
        Assert.Equal(mover, w.Touches.MoveTouchController.TouchID);
        Assert.True(w.Touches.MoveTouchController.TouchActive);
    }

    [Fact]
    public void LosingFocusEndsEveryTouchAndTheFingerIsIgnoredUntilItLifts()
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Activate();
        w.Input.TouchDown(1, new Vector2(200f, 200f));
        w.Input.TouchDown(2, new Vector2(1000f, 200f));
        w.Frames();
        w.Input.TouchMove(1, new Vector2(300f, 200f));
        w.Frames();
        // Shows that the 100 px drag really moved the stick, so the zero vector at the end is a
        // change and not the starting value.
        Assert.NotEqual(Vector2.Zero, w.Touches.MovementVector);

        // Neither finger lifts in this test. The frame before focus returns lets the loss be
        // noticed, and the two frames after it give the controls a chance to grab the fingers
        // again, which they must not do.
        w.Host.SetFocus(false);
        w.Frames();
        w.Host.SetFocus(true);
        w.Frames(2);
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
        Assert.Equal(-1, w.Touches.ShootTouchController.TouchID);
        Assert.Equal(Vector2.Zero, w.Touches.MovementVector);
    }

    [Fact]
    public void OnTheDesktopAClickOnTheFieldGrabsNoStickWhileTheUpperButtonsTakeIt()
    {
        using var w = new PlayerWorld(hud: true);
        w.Activate();
        w.Seconds(1.5f);
        // In the touch tests a finger in this part of the screen takes the move stick. Without a
        // touch screen the mouse is not a finger on the field, so the stick must stay free.
        w.Input.PressMouse(new Vector2(300f, 200f));
        w.Frames(2);
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
        w.Input.ReleaseMouse();
        w.Frames();

        w.Input.PressMouse(w.Ui!.WeaponSelectButton!.RectTransform.ScreenCenter);
        w.Frames();
        Assert.True(w.Touches.WeaponsMenuActive);
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.In, w.Panel.CurrentState);
        w.Input.ReleaseMouse();
        w.Frames();
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.Out, w.Panel.CurrentState);
    }

    [Fact]
    public void SpaceClosesThePanelOnItsReleaseSoAMouseHoldingTheWeaponButtonKeepsItOpen()
    {
        using var w = new PlayerWorld(hud: true);
        w.Activate();
        w.Seconds(1.5f);
        w.Input.PressMouse(w.Ui!.WeaponSelectButton!.RectTransform.ScreenCenter);
        // Closing must depend on Space being released in that very frame. If it depended on Space
        // being up, the first of these passes would already find the panel shut.
        for (var i = 0; i < 5; i++)
        {
            w.Frames();
            Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.In, w.Panel.CurrentState); // Space up: not shut every frame
        }

        w.Input.ReleaseMouse();
        w.Frames();
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.Out, w.Panel.CurrentState);

        // Both the scale the hub wants and the one the clock has are set to 1, so the Space part
        // begins with time running whatever the mouse part left behind.
        w.Hub.desiredTimeScale = 1f;
        w.Host.Clock.TimeScale = 1f;
        w.Input.Press(Key.Space);
        w.Frames(3);
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.In, w.Panel.CurrentState);
        w.Input.Release(Key.Space);
        w.Frames();
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.Out, w.Panel.CurrentState);
    }

    [Theory]
    [InlineData("J", -1f, 0f)]
    [InlineData("L", 1f, 0f)]
    [InlineData("I", 0f, 1f)]
    [InlineData("K", 0f, -1f)]
    [InlineData("J+L", -1f, 0f)]
    [InlineData("I+K", 0f, 1f)]
    [InlineData("J+I", -1f, 1f)]
    [InlineData("L+K", 1f, -1f)]
    public void KeyboardAimPrefersLeftAndUpAndGoesDiagonal(string keys, float x, float y)
    {
        using var w = new PlayerWorld();
        foreach (var k in keys.Split('+'))
        {
            w.Input.Press(Enum.Parse<Key>(k));
        }

        w.Frames();
        Assert.Equal(new Vector2(x, y), w.Touches.ShootingVector);
    }

    [Fact]
    public void KeyboardAimIsStickyAndUWithoutATargetFallsBackToIt()
    {
        using var w = new PlayerWorld();
        w.Input.Press(Key.J);
        w.Input.Press(Key.I);
        w.Frames();
        // The value is thrown away but the read is not idle: it samples the aim while both keys
        // are down, and that diagonal is what must survive their release.
        _ = w.Touches.ShootingVector;
        w.Input.Release(Key.J);
        w.Input.Release(Key.I);
        w.Frames();
        Assert.Equal(new Vector2(-1f, 1f), w.Touches.ShootingVector);
        w.Input.Press(Key.U);
        w.Frames();
        Assert.Equal(new Vector2(-1f, 1f), w.Touches.ShootingVector);
    }

    /// <summary>
    /// The same rule as for aiming, on the movement keys: A+D gives x = -1 and W+S gives y = 1,
    /// while S+D has one key per axis and gives the full diagonal (1, -1).
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("A+D", -1f, 0f)]
    [InlineData("W+S", 0f, 1f)]
    [InlineData("S+D", 1f, -1f)]
    public void KeyboardMovementTakesLeftAndUpFirst(string keys, float x, float y)
    {
        using var w = new PlayerWorld();
        foreach (var k in keys.Split('+'))
        {
            w.Input.Press(Enum.Parse<Key>(k));
        }

        w.Frames();
        Assert.Equal(new Vector2(x, y), w.Touches.MovementVector);
    }

    [Fact]
    public void AimKeysFireAndReleaseButInTheTutorialOnlyOnceShootingIsTaught()
    {
        using var w = new PlayerWorld();
        w.Activate();
        w.Input.Press(Key.K);
        w.Frames();
        Assert.True(w.Touches.ShootTouchController.TouchHolding);
        w.Input.Release(Key.K);
        w.Frames();
        Assert.False(w.Touches.ShootTouchController.TouchHolding);

        w.Commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
        w.Hub.tutorialController = new Game.Presentation.TutorialController();
        // K is pressed once and stays down to the end. The first frame must ignore it, and the
        // next must fire without a new press, so the tutorial check has to run again while the key
        // is held.
        w.Input.Press(Key.K);
        w.Frames();
        Assert.False(w.Touches.ShootTouchController.TouchHolding);
        w.Hub.tutorialController.ShootingEnabled = true;
        w.Frames();
        Assert.True(w.Touches.ShootTouchController.TouchHolding);
    }

    [Fact]
    public void ResumingFromThePauseForceEndsEveryControl()
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Activate();
        w.Input.TouchDown(1, new Vector2(200f, 200f));
        w.Frames();
        // No frame runs between the two toggles or before the assertions, so the controls must be
        // cleared inside the toggle calls themselves and not by a later update.
        w.Hub.TogglePause();
        w.Hub.TogglePause();
        Assert.Equal(-1, w.Touches.MoveTouchController.TouchID);
        Assert.All(w.Touches.allTouchControllers, c => Assert.Equal(-1, c.TouchID));
    }
}

public class ZoomControlsTests
{
    [Fact]
    public void LeftShiftZoomsWhileHeldAndTheBinocularsButtonHoldsTheZoomWhileShiftIsUp()
    {
        using var w = new PlayerWorld(hud: true, followingCamera: true);
        w.Activate();
        w.Seconds(1.5f);
        Assert.True(w.Ui!.BinucularsEnabled);
        w.Input.Press(Key.LeftShift);
        w.Frames();
        Assert.True(w.CameraController!.IsZoomedOut);
        w.Input.Release(Key.LeftShift);
        w.Frames();
        Assert.False(w.CameraController!.IsZoomedOut);

        // Shift is up during these four frames. Zooming back in must follow from Shift's release,
        // otherwise the keyboard would cancel the button's zoom on the next frame.
        w.Input.PressMouse(w.Ui.BinocularsButton!.RectTransform.ScreenCenter);
        w.Frames(4);
        Assert.True(w.CameraController!.IsZoomedOut); // a key that is merely up does not undo it
        w.Input.ReleaseMouse();
        w.Frames();
        Assert.False(w.CameraController!.IsZoomedOut);
    }

    [Fact]
    public void AfterTheGameplayStoppedTheBinocularsNeitherZoomNorSound()
    {
        using var w = new PlayerWorld(touchScreen: true, hud: true, followingCamera: true);
        w.Activate();
        w.Seconds(1.5f);
        w.State.GameplayStopped = true;
        w.Input.TouchDown(1, w.Ui!.BinocularsButton!.RectTransform.ScreenCenter);
        w.Frames(2);
        // The control still accepts the finger after the stop; it is the step from control to
        // camera that is blocked. Both assertions are needed, since a touch that missed the button
        // would also leave the camera unzoomed.
        Assert.True(w.Touches.zoomOutTouchController.TouchActive);
        Assert.False(w.CameraController!.IsZoomedOut);
    }
}
