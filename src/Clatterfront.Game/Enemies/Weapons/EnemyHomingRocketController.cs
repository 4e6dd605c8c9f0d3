/*
 * Fires homing rockets for an enemy tank. Shoot stamps the shot time, obtains a rocket at the
 * hull's position, from the pools if present and otherwise from the prefab, and hands it the
 * turret's rotation.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>The enemy rocket launcher: a homing rocket from the tank's centre every 1.3 s.</summary>
public sealed class EnemyHomingRocketController(EnemyTankController owner) : EnemyFiringWeapon(owner, 1.3f)
{
    public override WeaponTypes WeaponType => WeaponTypes.homingRocket;

    public override float MinimumPlayerDistanceWhileChasing => 2.5f;

    protected override void Shoot(float now)
    {
        var tank = enemyTankController;
        lastTimeShot = now;
        tank.turretShiftFactor = 0.1f;
        var at = tank.TankBase.Transform.Position;
        var rocket = Hub?.gameObjectPools is { } pools ? pools.TakeEnemyRocket(at) : Launch<HomingRocket>(Prefabs.EnemyHomingRocketPrefab, at);
        Sound?.PlayHomingMissileShotSound();
        // One rotation serves both the launch smoke and the rocket, so the two point the same way.
        var rotation = tank.TankTurret.Transform.Rotation;
        Hub?.effectsSpawner?.SpawnMissileLaunchSmokeParticles(at, rotation);
        rocket?.SetEnemysRocket(rotation, bossWeapon);
    }
}
