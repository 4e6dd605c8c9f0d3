/*
 * Drives the movement and shooting sticks with scripted touches and checks the vectors, centres
 * and pad visuals they report. A test builds a PlayerWorld with a touch screen, puts a finger
 * down, steps a frame, moves the finger and steps again, because the sticks read input frame by
 * frame. Results come from the world's Touches object, whose controllers are cast to
 * AnalogTouchController where the centre or the pads matter. Floating and fixed movement sticks
 * are both covered, as is shooting with auto-aim on and off.
 */
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

// The world's stick radius is 100 pixels and its base dead zone 25: the movement stick's dead zone is 25, the
// shooting stick's 31.25 with auto-aim off (1.25 ×) and 38.75 with it on (1.55 ×).
public class AnalogStickTests
{
    /// <summary>
    /// Length is deflection ÷ 100, capped at 1: 60 pixels give 0.6 and 250 give 1. The row at 25
    /// shows that the dead zone's edge already counts as outside it, so the length goes straight
    /// from 0 to 0.25.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)] // inside the dead zone: still
    [InlineData(25f, 0.25f)] // at its edge the length jumps to dead zone ÷ radius
    [InlineData(60f, 0.6f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)] // beyond the radius: full deflection
    public void TheMovementStickHasADeadZoneAndALinearRangeToItsRadius(float deflection, float length)
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Activate();
        var centre = new Vector2(200f, 200f);
        // The finger lands first and moves a frame later, so the landing point becomes the centre
        // the deflection is measured from.
        w.Input.TouchDown(1, centre);
        w.Frames();
        w.Input.TouchMove(1, centre + new Vector2(0f, deflection));
        w.Frames();
        var v = w.Touches.MovementVector;
        Assert.Equal(length, v.Length(), 3);
        // Normalizing a zero vector gives NaN, so the direction is checked only when the stick is
        // deflected.
        if (length > 0f)
        {
            Assert.Equal(Vector2.UnitY, Vector2.Normalize(v), new Vector2Comparer(0.001f));
        }

