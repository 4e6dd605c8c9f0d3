/*
 * Turns one finger's touch events into a direction for driving or shooting, and draws the stick
 * and its pointer. Touch calls measure the finger against the centre in DirectionStep, which
 * stores a raw pixel offset and a separate vector to report; VectorRule applies dead zone and
 * radius when a caller reads them. PadStep shows or hides the pads by touchId, while
 * UpdateControlsPosition places and fades the world pointer from the state the touch calls left. A
 * touch must begin with ProcessTouchStart, which sets the centre and finger id that the later
 * calls rely on.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The floating stick: its centre is wherever the finger lands. Turns the finger's offset from the centre
/// into a vector 0 to 1 long with a dead zone, shows its pads on the screen and a pointer beside the tank,
/// and, as the shooting stick, keeps its last aim after release and hands aiming to auto-aim while the
/// finger stays in the dead zone. <see cref="StationeryAnalogTouchController"/> is the fixed kind.
/// </summary>
public class AnalogTouchController : TouchController
{
    public const int INACTIVE_TOUCH_ID = -1;
    public const float PAD_ALPHA = 0.66f;
    public const float PAD_SCALE = 3f;
    public const float PAD_APPEARTIME = 0.2f;
    public const float PAD_DISAPPEARTIME = 0.33f;
    public const string UpperCursorLayer = "TutorialText";
    public const string LowerCursorLayer = "TankShootPointer";

    protected bool touchActive;
    protected bool touchHolding;
    protected int touchId;
    protected Vector2 initialTouchCoords;
    protected Vector2 lastInitialTouchCoords;
    /// <summary>
    /// Pixel offset of the finger from the centre, not capped or filtered. ResetTouch leaves it
    /// alone, so it still holds the last offset after release.
    /// </summary>
    protected Vector2 internalDirectionVector;
    /// <summary>
    /// May hold the finger's offset, an auto-aim vector or the kept aim; VectorRule scales it on
    /// the way out.
    /// </summary>
    protected Vector2 directionVectorToReport;
    protected bool keepLastAngle;
    protected float bounceScale;
    protected float timeTapped;
    protected float rawFilterTimeout;
    protected GameObject tankPointer;
    protected SpriteRenderer tankPointerSR;
    protected bool padDisplayState;
    protected SpriteRenderer? analogPadTop;
    protected SpriteRenderer? analogPadCenter;
    protected bool pointerVisibilityState;
    protected TouchesController.TankPointerType pointerType;
    protected float initialPointerScale;
    /// <summary>
    /// Set when the finger passes the dead zone with keepLastAngle on, and cleared by the next
    /// ProcessTouchStart, so aiming stays manual for the rest of the touch even if the finger
    /// returns to the centre.
    /// </summary>
    protected bool leftInitialTouchPosition;
    protected float deadZoneToUse;
    protected DateTime? LastTimeTouchCompleted;

    private readonly Host _host;
    private Vector3 _padBaseScale;

    /// <summary>
    /// The pointer type must be stored before CreatePads, which picks the base's template by it.
    /// CreatePads also reads the virtual CreatesPads, so an override runs before the subclass's
    /// constructor body and must not depend on anything set there.
    /// </summary>
    public AnalogTouchController(TouchesController.TankPointerType pointerType)
    {
        _host = Host.Current;
        this.pointerType = pointerType;
        touchId = INACTIVE_TOUCH_ID;
        rawFilterTimeout = 0.3f;
        CreatePads();

        var commons = GlobalCommons.Instance;
        var deadzone = commons?.analogDeadzone ?? 0f;
        // A setting of 20 gives 20 pixels for moving, 25 for shooting and 31 for shooting with
        // auto-aim. The auto-aim setting is read once here, so switching it later does not resize
        // the dead zone.
        deadZoneToUse = pointerType == TouchesController.TankPointerType.movePointer
            ? deadzone
            : deadzone * (Profile?.AutoAimEnabled == true ? 1.55f : 1.25f);

        var pointerTemplate = pointerType == TouchesController.TankPointerType.movePointer ? Prefabs.tankMovePointerPrefab : Prefabs.tankShootPointerPrefab;
        tankPointer = pointerTemplate is null ? new GameObject(_host, "TankPointer") : _host.Templates.Instantiate(pointerTemplate);
        tankPointerSR = tankPointer.GetComponentInChildren<SpriteRenderer>(true) ?? tankPointer.AddComponent<SpriteRenderer>();
        tankPointerSR.Alpha = 0f;
        initialPointerScale = tankPointer.Transform.LocalScale.X;
        bounceScale = 1.25f * initialPointerScale;
    }

    /// <summary>The stick's centre in screen pixels.</summary>
    public Vector2 Centre => initialTouchCoords;

    /// <summary>The stick's dead zone in pixels.</summary>
    public float DeadZone => deadZoneToUse;

    public GameObject Pointer => tankPointer;

    public bool PointerShown => pointerVisibilityState;

    public bool PadsShown => padDisplayState;

    public SpriteRenderer? PadBase => analogPadCenter;

    public SpriteRenderer? PadKnob => analogPadTop;

    public override int TouchID => touchId;

    /// <summary>
    /// The menu masks the touch without ending it: the field keeps its value, so the stick can
    /// count as active again once the menu shuts.
    /// </summary>
    public override bool TouchActive => touchActive && !WeaponsMenuActive();

    public override bool KeepLastAngle
    {
        set => keepLastAngle = value;
    }

    public override bool TouchHolding => touchHolding && !TankDestroyed() && !GameplayStopped();

    /// <summary>
    /// For the first 0.3 s of a touch this gives the finger's own offset, so a kept or auto-aimed
    /// direction does not show through. A tap released within that time still yields its last
    /// offset.
    /// </summary>
    public override Vector2 RawDirectionVectorWithTimeoutToFiltered =>
        _host.Clock.FixedTime - timeTapped < rawFilterTimeout ? VectorRule(internalDirectionVector) : VectorRule(directionVectorToReport);

    protected static GlobalGameStats? Profile => GlobalCommons.Instance?.globalGameStats;

    private static float AnalogMax => GlobalCommons.Instance?.AnalogMax ?? 1f;

    /// <summary>Whether this kind shows its pads: the floating stick only when the player asked for them.</summary>
    protected virtual bool ShowsPads => Profile?.ShowGamePads ?? true;

    public override Vector2 GetNormalizedDirectionVector() => VectorRule(directionVectorToReport);

    public override void ProcessTouchStart(Touch touch)
    {
        leftInitialTouchPosition = false;
        touchId = touch.FingerId;
        // With auto-aim on, the touch starts active only if a target vector is found. Its value is
        // not used here; DirectionStep asks again and takes the aim.
        touchActive = Profile?.AutoAimEnabled != true || AutoAimHelper.UpdateAutoaimLogicAndGetVector().HasValue;
        touchHolding = true;
        PlaceCentre(touch);
        internalDirectionVector = Vector2.Zero;
        if (!keepLastAngle)
        {
            directionVectorToReport = Vector2.Zero;
        }

        timeTapped = _host.Clock.FixedTime;
        PadStep();
    }

    public override void ProcessTouchMove(Touch touch)
    {
        DirectionStep(touch);
        PadStep();
    }

    public override void PersistTouch(Touch touch)
    {
        DirectionStep(touch);
        PadStep();
    }

    /// <summary>
    /// The order matters: DirectionStep takes the final position into the aim and sets touchActive,
    /// Complete then clears that flag and the id, and PadStep hides the pads because the id is
    /// gone.
    /// </summary>
    public override void EndTouch(Touch touch)
    {
        DirectionStep(touch);
        Complete();
        PadStep();
    }

    public override void ForceEndTouch() => Complete();

    public override void ForceSetTouchHolding(bool val) => touchHolding = val;

    public override bool IsAutoaiming()
    {
        RequireShootingStick();
        return Profile?.AutoAimEnabled == true && touchActive && !leftInitialTouchPosition;
    }

    /// <summary>
    /// Tests touchHolding where IsAutoaiming tests touchActive, so the cursor can show while no
    /// target is found. A missing weapons controller gives false.
    /// </summary>
    public override bool ShowAutoaimCursor()
    {
        RequireShootingStick();
        return Profile?.AutoAimEnabled == true && touchHolding && !leftInitialTouchPosition
            && (GameplayCommons.Instance?.weaponsController?.SelectedWeaponController.ShowCursor() ?? false);
    }

    public override void BouncePointer()
    {
        var t = tankPointer.Transform;
        // Running tweens are stopped first, or an earlier bounce would keep pulling against the
        // new one. A template scale of 2 jumps to 2.5, then settles back to 2.
        t.DoKill();
        t.LocalScale = new Vector3(bounceScale, bounceScale, t.LocalScale.Z);
        t.DoScale(new Vector3(initialPointerScale, initialPointerScale, t.LocalScale.Z), 0.12f);
        t.Rotation = _host.Random.Range(-13f, 13f);
        t.DoRotate(0f, 0.12f);
    }

    public override void UpdateControlsPosition()
    {
        var hub = GameplayCommons.Instance;
        var camera = Camera.Main;
        var tank = hub?.playersTankController;
        bool wanted;
        if (hub is null || camera is null || tank is null || tank.PlayerDead || !touchActive || hub.GamePaused || WeaponsMenuActive()
            || GameplayStopped() || !hub.LevelFullyInitialized)
        {
            wanted = false;
        }
        else
        {
            var weapons = hub.weaponsController;
            var anchor = weapons?.ActiveGuidedRocket is { IsAlive: true } rocket ? rocket.Transform.Position2 : tank.TankBase.Transform.Position2;
            // Subtracting two projected points leaves just the displacement in world units,
            // without the camera's position. The offset is not capped at AnalogMax, so the pointer
            // can travel beyond full deflection.
            var offset = camera.ScreenToWorldPoint(initialTouchCoords + internalDirectionVector) - camera.ScreenToWorldPoint(initialTouchCoords);
            var layer = offset.Length() > 1f ? UpperCursorLayer : LowerCursorLayer;
            if (tankPointerSR.SortingLayerName != layer)
            {
                tankPointerSR.SortingLayerName = layer;
            }

            var z = tankPointer.Transform.Position.Z;
            tankPointer.Transform.Position = new Vector3(anchor + offset, z);
            switch (pointerType)
            {
                case TouchesController.TankPointerType.movePointer:
                    // Atan2 measures from the right, while rotation 0 is treated as up: an offset
                    // straight up gives 90 - 90 = 0, one to the right 0 - 90 = -90.
                    tankPointer.Transform.Rotation = MathHelper.ToDegrees(MathF.Atan2(offset.Y, offset.X)) - 90f;
                    wanted = weapons?.GuidedRocketAftershotPeriodActive != true;
                    break;
                case TouchesController.TankPointerType.shootPointer:
                    // The pointer stays hidden while auto-aim steers and appears once the finger
                    // has left the dead zone.
                    wanted = weapons is not null && weapons.ActiveGuidedRocket is null && weapons.SelectedWeaponController.ShowCursor()
                        && (Profile?.AutoAimEnabled != true || leftInitialTouchPosition);
                    break;
                default:
                    throw new InvalidOperationException("No behavior specified for analog touch cursor");
            }
        }

        // Acts on changes only, since starting a fade on every call would keep restarting it. The
        // old tween is killed so that opposite fades do not fight over the alpha.
        if (wanted != pointerVisibilityState)
        {
            pointerVisibilityState = wanted;
            Tween.Kill(tankPointerSR);
            Tween.To(tankPointerSR, static r => r.Alpha, static (r, v) => r.Alpha = v, wanted ? 1f : 0f, wanted ? 0.05f : 0.25f).SetUpdate(true);
        }

        AfterPointerStep();
    }

    /// <summary>The fixed stick keeps its base in place every frame.</summary>
    protected virtual void AfterPointerStep()
    {
    }

    /// <summary>Where a new touch puts the stick's centre.</summary>
    protected virtual void PlaceCentre(Touch touch)
    {
        // With a filter of 100 ms, a touch 60 ms after the last release takes the old centre, so
        // its offset may pass the dead zone at once; after 150 ms the finger's position is used.
        // Zero turns this off. Complete stores the centre again, so a run of quick touches keeps
        // the first one.
        var filter = GlobalCommons.Instance?.AnalogControlsFilterMilliseconds ?? 0;
        if (filter > 0 && LastTimeTouchCompleted is { } completed && (_host.WallClock.Now - completed).TotalMilliseconds < filter)
        {
            initialTouchCoords = lastInitialTouchCoords;
        }
        else
        {
            initialTouchCoords = touch.Position;
        }
    }

    protected virtual void Complete()
    {
        LastTimeTouchCompleted = _host.WallClock.Now;
        lastInitialTouchCoords = initialTouchCoords;
        ResetTouch();
    }

    protected void ResetTouch()
    {
        touchId = INACTIVE_TOUCH_ID;
        touchActive = false;
        touchHolding = false;
        if (!keepLastAngle)
        {
            directionVectorToReport = Vector2.Zero;
        }
    }

    /// <summary>Shows the pads while a finger is followed and hides them after.</summary>
    protected virtual void PadStep()
    {
        if (!ShowsPads || analogPadTop is null || analogPadCenter is null)
        {
            return;
        }

        // Goes by touchId, since touchActive also drops while auto-aim has no target and would
        // make the pads blink under a held finger.
        if (touchId != INACTIVE_TOUCH_ID)
        {
            if (!padDisplayState)
            {
                Tween.Kill(analogPadTop);
                Tween.Kill(analogPadCenter);
                analogPadTop.Transform.DoKill();
                analogPadCenter.Transform.DoKill();
                // Hiding shrinks the pads towards 1.5, so the full scale is restored here, after
                // killing the tweens that would overwrite it.
                analogPadTop.Transform.LocalScale = new Vector3(PAD_SCALE);
                analogPadCenter.Transform.LocalScale = new Vector3(PAD_SCALE);
                FadeSprite(analogPadTop, PAD_ALPHA, 0.1f);
                FadeSprite(analogPadCenter, PAD_ALPHA, PAD_APPEARTIME);
                padDisplayState = true;
            }

            PlaceAtScreenPoint(analogPadCenter.Transform, initialTouchCoords);
        }
        else if (padDisplayState)
        {
            FadeSprite(analogPadTop, 0f, PAD_DISAPPEARTIME);
            FadeSprite(analogPadCenter, 0f, PAD_DISAPPEARTIME);
            analogPadTop.Transform.DoScale(new Vector3(1.5f), PAD_DISAPPEARTIME);
            analogPadCenter.Transform.DoScale(new Vector3(1.5f), PAD_DISAPPEARTIME);
            padDisplayState = false;
        }
    }

    protected static void FadeSprite(SpriteRenderer sprite, float alpha, float duration) =>
        Tween.To(sprite, static r => r.Alpha, static (r, v) => r.Alpha = v, alpha, duration);

    protected static void PlaceAtScreenPoint(Transform transform, Vector2 screen)
    {
        if (Camera.Main is { } camera)
        {
            transform.Position = new Vector3(camera.ScreenToWorldPoint(screen), transform.Position.Z);
        }
    }

    /// <summary>The vector rule: zero inside the dead zone, then from dead zone ÷ radius up to 1 at the radius.</summary>
    protected Vector2 VectorRule(Vector2 v)
    {
        // With a radius of 100 and a dead zone of 20, a length of 10 gives 0, 20 gives 0.2, 50
        // gives 0.5 and 150 gives 1. The dead zone must not exceed the radius, or the capped
        // length could never reach it.
        var max = AnalogMax;
        var m = MathF.Min(v.Length(), max);
        var k = m < deadZoneToUse ? 0f : m;
        k /= max;
        // Normalising a zero vector would give NaN parts, so it is answered first.
        if (v == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var unit = Vector2.Normalize(v);
        // A radius of 0 makes k 0 / 0, which is NaN; the full unit vector is then returned.
        return float.IsNaN(k) ? unit : unit * k;
    }

    private void CreatePads()
    {
        if (!CreatesPads)
        {
            return;
        }

        var baseTemplate = pointerType == TouchesController.TankPointerType.shootPointer ? Prefabs.AnalogPadAiming : Prefabs.AnalogPadMoving;
        analogPadCenter = MakePad(baseTemplate, "AnalogPadBase");
        analogPadTop = MakePad(Prefabs.AnalogPadTop, "AnalogPadTop");
        _padBaseScale = analogPadCenter.Transform.LocalScale;
    }

    /// <summary>The floating stick makes its pads only when they are to be shown; the fixed one always.</summary>
    protected virtual bool CreatesPads => Profile?.ShowGamePads ?? true;

    /// <summary>The base's scale as made (three times its picture).</summary>
    protected Vector3 PadBaseScale => _padBaseScale;

    private SpriteRenderer MakePad(Template? template, string name)
    {
        var pad = template is null ? new GameObject(_host, name) : _host.Templates.Instantiate(template);
        var sprite = pad.GetComponentInChildren<SpriteRenderer>(true) ?? pad.AddComponent<SpriteRenderer>();
        pad.Transform.LocalScale = new Vector3(PAD_SCALE);
        sprite.Alpha = 0f;
        return sprite;
    }

    private void DirectionStep(Touch touch)
    {
        // Set afresh on each step, so that a touch made inactive below for want of a target can
        // pick one up later while still held.
        touchActive = true;
        if (padDisplayState && ShowsPads && analogPadTop is not null)
        {
            PlaceAtScreenPoint(analogPadTop.Transform, touch.Position);
        }

        internalDirectionVector = touch.Position - initialTouchCoords;
        if (keepLastAngle)
        {
            // With a dead zone of 25, an offset of 15 leaves aiming to auto-aim, 30 switches to
            // manual, and coming back to 10 stays manual because the flag is set.
            if (internalDirectionVector.Length() > deadZoneToUse || leftInitialTouchPosition)
            {
                // Stretched to the full radius, so VectorRule returns length 1 however far out the
                // finger is. A zero offset has no direction, so the earlier aim is kept.
                directionVectorToReport = internalDirectionVector == Vector2.Zero ? directionVectorToReport : Vector2.Normalize(internalDirectionVector) * AnalogMax;
                leftInitialTouchPosition = true;
            }
            else if (Profile?.AutoAimEnabled == true)
            {
                if (AutoAimHelper.UpdateAutoaimLogicAndGetVector() is { } aim)
                {
                    directionVectorToReport = new Vector2(aim.X, aim.Y);
                }
                else
                {
                    touchActive = false;
                }
            }
        }
        else
        {
            directionVectorToReport = internalDirectionVector;
        }
    }

    private void RequireShootingStick()
    {
        if (pointerType != TouchesController.TankPointerType.shootPointer)
        {
            throw new InvalidOperationException("only the shooting stick auto-aims");
        }
    }

    private static bool WeaponsMenuActive() => GameplayCommons.Instance?.touchesController?.WeaponsMenuActive ?? false;

    private static bool TankDestroyed() => GameplayCommons.Instance?.playersTankController is { PlayerDead: true };

    private static bool GameplayStopped() => GameplayCommons.Instance?.levelStateController is { GameplayStopped: true };
}
