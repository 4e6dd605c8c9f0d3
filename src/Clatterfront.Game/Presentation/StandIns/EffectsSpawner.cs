using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

// Stand-in until the effects service is built: every effect is silent.
public class EffectsSpawner
{
    public void CreateSpawnerSpawnEffect(Vector3 coords, bool ignoreChecks) => _ = (coords, ignoreChecks);

    public void SpawnSmoke(Vector3 coords, int count, float scatterRadius) => _ = (coords, count, scatterRadius);

    public void CreateTracksDirtEffect(Vector3 coords) => _ = coords;

    public void CreateExplosionEffect(Vector3 coords, float radius, bool playSound, bool spawnDarkSmoke) => _ = (coords, radius, playSound, spawnDarkSmoke);

    public void SpawnExplosionDecal(Vector3 coords) => _ = coords;

    public void CreateFlareEffect(Vector3 coords, float scale) => _ = (coords, scale);

    public void SpawnOverUIHPBarFlyoffEffect(Vector3 coords) => _ = coords;

    public void SpawnOverUIAmmoBarFlyoffEffect(Vector3 coords) => _ = coords;
}
