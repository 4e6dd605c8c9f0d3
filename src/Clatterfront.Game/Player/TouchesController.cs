using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The gameplay scene's input hub. Each frame it hands every new touch to the control of the screen region
/// where it lands (movement stick on the left, shooting stick on the right, the two upper buttons in their
/// boxes), routes later phases by finger id, falls back to the keyboard where there is no touch screen,
/// polls the weapon roster with the shooting state, and redraws the sticks' pointers.
/// </summary>
/// <remarks>
/// Without a touch screen the mouse's press arrives as finger 0. It never grabs a stick (the keys drive the
/// tank there): it starts a touch only on the weapon and binoculars buttons; the pause button is an ordinary
/// interface button and works through the interface.
/// </remarks>
public class TouchesController : Component
{
    public const float NEAR_TANK_DISTANCE = 1.5f;

    public enum TouchLocation
    {
        Move = 0,
        Shoot = 1,
        SelectWeapon = 2,
        ZoomOut = 3,
        Other = 4,
    }

    public enum TankPointerType
    {
        movePointer = 0,
        shootPointer = 1,
    }

    public TouchController moveTouchController = null!;
    public TouchController shootTouchController = null!;
    public WeaponSelectionTouchController weaponSelectionTouchController = null!;
    public ZoomOutTouchController zoomOutTouchController = null!;
    public List<TouchController> allTouchControllers = [];
    public Vector2 keyboardShootingVector;

    public TouchController MoveTouchController => moveTouchController;

    public TouchController ShootTouchController => shootTouchController;

    public bool WeaponsMenuActive => weaponSelectionTouchController?.TouchActive ?? false;

    private bool HasTouchScreen => Host.Input().HasTouchScreen;

    /// <summary>With a touch screen, the movement stick's direction; else the keys W A S D (a diagonal is √2 long).</summary>
    public Vector2 MovementVector => HasTouchScreen ? moveTouchController.GetNormalizedDirectionVector() : KeyboardMovement();

    /// <summary>With a touch screen, the shooting stick's direction; else the sticky keyboard aim.</summary>
    public Vector2 ShootingVector => HasTouchScreen ? shootTouchController.GetNormalizedDirectionVector() : KeyboardAim();

    /// <summary>
    /// Where the camera looks ahead of the tank: the shooting stick's raw direction while the game runs, the
    /// stick is not auto-aiming, the weapon is not the mine layer, the tank lives and the stick is touched (or
    /// there is no touch screen); zero otherwise.
    /// </summary>
    public Vector2 CameraLookAheadDirection
    {
        get
        {
            var hub = GameplayCommons.Instance;
            var stick = shootTouchController;
            if (hub is null || stick is null || hub.GamePaused || stick.IsAutoaiming()
                || hub.weaponsController?.SelectedWeapon == WeaponTypes.mines || hub.playersTankController is not { PlayerDead: false }
                || (HasTouchScreen && !stick.TouchActive) || hub.levelStateController is { GameplayStopped: true })
            {
                return Vector2.Zero;
            }

            return stick.RawDirectionVectorWithTimeoutToFiltered;
        }
    }

    /// <summary>Ends every touch at once (on resuming from the pause).</summary>
    public void ResetAllTouches()
    {
        foreach (var controller in allTouchControllers)
        {
            controller.ForceEndTouch();
        }
    }

    protected override void OnCreated()
    {
        if (GameplayCommons.Instance is { } hub)
        {
            hub.touchesController ??= this;
        }
    }

    protected override void OnStart()
    {
        if (GlobalCommons.Instance?.globalGameStats.UseStaticControls == true)
        {
            moveTouchController = new StationeryAnalogTouchController(TankPointerType.movePointer);
            shootTouchController = new StationeryAnalogTouchController(TankPointerType.shootPointer);
        }
        else
        {
            moveTouchController = new AnalogTouchController(TankPointerType.movePointer);
            shootTouchController = new AnalogTouchController(TankPointerType.shootPointer);
        }

        shootTouchController.KeepLastAngle = true;
        weaponSelectionTouchController = new WeaponSelectionTouchController();
        zoomOutTouchController = new ZoomOutTouchController();
        allTouchControllers = [moveTouchController, shootTouchController, weaponSelectionTouchController, zoomOutTouchController];
    }

    /// <summary>The region where a touch at <paramref name="p"/> (screen pixels, y up) begins.</summary>
    public TouchLocation GetTouchLocation(Vector2 p)
    {
        var ui = GameplayCommons.Instance?.gameplayUIController;
        if (ui is not null && ui.CheckPauseButtonHit(p))
        {
            return TouchLocation.Other;
        }

        var camera = Camera.Main;
        var screenWidth = camera?.PixelWidth ?? 1280;
        var screenHeight = camera?.PixelHeight ?? 720;
        var h = screenHeight / 4.8f * 0.5f * (ui?.UpperButtonsScale ?? 1f);
        if (p.X < screenWidth / 2)
        {
            return InButtonBox(ui?.WeaponSelectButton, p, h, camera) ? TouchLocation.SelectWeapon : TouchLocation.Move;
        }

        return InButtonBox(ui?.BinocularsButton, p, h, camera) ? TouchLocation.ZoomOut : TouchLocation.Shoot;
    }

    protected override void OnFrame()
    {
        var input = Host.Input();
        var hub = GameplayCommons.Instance;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                BeginTouch(touch, hub);
                continue;
            }

