/*
 * Fires ricochet bullets for an enemy tank. Shoot stamps the shot time, launches a bullet from the
 * prefab without asking the pools, and sends it along the turret's up direction.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>The enemy ricochet gun: a bouncing explosive bullet from the muzzle every 0.8 s.</summary>
public sealed class EnemyRicochetController(EnemyTankController owner) : EnemyFiringWeapon(owner, 0.8f)
{
    public override WeaponTypes WeaponType => WeaponTypes.ricochet;

    public override float MinimumPlayerDistanceWhileChasing => 1.8f;

    public override float ShootAngleTreshhold => 30f;

    protected override void Shoot(float now)
    {
        var tank = enemyTankController;
        lastTimeShot = now;
        tank.turretShiftFactor = 0.1f;
        var muzzle = tank.GetBarrelPoint();
        // When Launch returns null only the initialization is skipped; the smoke still appears.
        Launch<RicochetBullet>(Prefabs.RicochetBulletPrefab, muzzle)?.Initialize(tank.TankTurret.Transform.Up, false, bossWeapon);
        Hub?.effectsSpawner?.SpawnSmoke(muzzle, 2, 0f);
    }
}
