/*
 * Launches a bouncing bullet when the stick is released: Update spawns it at the muzzle and
 * Initialize gives it its push, its layer and the player's bounces and damage, after which the
 * bullet runs on its own.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The ricochet gun: each release of the shooting stick fires one bouncing explosive bullet along
/// wherever the turret points.</summary>
public sealed class RicochetController : ArsenalWeapon
{
    private readonly ReleaseEdge _release = new();

    public override WeaponTypes WeaponType => WeaponTypes.ricochet;

    public override bool EligibleForDownwardsNoAmmoSelect() => false;

    public override float Update(bool isShooting)
    {
        // Without a turret there is no facing to launch along, so nothing fires; Poll has still
        // run by then.
        if (!_release.Poll() || Arsenal.Hub?.playersTankController is not { TankTurret: { } turret } tank)
        {
            return 0f;
        }

        Arsenal.Sound?.PlayRicochetShotSound();
        tank.SetMaxTurretShiftFactor();
        var muzzle = tank.GetBarrelPoint();
        Arsenal.Make(Prefabs.RicochetBulletPrefab, muzzle)?.GetComponent<RicochetBullet>()?.Initialize(turret.Transform.Up, true, false);
        Arsenal.Smoke(muzzle, 2, 0f);
        Arsenal.Shake(CameraController.SHAKE_MEDIUM);
        return 1f;
    }
}
