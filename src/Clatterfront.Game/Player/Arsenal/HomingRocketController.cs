/*
 * Update moves windupValue between 0 and windupMax and launches only from the top, at the pace set
 * by lastTimeShot. It returns 1 for a call that launched a rocket and 0 otherwise.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The player's homing-rocket launcher: held, it winds up for 0.2 s and then sends a rocket from the
/// tank's centre every 0.33 s, whatever the turret's angle to the aim.</summary>
public sealed class HomingRocketController : ArsenalWeapon
{
    public const float windupMax = 0.2f;
    public const float shootInterval = 0.33f;

    public float windupValue;
    public float lastTimeShot;

    public override WeaponTypes WeaponType => WeaponTypes.homingRocket;

    public override float Update(bool isShooting)
    {
        var tank = Arsenal.Hub?.playersTankController;
        if (!isShooting)
        {
            // The exact comparison works because MathF.Min below caps the value at windupMax
            // itself. It comes before the decrease, so the smoke marks the release after a full
            // wind-up and not the frames of winding down.
            if (windupValue == windupMax && tank is not null)
            {
                Arsenal.Smoke(tank.GetBarrelPoint(), 1, 0f);
            }

            if (windupValue > 0f)
            {
                windupValue = MathF.Max(0f, windupValue - Arsenal.FrameTime);
            }

            return 0f;
        }

        if (windupValue < windupMax)
        {
            // The call that completes the wind-up still returns 0; the first rocket can leave on
            // the next one.
            windupValue = MathF.Min(windupMax, windupValue + Arsenal.FrameTime);
            return 0f;
        }

        var now = Arsenal.FixedNow;
        if (now - lastTimeShot < shootInterval || tank?.TankBase is not { } body || tank.TankTurret is not { } turret)
        {
            return 0f;
        }

        lastTimeShot = now;
        tank.SetMaxTurretShiftFactor();
        var at = body.Transform.Position;
        Arsenal.Make(Prefabs.homingRocketPrefab, at);
        Arsenal.Sound?.PlayHomingMissileShotSound();
        Arsenal.Hub?.effectsSpawner?.SpawnMissileLaunchSmokeParticles(at, turret.Transform.Rotation);
        Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        return 1f;
    }
}
