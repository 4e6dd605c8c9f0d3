/*
 * Runs an on-screen stick whose centre stays put while the finger moves. The constructor reads the
 * centre from the profile and schedules PopInBase, which grows and fades in the base. From then on
 * PadStep shows or hides the knob as touchId changes, and AfterPointerStep puts the base back on
 * its screen point.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The fixed stick: its centre is a screen point stored in the profile and its base always shows there;
/// only the knob appears under the finger.
/// </summary>
public sealed class StationeryAnalogTouchController : AnalogTouchController
{
    public StationeryAnalogTouchController(TouchesController.TankPointerType pointerType)
        : base(pointerType)
    {
        var profile = Profile;
        // Without a profile the centre falls back to (0, 0); a pointer type other than move or
        // shoot throws.
        initialTouchCoords = pointerType switch
        {
            TouchesController.TankPointerType.movePointer => new Vector2(profile?.StaticMovementPadPositionX ?? 0, profile?.StaticMovementPadPositionY ?? 0),
            TouchesController.TankPointerType.shootPointer => new Vector2(profile?.StaticShootingPadPositionX ?? 0, profile?.StaticShootingPadPositionY ?? 0),
            _ => throw new InvalidOperationException("Unknown pointer type for stationety center positioning"),
        };

        Extensions.DelayedCallWithCoroutine(1.5f, PopInBase);
    }

    protected override bool ShowsPads => true;

    protected override bool CreatesPads => true;

    /// <summary>
    /// Does nothing, so a new touch leaves initialTouchCoords as the constructor set it.
    /// </summary>
    protected override void PlaceCentre(Touch touch)
    {
    }

    protected override void Complete() => ResetTouch();

    protected override void PadStep()
    {
        if (analogPadTop is null)
        {
            return;
        }

        // padDisplayState makes each branch run once per press or release, so the fades are not
        // restarted on every step.
        if (touchId != INACTIVE_TOUCH_ID && !padDisplayState)
        {
            // A quick new press can come while the release tweens still run; they are stopped
            // first, or they would go on growing and fading the knob.
            analogPadTop.Transform.DoKill();
            Tween.Kill(analogPadTop);
            analogPadTop.Transform.LocalScale = new Vector3(PAD_SCALE);
            FadeSprite(analogPadTop, PAD_ALPHA, 0.1f);
            padDisplayState = true;
        }
        else if (touchId == INACTIVE_TOUCH_ID && padDisplayState)
        {
            FadeSprite(analogPadTop, 0f, PAD_DISAPPEARTIME);
            analogPadTop.Transform.DoScale(new Vector3(1.5f), PAD_DISAPPEARTIME);
            padDisplayState = false;
        }
    }

    protected override void AfterPointerStep()
    {
        if (analogPadCenter is { IsAlive: true })
        {
            analogPadCenter.Transform.LocalScale = new Vector3(PAD_SCALE);
            PlaceAtScreenPoint(analogPadCenter.Transform, initialTouchCoords);
        }
    }

    private void PopInBase()
    {
        // This runs 1.5 seconds after construction, when the pads may be missing or already
        // destroyed.
        if (analogPadCenter is not { IsAlive: true } pad || analogPadTop is null)
        {
            return;
        }

        pad.Transform.LocalScale = PadBaseScale / 3f;
        // The higher order draws the knob over the base.
        analogPadTop.SortingOrder = 2;
        pad.SortingOrder = 1;
        pad.Transform.DoScale(PadBaseScale, PAD_DISAPPEARTIME);
        FadeSprite(pad, 1f, PAD_DISAPPEARTIME);
    }
}
