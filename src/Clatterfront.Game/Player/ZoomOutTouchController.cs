/*
 * Drives the camera zoom from a held button: a press zooms out only while play is running and the
 * weapon panel is fully out of the way, and a release restores the view.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The binoculars button: the camera zooms out while a finger rests on it.</summary>
public sealed class ZoomOutTouchController : ButtonTouchController
{
    public override void ProcessTouchMove(Touch touch)
    {
    }

    public override void PersistTouch(Touch touch)
    {
    }

    protected override void Pressed()
    {
        var hub = GameplayCommons.Instance;
        // Any panel state other than Out refuses the press, while a missing panel or level
        // controller does not.
        if (hub is null || hub.levelStateController is { GameplayStopped: true } || hub.GamePaused
            || hub.weaponSwitchController is { CurrentState: not WeaponSwitchController.WeaponSwitchControllerState.Out })
        {
            return;
        }

        hub.cameraController?.SetZoomState(true);
        if (hub.Clock.TimeScale == 1f)
        {
            SoundManager.instance?.PlaySwooshInSound();
        }
    }

    protected override void Released()
    {
        var hub = GameplayCommons.Instance;
        if (hub is null)
        {
            return;
        }

        // Not gated like the press, so a pause or level end during the hold cannot leave the
        // camera zoomed out.
        hub.cameraController?.SetZoomState(false);
        if (hub.levelStateController is not { GameplayStopped: true } && hub.Clock.TimeScale == 1f)
        {
            SoundManager.instance?.PlayShooshOutSound();
        }
    }
}
