using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>The cannonball of the player's and the enemies' cannons: a heavy ball that blows up at its first
/// contact or at the end of its short flight.</summary>
public class CannonBullet : ExplosiveShell
{
    public const float BaseImpulse = 0.26f;

    public float explosionDamage = 6f;
    public float explosionImpulse = 5f;
    public float explosionRadius = 1f;
    public bool isPlayerCannon;

    private ShortTrail? _trail;

    /// <summary>The firing turret's facing it was launched along, before its scatter.</summary>
    public Vector2 Direction { get; private set; }

    public bool IsPlayerCannon => isPlayerCannon;

    public bool BossCannonball { get; private set; }

    /// <summary>Launches the ball made at the muzzle along the firing turret's facing, scattered by up to half
    /// the spread and with the impulse varied by up to half the force variation.</summary>
    public void Initialize(float angleFix, float forceFix, Vector2 facing, bool isPlayerCannon, bool bossCannonball)
    {
        this.isPlayerCannon = isPlayerCannon;
        BossCannonball = bossCannonball;
        Direction = facing;
        var magnitude = BaseImpulse + Host.Random.Range(-forceFix / 2f, forceFix / 2f);
        Push(Scatter(facing, angleFix), magnitude);
        GameObject.Layer = isPlayerCannon ? PhysicsLayers.PlayerBullets : PhysicsLayers.EnemyBullets;
        explosionDamage = isPlayerCannon
            ? Arsenal.AtLevel(PlayerBalance.cannonExplosionDamageValues, WeaponTypes.cannon)
            : EnemiesBalance.GetEnemyDamage(WeaponTypes.cannon) * (bossCannonball ? EnemiesBalance.bossDamageCoeff : 1f);
        destroyTimeout = PooledBullet.ReachImpulse / magnitude;
    }

    public override void Explode()
    {
        if (spent)
        {
            return;
        }

        spent = true;
        if (isPlayerCannon)
        {
            Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        }

        var at = Transform.Position;
        Arsenal.Smoke(at, 6, 0.8f);
        var result = ExplosionProcessor.ProcessExplosion(
            isPlayerCannon ? ExplosionProcessor.ExplosionTrigger.player : ExplosionProcessor.ExplosionTrigger.enemy,
            at, explosionDamage, explosionImpulse, null, explosionRadius, DamageTypes.explosionDamage, TrailPoints(), playSound: true);
        if (isPlayerCannon)
        {
            ContactRule.CountPlayerShot(result.EnemyOrSpawnerOrDestObstWasHit);
        }

        Finish();
    }

    /// <inheritdoc/>
    public override void Relaunch()
    {
        base.Relaunch();
        (_trail ??= GetComponent<ShortTrail>())?.Restart();
    }
}