        w.Input.TouchUp(1);
        w.Frames();
        Assert.Equal(Vector2.Zero, w.Touches.MovementVector); // the movement stick forgets on release
    }

    [Fact]
    public void TheFixedStickMeasuresFromItsStoredCentreWhereverTheFingerLands()
    {
        using var w = new PlayerWorld(touchScreen: true, profile: p =>
        {
            p.UseStaticControls = true;
            (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY) = (200, 200);
        });
        w.Activate();
        Assert.IsType<StationeryAnalogTouchController>(w.Touches.MoveTouchController);
        w.Input.TouchDown(1, new Vector2(260f, 200f));
        w.Frames();
        // The finger landed 60 pixels right of the stored centre. Moving it one pixel up gives
        // √(60² + 1²) ≈ 60.01 pixels, or 0.6 of the radius to two decimals. A stick centred on the
        // finger would see one pixel and report zero.
        w.Input.TouchMove(1, new Vector2(260f, 201f));
        w.Frames();
        Assert.Equal(0.6f, w.Touches.MovementVector.Length(), 2);
        var stick = (AnalogTouchController)w.Touches.MoveTouchController;
        Assert.Equal(new Vector2(200f, 200f), stick.Centre);
    }

    [Fact]
    public void TheFixedSticksBasePopsInAfterASecondAndAHalfAndItsKnobShowsOnlyWhileTouched()
    {
        using var w = new PlayerWorld(touchScreen: true, profile: p =>
        {
            p.UseStaticControls = true;
            (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY) = (200, 200);
        });
        var stick = (AnalogTouchController)w.Touches.MoveTouchController;
        Assert.Equal(0f, stick.PadBase!.Alpha);
        w.Seconds(1.4f);
        Assert.Equal(0f, stick.PadBase.Alpha);
        // The two waits add up to 1.9 s, which leaves 0.4 s after the 1.5 s delay for the base to
        // reach full alpha.
        w.Seconds(0.5f);
        Assert.Equal(1f, stick.PadBase.Alpha, 2);

        w.Activate();
        w.Input.TouchDown(1, new Vector2(230f, 200f));
        w.Seconds(0.2f);
        Assert.True(stick.PadsShown);
        Assert.Equal(AnalogTouchController.PAD_ALPHA, stick.PadKnob!.Alpha, 2);
        w.Input.TouchUp(1);
        // PadsShown turns false on release while the knob still needs time to fade, hence the 0.4
        // s before its alpha is read.
        w.Seconds(0.4f);
        Assert.False(stick.PadsShown);
        Assert.Equal(0f, stick.PadKnob.Alpha, 2);
        Assert.Equal(1f, stick.PadBase.Alpha, 2); // the base stays
    }

    [Fact]
    public void TheShootingStickKeepsItsAimAfterReleaseAndManualAimOnceItLeftTheDeadZone()
    {
        using var w = new PlayerWorld(touchScreen: true, profile: p => p.AutoAimEnabled = false);
        w.Activate();
        var centre = new Vector2(1000f, 200f);
        w.Input.TouchDown(1, centre);
        w.Frames();
        w.Input.TouchMove(1, centre + new Vector2(-80f, 0f));
        w.Frames();
        Assert.Equal(-Vector2.UnitX, w.Touches.ShootingVector, new Vector2Comparer(0.001f)); // reported at full length
        // (5, 5) is about 7.1 pixels from the centre, well under the 31.25 dead zone, yet its
        // direction replaces the earlier aim to the left. Once the stick has left the dead zone,
        // the same touch goes on aiming by hand at any small offset.
        w.Input.TouchMove(1, centre + new Vector2(5f, 5f)); // back into the dead zone: still aimed by hand
        w.Frames();
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), w.Touches.ShootingVector, new Vector2Comparer(0.001f));
        w.Input.TouchUp(1);
        w.Frames();
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), w.Touches.ShootingVector, new Vector2Comparer(0.001f));

        // A tap that stays in the dead zone is active and fires along the last aim.
        w.Input.TouchDown(2, centre);
        w.Frames();
        Assert.True(w.Touches.ShootTouchController.TouchActive);
        Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), w.Touches.ShootingVector, new Vector2Comparer(0.001f));
    }

    [Fact]
    public void WithAutoAimATapAimsAtAVisibleTargetAndWithoutOneTheStickStaysInactive()
    {
        using var w = new PlayerWorld(touchScreen: true, profile: p => p.AutoAimEnabled = true);
        w.Activate();
        var centre = new Vector2(1000f, 200f);
        w.Input.TouchDown(1, centre);
        w.Frames(2);
        Assert.False(w.Touches.ShootTouchController.TouchActive); // the far sentinel is off screen
        Assert.True(w.Touches.ShootTouchController.TouchHolding);
        w.Input.TouchUp(1);
        w.Frames();

        // The enemy stands straight above the tank, so a tap with no deflection at all must yield
        // an aim of exactly up.
        w.Enemy(new Vector2(0f, 3f));
        w.Input.TouchDown(2, centre);
        w.Frames(4);
        Assert.True(w.Touches.ShootTouchController.TouchActive);
        Assert.True(w.Touches.ShootTouchController.IsAutoaiming());
        Assert.Equal(Vector2.UnitY, w.Touches.ShootingVector, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void AQuickReTapOnTheFloatingStickReusesTheLastCentreWithinTheFilterTime()
    {
        using var w = new PlayerWorld(touchScreen: true);
        w.Commons.AnalogControlsFilterMilliseconds = 200;
        w.Activate();
        w.Input.TouchDown(1, new Vector2(200f, 200f));
        w.Frames();
        w.Input.TouchUp(1);
        w.Frames();
        // The second touch lands 60 pixels to the right but inside the 200 ms filter time, so the
        // centre must stay where the first touch put it.
        w.Input.TouchDown(2, new Vector2(260f, 200f));
        w.Frames();
        Assert.Equal(new Vector2(200f, 200f), ((AnalogTouchController)w.Touches.MoveTouchController).Centre);
    }

    [Fact]
    public void WithTheWeaponButtonHeldBothSticksReportInactiveAndHideTheirPointersButStillSteer()
    {
        using var w = new PlayerWorld(touchScreen: true, hud: true, profile: p => p.AutoAimEnabled = false);
        w.Activate();
        w.Seconds(1.5f);
        w.Input.TouchDown(1, new Vector2(200f, 200f));
        w.Frames();
        w.Input.TouchMove(1, new Vector2(200f, 300f));
        w.Frames(3);
        var stick = (AnalogTouchController)w.Touches.MoveTouchController;
        Assert.True(stick.PointerShown);
        // A second touch id presses the weapon button while the first finger stays on the stick.
        // The first finger's pull of 100 pixels equals the radius, so the movement vector must
        // keep length 1.
        w.Input.TouchDown(2, w.Ui!.WeaponSelectButton!.RectTransform.ScreenCenter);
        w.Frames();
        Assert.False(stick.TouchActive);
        Assert.False(stick.PointerShown);
        Assert.Equal(1f, w.Touches.MovementVector.Length(), 3);
    }
}
