/*
 * Fires the railgun for an enemy tank. Shoot stamps the shot time, obtains a beam from the pools,
 * or from the prefab when there are none, and initializes it.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>The enemy railgun: a beam from the tank every 0.8 s.</summary>
public sealed class EnemyRailgunController(EnemyTankController owner) : EnemyFiringWeapon(owner, 0.8f)
{
    public override WeaponTypes WeaponType => WeaponTypes.railgun;

    public override float MinimumPlayerDistanceWhileChasing => 1.8f;

    protected override void Shoot(float now)
    {
        var tank = enemyTankController;
        Sound?.PlayRailgunShotSound();
        lastTimeShot = now;
        var at = tank.TankBase.Transform.Position;
        var beam = Hub?.gameObjectPools is { } pools ? pools.TakeEnemyRailgunBeam(at) : Launch<RailgunBeam>(Prefabs.railgunBeamPrefab, at);
        // The beam receives the tank itself, not a direction, and is placed at the hull, while the
        // smoke below appears at the barrel point.
        beam?.InitializeBeam(tank, false, bossWeapon);
        Hub?.effectsSpawner?.SpawnSmoke(tank.GetBarrelPoint(), 2, 0f);
        tank.turretShiftFactor = 0.1f;
    }
}
