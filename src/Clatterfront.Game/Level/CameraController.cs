using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The gameplay camera: sized by the screen's physical height, opens each level zoomed out by half and zooms
/// in, follows the player's tank with a tenfold lag and a look-ahead along the aim, follows a guided missile,
/// zooms out for the binoculars, zooms in and spins when the tank is destroyed, and shakes on request.
/// </summary>
public class CameraController : Component
{
    public const float SHAKE_VERYLIGHT = 2f;
    public const float SHAKE_LIGHT = 3f;
    public const float SHAKE_MEDIUM = 4f;
    public const float SHAKE_HARD = 6f;
    public const float SHAKE_VERYHARD = 9f;
    public const float SHAKE_EXTRAHARD = 12f;

    public const float MIN_ORTO_SIZE = 5f;
    public const float DEFAULT_ORTO = 5f;
    public const float MAX_ORTO_SIZE = 7f;

    /// <summary>How far ahead of the tank the camera looks, per unit of the shoot stick's direction.</summary>
    public const float LookAheadDistance = 1.66f;

    /// <summary>Shake strength lost per second.</summary>
    public static float SHAKE_FACTOR_DEPLETIONRATE = 30f;

    /// <summary>World units, view size and degrees of shake per unit of strength; scaled to the screen once per run.</summary>
    public static float SHAKE_FACTOR_MOD = 0.0175f;
    public static float SHAKE_ORTO_MOD = 0.04f;
    public static float SHAKE_ROTATION_MOD = 0.22f;
    public static bool ShakeModSet;

    public float shakeFactor;
    public bool initialCameraSetComplete;
    public float initialCameraOrtoSize;
    public float zoomedOutCameraOrtoSize;
    public float playerDeadCameraOrtoSize;
    public float zoomInOutSpeed = 18f;
    public bool zoomOut;
    public float currentRotation;
    public float rotationSpeed;
    public float rotationSpeedMax = 10f;
    public float targetCameraOrtoSize;
    public bool initialCameraZoomComplete;

    /// <summary>Vertical shift added every frame (negative): with the lag the view rests a little below its target.</summary>
    public float cameraVecticalCompensation;
    public bool shakeXdirection;
    public bool shakeYdirection;
    public bool shakeOrtoDirection;
    public bool shakeRotationDirection;

    static CameraController() => StaticState.Register(static () =>
    {
        SHAKE_FACTOR_DEPLETIONRATE = 30f;
        SHAKE_FACTOR_MOD = 0.0175f;
        SHAKE_ORTO_MOD = 0.04f;
        SHAKE_ROTATION_MOD = 0.22f;
        ShakeModSet = false;
    });

    public Camera Camera { get; private set; } = null!;

    public bool IsZoomedOut => zoomOut;

    /// <summary>The view size for this screen: 5 at 2.48 inches high or less, 7 from about 6.35 inches.</summary>
    public static float GetOrthoSize()
    {
        var h = ScreenHeightInInches();
        DebugHelper.Log("HEIGHT IN INCHES = " + h);
        return Math.Clamp((h - 2.48f) * 0.5162242f + 5f, MIN_ORTO_SIZE, MAX_ORTO_SIZE);
    }

    public void ShakeCamera(float amount)
    {
        if (GlobalCommons.Instance?.globalGameStats is { ScreenShakeEnabled: false })
        {
            return;
        }

        shakeFactor = Math.Max(shakeFactor, amount);
        var random = Host.Random;
        shakeXdirection = random.Value > 0.5f;
        shakeYdirection = random.Value > 0.5f;
        shakeOrtoDirection = random.Value > 0.5f;
        shakeRotationDirection = random.Value > 0.5f;
    }

    /// <summary>Binoculars on or off; only once the interface's binoculars button is ready.</summary>
    public void SetZoomState(bool zoomOut)
    {
        if (GameplayCommons.Instance is { BinocularsEnabled: true })
        {
            this.zoomOut = zoomOut;
        }
    }

    public float GetCameraScaleCoefficient() => Camera.OrthographicSize / initialCameraOrtoSize;

    public float GetCameraDefaultScaleCoefficient() => Camera.OrthographicSize / DEFAULT_ORTO;

