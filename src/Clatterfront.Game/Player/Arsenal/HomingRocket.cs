using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// A homing rocket under constant thrust. The player's turns toward the nearest enabled enemy tank within 5
/// units, 40 degrees of its nose and in clear sight (a spawner when no tank qualifies); an enemy's turns toward
/// the player's tank while it sees it and the player is not invisible. It explodes once, on contact, when its
/// time is up or when the freeze bonus sets it off, and is listed with the registry for as long as it flies.
/// </summary>
public class HomingRocket : Component
{
    public const float SearchReach = 5f;
    public const float SearchAngle = 40f;

    public Body? rocketRigidBody;
    public GameObject? currentTarget;
    public float lastTimeSearchedTarget;
    public float targetSearchInterval;
    public float lastTimeRenewedTarget;
    public float targetRenewInterval;
    public float torqueFactor = 0.006f;
    public float linearMoveFactor = 0.3f;
    public bool playersRocket = true;
    public Vector3 prevPosition;
    public float explosionDamage = 6f;
    public float explosionImpulse = 2.5f;
    public float explosionRadius = 0.66f;
    public float launchedTimestamp;
    public float destroyTimeout = 4f;
    public float lastTimeEmittedSmoke;
    public float smokeEmitTimeout = 0.1f;
    public bool bossRocket;

    private bool _exploded;

    public bool IsEnemysRocket => !playersRocket;

    public bool BossRocket => bossRocket;

    public float LaunchRotation { get; private set; }

    public bool Exploded => _exploded;

    /// <summary>Handed out by a level's ring of enemy shots (<see cref="GameObjectPools"/>): put away when it explodes
    /// instead of destroyed, made ready again by <see cref="Relaunch"/>, its flight begun by <see cref="SetEnemysRocket"/>.</summary>
    public bool Pooled { get; internal set; }

    /// <summary>Turns a fresh rocket into an enemy's, leaving along the given rotation. A rocket from the ring
    /// begins its flight here; a fresh one begins it at its first callback.</summary>
    public void SetEnemysRocket(float rotation, bool bossRocket)
    {
        this.bossRocket = bossRocket;
        destroyTimeout = 3f;
        LaunchRotation = rotation;
        Transform.Rotation = rotation;
        playersRocket = false;
        GameObject.Layer = PhysicsLayers.EnemyBullets;
        if (Pooled)
        {
            BeginFlight();
        }
    }

    /// <summary>A rocket taken from the ring, placed at its launcher: nothing of its last flight is left (the
    /// exploded flag, the target, the body's motion).</summary>
    public void Relaunch()
    {
        _exploded = false;
        currentTarget = null;
        rocketRigidBody ??= GetComponent<Body>();
        if (rocketRigidBody is not null)
        {
            rocketRigidBody.Velocity = Vector2.Zero;
            rocketRigidBody.AngularVelocity = 0f;
        }
    }

    protected override void OnStart()
    {
        if (!Pooled)
        {
            BeginFlight();
        }
    }

    private void BeginFlight()
    {
        var hub = Arsenal.Hub;
        hub?.enemiesTracker?.Track(this);
        var now = Clock.FixedTime;
        lastTimeEmittedSmoke = launchedTimestamp = now;
        rocketRigidBody = GetComponent<Body>();
        // A blast in the first step falls back to where the rocket started, never to the world's origin.
        prevPosition = Transform.Position;
        var r = Host.Random.Range(0.2f, 0.3f);
        targetSearchInterval = r;
        targetRenewInterval = 2f * r;
        lastTimeSearchedTarget = lastTimeRenewedTarget = now;
        if (playersRocket)
        {
            if (hub?.playersTankController?.TankTurret is { } turret)
            {
                Transform.Rotation = turret.Transform.Rotation;
                if (rocketRigidBody is not null)
                {
                    rocketRigidBody.Rotation = turret.Transform.Rotation;
                }
            }

            SelectTarget(force: true);
            explosionDamage = Arsenal.AtLevel(PlayerBalance.homingRocketExplosionDamageValues, WeaponTypes.homingRocket);
        }
        else
        {
            if (rocketRigidBody is not null)
            {
                rocketRigidBody.Rotation = Transform.Rotation;
            }

            explosionDamage = EnemiesBalance.GetEnemyDamage(WeaponTypes.homingRocket) * (bossRocket ? EnemiesBalance.bossDamageCoeff : 1f);
        }

        rocketRigidBody?.ApplyImpulse(Nose * 0.1f);
    }

