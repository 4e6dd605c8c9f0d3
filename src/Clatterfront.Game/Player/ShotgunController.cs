/*
 * Supplies the shotgun's numbers and effects to BulletGunController, whose overridable members it
 * fills in for both the player and an enemy tank. LaunchBullets takes ten pellets from the pool
 * for one shot, and PooledBullet then gives each its own random angle and impulse. AfterShot adds
 * the smoke and the blast sound, which is why PlayShotSound is left empty.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Ten pellets a shot, each counted on its own; the player's shot kicks the camera and blows smoke back.</summary>
public sealed class ShotgunController(EnemyTankController? enemyTankController = null)
    : BulletGunController(enemyTankController, 0.5f, 0.7f)
{
    public const int bulletsCount = 10;

    public override WeaponTypes WeaponType => WeaponTypes.shotgun;

    protected override float Spread => isPlayerController ? 25f : 40f;

    /// <summary>
    /// PooledBullet applies half of a force variation to each side of its 0.26 base, so 0.2 gives
    /// impulses from 0.16 to 0.36. Keep it below 0.52, or an impulse could reach zero, by which the
    /// bullet's lifetime is divided.
    /// </summary>
    protected override float ForceVariation => 0.2f;

    protected override EffectsSpawner.SleeveType Sleeve => EffectsSpawner.SleeveType.Shotgun;

    protected override float PlayerDamage => PlayerBalance.shotguDamageValues[Arsenal.PlayerLevel(WeaponTypes.shotgun)];

    protected override bool FinishesBurstOnRelease => false;

    protected override void OnCasingsEjected() => Sound?.PlaySleeveFallSound();

    protected override void ShowPlayerMuzzle(GameplayCommons hub, Vector3 muzzle, GameObject turret)
    {
        hub.cameraController?.ShakeCamera(2f);
        hub.effectsSpawner?.SpawnMissileLaunchSmokeParticles(muzzle, turret.Transform.Rotation + 180f);
    }

    // The shotgun's own blast is played after its pellets, with their smoke.
    protected override void PlayShotSound()
    {
    }

    protected override void LaunchBullets(GameObjectPools pools, Vector3 muzzle, float spread, float force, EnemyTankController? etc, float damage)
    {
        for (var i = 0; i < bulletsCount; i++)
        {
            // The damage is passed whole to each pellet, not split: if all ten strike, the target
            // is dealt ten times this value.
            pools.InitializeSimpleBullet(muzzle, spread, force, etc, damage);
        }
    }

    protected override void AfterShot(GameplayCommons hub, Vector3 muzzle)
    {
        hub.effectsSpawner?.SpawnSmoke(muzzle, 2, 0f);
        Sound?.PlayShotgunShotSound();
    }
}
