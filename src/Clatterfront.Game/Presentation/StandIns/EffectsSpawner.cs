using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the effects service is built: the calls the weapons and explosions make.</summary>
public class EffectsSpawner
{
    public enum SleeveType
    {
        Machinegun = 0,
        Minigun = 1,
        Shotgun = 2,
        Cannon = 3,
        Blaster = 4,
    }

    public void SpawnProjectileSleevesEffect(GameObject turret, SleeveType sleeveType) => _ = (turret, sleeveType);

    public void CreateShotFlareEffect(Vector3 coords) => _ = coords;

    public void SpawnSmoke(Vector3 coords, int count, float scatterRadius) => _ = (coords, count, scatterRadius);

    public void SpawnMissileLaunchSmokeParticles(Vector3 coords, float rotation) => _ = (coords, rotation);

    public void CreateHitEffect(Vector3 coords) => _ = coords;

    public void SpawnBulletHitSparksEffect(Vector3 coords) => _ = coords;

    public void SpawnBulletDisappearEffect(Vector3 coords) => _ = coords;

    public void CreateSpawnerSpawnEffect(Vector3 coords, bool ignoreChecks) => _ = (coords, ignoreChecks);

    public void CreateExplosionEffect(Vector3 coords, float radius, bool playSound, bool spawnDarkSmoke) =>
        _ = (coords, radius, playSound, spawnDarkSmoke);

    public void SpawnOverUICoinFlyoffEffect(Vector3 coords, float xScale) => _ = (coords, xScale);
}
