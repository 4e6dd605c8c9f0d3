using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// A pooled bullet: flies straight at a constant velocity for a fixed distance and ends at its first contact or
/// when its lifetime has passed. A flight ends exactly once (the spent flag): however many contacts arrive in
/// one step, or a timeout in the same step, it deals its damage, shows its end and counts its hit or miss once.
/// A bullet taken back into the pool mid-flight reports nothing.
/// </summary>
public abstract class PooledBullet : Component
{
    /// <summary>The impulse of a bullet before its random variation.</summary>
    public const float BaseImpulse = 0.26f;

    /// <summary>Lifetime × impulse: every bullet flies 0.14 / mass, whatever its random impulse.</summary>
    public const float ReachImpulse = 0.14f;

    public float bulletDamage;
    public float launchedTimestamp;
    public float destroyTimeout;
    public bool playersBullet;
    public Vector2 bulletVelocity;
    protected Body? rb;
    protected SpriteRenderer? bulletSR;

    private bool _spent = true;

    /// <summary>True between a launch and the end of that flight.</summary>
    public bool InFlight => !_spent;

    /// <summary>Called by the pool after it activated the bullet and placed it at the muzzle.</summary>
    public void Initialize(float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage)
    {
        playersBullet = etc is null;
        this.bulletDamage = bulletDamage;
        launchedTimestamp = Clock.FixedTime;
        bulletSR ??= GetComponent<SpriteRenderer>();
        if (bulletSR is not null)
        {
            bulletSR.Enabled = true;
        }

        var turret = etc is null ? GameplayCommons.Instance?.playersTankController?.TankTurret : etc.TankTurret;
        var turretRotation = turret?.Transform.Rotation ?? 0f;
        var random = Host.Random;
        var angle = MathHelper.ToRadians(turretRotation + BaseAngle() + random.Range(-angleFix / 2f, angleFix / 2f));
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var magnitude = BaseImpulse + random.Range(-forceFix / 2f, forceFix / 2f);
        OnLaunched(turretRotation, direction);

        rb ??= GetComponent<Body>();
        if (rb is not null)
        {
            // A pooled body may still carry its last flight's velocity: the impulse starts from rest.
            rb.Velocity = Vector2.Zero;
            rb.ApplyImpulse(direction * magnitude);
            bulletVelocity = rb.Velocity;
        }
        else
        {
            bulletVelocity = direction * magnitude;
        }

        GameObject.Layer = playersBullet ? PhysicsLayers.PlayerBullets : PhysicsLayers.EnemyBullets;
        destroyTimeout = ReachImpulse / magnitude;
        _spent = false;
    }

    /// <summary>Degrees from the turret's right-hand direction to the bullet's base direction.</summary>
    protected abstract float BaseAngle();

    protected virtual void OnLaunched(float turretRotation, Vector2 direction)
    {
    }

    protected override void OnFixedStep()
    {
        if (_spent)
        {
            return;
        }

        if (rb is not null)
        {
            rb.Velocity = bulletVelocity;
        }

        if (Clock.FixedTime - launchedTimestamp >= destroyTimeout)
        {
            _spent = true;
            if (playersBullet)
            {
                ContactRule.CountPlayerShot(hit: false);
            }

            GameplayCommons.Instance?.effectsSpawner?.SpawnBulletDisappearEffect(Transform.Position);
            GameObject.SetActive(false);
        }
    }

    protected override void OnContactEnter(Contact contact) => Strike(contact.OtherObject);

    protected override void OnTriggerEnter(Contact contact) => Strike(contact.OtherObject);

    /// <summary>Ends the flight at whatever it touched first; later contacts of the same flight are ignored.</summary>
    public void Strike(GameObject struck)
    {
        if (_spent)
        {
            return;
        }

        _spent = true;
        var hub = GameplayCommons.Instance;
        var sound = SoundManager.instance;
        if (Host.Random.Value > 0.91f)
        {
            sound?.PlayRicochetSound();
        }

        var position = Transform.Position;
        hub?.effectsSpawner?.CreateHitEffect(position);
        hub?.effectsSpawner?.SpawnBulletHitSparksEffect(position);
        if (bulletSR is not null)
        {
            bulletSR.Enabled = false;
        }

        var kind = ContactRule.Classify(struck);
        if (kind == StruckKind.Obstacle
            || (kind == StruckKind.DestructableObstacle && struck.GetComponent<DestructableObstacleController>() is { } obstacle && obstacle.IsWallSegment()))
        {
            sound?.PlayBulletHitObstacleSound();
        }

        ContactRule.ApplyDamage(struck, bulletDamage, DamageTypes.bulletDamage);
        if (playersBullet && kind != StruckKind.PlayersTank)
        {
            ContactRule.CountPlayerShot(ContactRule.CountsAsHit(kind));
        }

        GameObject.SetActive(false);
    }

    // Taken back mid-flight (the pool, a scene change): the flight ends without a word.
    protected override void OnDisabled() => _spent = true;
}