    /// <summary>Screen height over pixel density; the first camera of the run scales the shake by it.</summary>
    public static void SetShakeMod()
    {
        var m = (Math.Min(2.5f / ScreenHeightInInches(), 0.9f) + 0.9f) / 2f;
        SHAKE_FACTOR_MOD *= m;
        SHAKE_ORTO_MOD *= m;
        SHAKE_ROTATION_MOD *= m;
        ShakeModSet = true;
    }

    public void ProcessCameraZoom(float zoomFactor, float zoomSpeed)
    {
        if (initialCameraZoomComplete)
        {
            targetCameraOrtoSize = FMath.MoveFloatStepClamp(targetCameraOrtoSize, zoomFactor, zoomSpeed * Clock.FrameDeltaTime);
        }
    }

    public void ProcessInitialCameraZoomComplete() => initialCameraZoomComplete = true;

    protected override void OnCreated()
    {
        Camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        var size = GetOrthoSize();
        Camera.OrthographicSize = size;
        if (!ShakeModSet)
        {
            SetShakeMod();
        }

        cameraVecticalCompensation = size * -0.093f / 6.817109f;
        targetCameraOrtoSize = initialCameraOrtoSize = size;
        zoomedOutCameraOrtoSize = size * 1.35f;
        playerDeadCameraOrtoSize = size * 0.75f;

        // The opening zoom owns the view size until it ends; its end is taken at the end of that frame.
        Camera.OrthographicSize = size * 1.5f;
        var camera = Camera;
        Tween.To(this, () => camera.OrthographicSize, v => camera.OrthographicSize = v, size, 2f * TileFlyIn.AllTilesSetTime)
            .OnComplete(() => Host.RunAtEndOfFrame(ProcessInitialCameraZoomComplete));
    }

    // After the frame's movement, so the camera follows where the tank is now.
    protected override void OnLateFrame()
    {
        var hub = GameplayCommons.Instance;
        if (hub?.PlayerTankPosition is not { } tank)
        {
            return;
        }

        var dt = Clock.FrameDeltaTime;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        if (hub.weaponsController?.ActiveGuidedRocket is { IsAlive: true } missile)
        {
            at = (missile.Transform.Position2 + 9f * at) / 10f;
        }
        else
        {
            var target = (hub.weaponsController is { GuidedRocketAftershotPeriodActive: true } roster ? roster.GuidedRocketExplosionPoint : (Vector2?)null)
                ?? (hub.PlayerTankDestroyed ? tank : tank + LookAheadDistance * hub.CameraLookAheadDirection);
            if (!initialCameraSetComplete || (MathF.Abs(target.X - at.X) < 0.01f && MathF.Abs(target.Y - at.Y) < 0.01f))
            {
                at = target;
                initialCameraSetComplete = true;
            }
            else
            {
                at = (target + 9f * at) / 10f;
            }
        }

        if (hub.PlayerTankDestroyed)
        {
            ProcessCameraZoom(playerDeadCameraOrtoSize, zoomInOutSpeed / 40f);
        }
        else
        {
            ProcessCameraZoom(zoomOut ? zoomedOutCameraOrtoSize : initialCameraOrtoSize, zoomInOutSpeed);
        }

        at.Y += cameraVecticalCompensation;

        var size = targetCameraOrtoSize;
        if (Clock.TimeScale > 0f && (shakeFactor > 0f || hub.PlayerTankDestroyed))
        {
            var s = Math.Max(0f, shakeFactor - dt * SHAKE_FACTOR_DEPLETIONRATE);
            shakeFactor = s;
            at.X -= s * SHAKE_FACTOR_MOD * Sign(shakeXdirection);
            at.Y -= s * SHAKE_FACTOR_MOD * Sign(shakeYdirection);
            Camera.Rotation = currentRotation - s * SHAKE_ROTATION_MOD * Sign(shakeRotationDirection);
            size = targetCameraOrtoSize - s * SHAKE_ORTO_MOD * Sign(shakeOrtoDirection);
        }

        Transform.Position = new Vector3(at, p.Z);
        if (initialCameraZoomComplete)
        {
            Camera.OrthographicSize = size;
        }

        if (hub.PlayerTankDestroyed)
        {
            rotationSpeed = Math.Min(rotationSpeed + dt * 3f, rotationSpeedMax);
            currentRotation += dt * rotationSpeed;
        }
    }

    private static float Sign(bool positive) => positive ? 1f : -1f;

    private static float ScreenHeightInInches()
    {
        var device = Host.Current.Services().Device;
        return device.ScreenHeight / device.Dpi;
    }
}
