/*
 * Fires the cannon for an enemy tank. Shoot drops a casing, stamps the shot time, obtains a ball
 * at the muzzle, sends it along the turret's up direction and adds smoke.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Enemies;

/// <summary>The enemy cannon: a cannonball from the muzzle every 0.8 s, a casing and a puff of smoke.</summary>
public sealed class EnemyCannonController(EnemyTankController owner) : EnemyFiringWeapon(owner, 0.8f)
{
    public override WeaponTypes WeaponType => WeaponTypes.cannon;

    public override float MinimumPlayerDistanceWhileChasing => 2.5f;

    protected override void Shoot(float now)
    {
        var tank = enemyTankController;
        Sound?.PlaySleeveFallSound();
        Hub?.effectsSpawner?.SpawnProjectileSleevesEffect(tank.TankTurret.Transform, EffectsSpawner.SleeveType.Cannon);
        tank.turretShiftFactor = 0.1f;
        lastTimeShot = now;
        Sound?.PlayCannonShotSound();
        var muzzle = tank.GetBarrelPoint();
        // The pools supply the ball when the hub has them; otherwise one is launched from the
        // prefab. If neither yields a ball, Initialize is skipped, but the shot time is already
        // stamped, so the attempt still counts as a shot.
        var ball = Hub?.gameObjectPools is { } pools ? pools.TakeEnemyCannonball(muzzle) : Launch<CannonBullet>(Prefabs.cannonBulletPrefab, muzzle);
        ball?.Initialize(10f, 0.04f, tank.TankTurret.Transform.Up, false, bossWeapon);
        Hub?.effectsSpawner?.SpawnSmoke(muzzle, 2, 0f);
    }
}