    private Vector2 Nose => Transform.Up;

    protected override void OnFrame()
    {
        if (Clock.FixedTime - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            lastTimeEmittedSmoke = Clock.FixedTime;
            Arsenal.Smoke(Transform.Position, 1, 0f);
        }
    }

    protected override void OnFixedStep()
    {
        if (_exploded)
        {
            return;
        }

        if (Clock.FixedTime - launchedTimestamp >= destroyTimeout)
        {
            if (!playersRocket)
            {
                Arsenal.Count(GameStatistics.Stat.EnemyRocketsDodged);
            }

            ProcessDestruction();
            return;
        }

        if (playersRocket)
        {
            SelectTarget(force: false);
            if (currentTarget is { IsAlive: true } target)
            {
                Steer(target.Transform.Position2 - Transform.Position2);
            }
        }
        else if (Arsenal.Hub?.levelStateController is not { IsInvisibilityActive: true }
            && Arsenal.Hub?.playersTankController?.TankBase is { } player)
        {
            var d = player.Transform.Position2 - Transform.Position2;
            if (Arsenal.ClearSight(Transform.Position2, player.Transform.Position2))
            {
                Steer(d);
            }
        }

        rocketRigidBody?.AddForce(Nose * linearMoveFactor);
        prevPosition = Transform.Position;
    }

    protected override void OnContactEnter(Contact contact) => ProcessDestruction();

    protected override void OnTriggerEnter(Contact contact) => ProcessDestruction();

    /// <summary>Finds what a player's rocket steers at, at most once per its search interval (twice that while it
    /// holds a live target); the rocket's layer tells whether it may meet spawners.</summary>
    public void SelectTarget(bool force)
    {
        var now = Clock.FixedTime;
        if (!force && now - lastTimeSearchedTarget < targetSearchInterval)
        {
            return;
        }

        if (currentTarget is { IsAlive: true })
        {
            if (now - lastTimeRenewedTarget < targetRenewInterval)
            {
                return;
            }

            lastTimeRenewedTarget = now;
        }

        lastTimeSearchedTarget = now;
        GameObject.Layer = PhysicsLayers.PlayerBullets;
        GameObject? found = null;
        var best = float.MaxValue;
        if (Arsenal.Hub?.enemiesTracker is { } tracker)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                if (enemy.IsAlive && enemy.IsEnemyEnabled() && enemy.TankBase is { IsAlive: true } body)
                {
                    Consider(body, ref found, ref best);
                }
            }

            if (found is not null)
            {
                GameObject.Layer = PhysicsLayers.PlayerBulletsNoSpawners;
            }
            else
            {
                foreach (var spawner in tracker.AllSpawners)
                {
                    if (spawner.IsAlive)
                    {
                        Consider(spawner.GameObject, ref found, ref best);
                    }
                }
            }
        }

        currentTarget = found;
    }

    private void Consider(GameObject candidate, ref GameObject? found, ref float best)
    {
        var from = Transform.Position2;
        var to = candidate.Transform.Position2;
        var dist = Vector2.Distance(from, to);
        if (dist < best && dist <= SearchReach && BulletGunController.AngleBetween(Nose, to - from) <= SearchAngle && Arsenal.ClearSight(from, to))
        {
            best = dist;
            found = candidate;
        }
    }

    private void Steer(Vector2 d)
    {
        var a = BulletGunController.AngleBetween(Nose, d);
        rocketRigidBody?.AddTorque(a / 90f * Arsenal.TurnSign(Nose, d) * torqueFactor);
    }

    /// <summary>Explodes the rocket now; a rocket explodes once.</summary>
    public void ProcessDestruction()
    {
        if (_exploded)
        {
            return;
        }

        _exploded = true;
        if (playersRocket)
        {
            Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        }

        var result = ExplosionProcessor.ProcessExplosion(
            playersRocket ? ExplosionProcessor.ExplosionTrigger.player : ExplosionProcessor.ExplosionTrigger.enemy,
            Transform.Position, explosionDamage, explosionImpulse, prevPosition, explosionRadius, DamageTypes.explosionDamage, null, playSound: true);
        if (playersRocket)
        {
            ContactRule.CountPlayerShot(result.EnemyOrSpawnerOrDestObstWasHit);
        }

        Arsenal.Hub?.enemiesTracker?.UnTrack(this);
        if (Pooled)
        {
            currentTarget = null;
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    protected override void OnDestroyed() => Arsenal.Hub?.enemiesTracker?.UnTrack(this);
}