            // Every other phase goes to the controllers that hold this finger.
            foreach (var c in allTouchControllers)
            {
                if (c.TouchID != touch.FingerId)
                {
                    continue;
                }

                switch (touch.Phase)
                {
                    case TouchPhase.Moved:
                        c.ProcessTouchMove(touch);
                        break;
                    case TouchPhase.Stationary:
                        c.PersistTouch(touch);
                        break;
                    default:
                        c.EndTouch(touch);
                        break;
                }
            }
        }

        var shooting = shootTouchController.TouchActive;
        if (!input.HasTouchScreen)
        {
            if (input.GetKey(Key.J) || input.GetKey(Key.I) || input.GetKey(Key.L) || input.GetKey(Key.K) || input.GetKey(Key.U))
            {
                shooting = IsTutorial() ? hub?.tutorialController?.ShootingEnabled == true : true;
            }

            shootTouchController.ForceSetTouchHolding(shooting);

            // Space holds the weapon panel open. It is closed on Space's release rather than every frame Space is
            // up, so a mouse resting on the weapon button keeps the panel open; Left Shift and the binoculars
            // button share the zoom the same way.
            if (input.GetKey(Key.Space))
            {
                hub?.weaponSwitchController?.FadeIn();
            }
            else if (input.GetKeyUp(Key.Space))
            {
                hub?.weaponSwitchController?.FadeOut();
            }

            if (input.GetKey(Key.LeftShift))
            {
                hub?.cameraController?.SetZoomState(true);
            }
            else if (input.GetKeyUp(Key.LeftShift))
            {
                hub?.cameraController?.SetZoomState(false);
            }
        }

        if (hub?.playersTankController is { PlayerActive: true })
        {
            hub.weaponsController?.Update(shooting);
        }

        moveTouchController.UpdateControlsPosition();
        shootTouchController.UpdateControlsPosition();
    }

    private void BeginTouch(Touch touch, GameplayCommons? hub)
    {
        if (Clock.TimeScale == 0f)
        {
            return;
        }

        var location = GetTouchLocation(touch.Position);
        var nearTank = false;
        if (hub?.playersTankController is { TankBase: { IsAlive: true } body } && Camera.Main is { } camera)
        {
            nearTank = Vector2.Distance(camera.ScreenToWorldPoint(touch.Position), body.Transform.Position2) < NEAR_TANK_DISTANCE;
        }

        TouchController? target;
        if (location == TouchLocation.Shoot && IsTutorial())
        {
            target = nearTank || hub?.tutorialController?.ShootingEnabled != true ? null : shootTouchController;
        }
        else if (nearTank)
        {
            target = null;
        }
        else
        {
            target = location switch
            {
                TouchLocation.Move => moveTouchController,
                TouchLocation.Shoot => shootTouchController,
                TouchLocation.SelectWeapon => weaponSelectionTouchController,
                TouchLocation.ZoomOut => zoomOutTouchController,
                _ => null,
            };
        }

        // The mouse stands in for a finger only on the two upper buttons: a click on the field drives nothing.
        if (!Host.Input().HasTouchScreen && location is TouchLocation.Move or TouchLocation.Shoot)
        {
            target = null;
        }

        // A control already following a finger keeps it: the test reads the control's own finger, since a
        // stick reports itself inactive while the weapon button is held.
        if (target is not null && target.TouchID == AnalogTouchController.INACTIVE_TOUCH_ID)
        {
            target.ProcessTouchStart(touch);
        }
    }

    private static bool InButtonBox(Engine.UI.Image? button, Vector2 p, float h, Camera? camera)
    {
        if (button is not { IsActiveAndEnabled: true } || camera is null)
        {
            return false;
        }

        var c = ButtonScreenPoint(button);
        return MathF.Abs(p.X - c.X) <= h && MathF.Abs(p.Y - c.Y) <= h;
    }

    /// <summary>The button's centre in screen pixels: interface widgets are laid out in screen space already.</summary>
    private static Vector2 ButtonScreenPoint(Engine.UI.Image button) => button.RectTransform.ScreenCenter;

    private static bool IsTutorial() => GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel;

    private Vector2 KeyboardMovement()
    {
        var input = Host.Input();
        var x = input.GetKey(Key.A) ? -1f : input.GetKey(Key.D) ? 1f : 0f;
        var y = input.GetKey(Key.W) ? 1f : input.GetKey(Key.S) ? -1f : 0f;
        return new Vector2(x, y);
    }

    private Vector2 KeyboardAim()
    {
        var input = Host.Input();
        if (AutoAimHelper.UpdateAutoaimLogicAndGetVector() is { } auto && input.GetKey(Key.U))
        {
            return new Vector2(auto.X, auto.Y);
        }

        var horizontal = input.GetKey(Key.J) || input.GetKey(Key.L);
        var vertical = input.GetKey(Key.I) || input.GetKey(Key.K);
        var v = keyboardShootingVector;
        if (horizontal)
        {
            v.X = input.GetKey(Key.J) ? -1f : 1f;
        }

        if (vertical)
        {
            v.Y = input.GetKey(Key.I) ? 1f : -1f;
        }

        if (horizontal && !vertical)
        {
            v.Y = 0f;
        }
        else if (vertical && !horizontal)
        {
            v.X = 0f;
        }

        keyboardShootingVector = v;
        return v;
    }
}
