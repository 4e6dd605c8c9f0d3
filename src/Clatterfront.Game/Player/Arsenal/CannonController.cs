/*
 * Runs the player's cannon through repeated Update calls, which return 1 when a shot is taken and
 * 0 otherwise. Holding the trigger fills windupValue, and only once it is full are the aim and the
 * shot interval checked; letting go drains it and, after a shot, lets out one puff of smoke. The
 * wind-up counts frame time, the interval fixed time.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Player;

/// <summary>The player's cannon: held, it winds up for 0.2 s (auto-aim or not), then fires a cannonball every
/// 0.8 s while the turret points within 3 degrees of the aim.</summary>
public sealed class CannonController : ArsenalWeapon
{
    public const float windupMax = 0.2f;
    public const float shootInterval = 0.8f;
    public const float OnTargetAngle = 3f;

    public float windupValue;
    public float lastTimeShot;
    public bool didShot;

    public override WeaponTypes WeaponType => WeaponTypes.cannon;

    public override float Update(bool isShooting)
    {
        var tank = Arsenal.Hub?.playersTankController;
        if (!isShooting)
        {
            // Exact equality works because the wind-up is clamped to windupMax. This check has to
            // come before the draining below, which would break the match.
            if (windupValue == windupMax && didShot)
            {
                didShot = false;
                if (tank is not null)
                {
                    Arsenal.Smoke(tank.GetBarrelPoint(), 1, 0f);
                }
            }

            if (windupValue > 0f)
            {
                // From full, a release of 0.05 s leaves 0.15 s, so the next hold needs just 0.05 s
                // of winding.
                windupValue = MathF.Max(0f, windupValue - Arsenal.FrameTime);
            }

            return 0f;
        }

        if (windupValue < windupMax)
        {
            // The call that fills the wind-up still returns 0; the next one can fire.
            windupValue = MathF.Min(windupValue + Arsenal.FrameTime, windupMax);
            return 0f;
        }

        var now = Arsenal.FixedNow;
        if (tank?.TankTurret is not { } turret || Arsenal.PlayerTurretOffAim() >= OnTargetAngle || now - lastTimeShot < shootInterval)
        {
            return 0f;
        }

        lastTimeShot = now;
        Arsenal.Sound?.PlaySleeveFallSound();
        var effects = Arsenal.Hub?.effectsSpawner;
        effects?.SpawnProjectileSleevesEffect(turret.Transform, EffectsSpawner.SleeveType.Cannon);
        tank.SetMaxTurretShiftFactor();
        var muzzle = tank.GetBarrelPoint();
        Arsenal.Make(Prefabs.cannonBulletPrefab, muzzle)?.GetComponent<CannonBullet>()?.Initialize(0f, 0f, turret.Transform.Up, true, false);
        Arsenal.Sound?.PlayCannonShotSound();
        Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        effects?.SpawnMissileLaunchSmokeParticles(muzzle, turret.Transform.Rotation + 180f);
        didShot = true;
        return 1f;
    }
}
