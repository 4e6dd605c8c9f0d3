/*
 * Flies the missile by physics and ends it with a single blast. OnStart turns it to the turret's
 * heading and nudges it forward; each fixed step then checks whether the flight is over, turns the
 * nose with torque and pushes along it, while OnFrame only lays smoke. Contacts, triggers, the
 * timeout, the player's death and DestroyRocket all lead to Explode, where the _exploded flag lets
 * only the first call through. prevPosition, refreshed at the end of each step, is handed to that
 * blast.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The guided missile: thrusts along its nose and turns toward the movement stick's direction (the last one
/// given once the stick is let go). It explodes once: on contact, on the next release, after 10 s, at the
/// player's death or when a won level moves on; the explosion first clears the roster's reference.
/// </summary>
public class GuidedRocket : Component
{
    public Body? rocketRigidBody;
    public float torqueFactor = 0.006f;
    public float linearMoveFactor = 0.3f;
    public Vector3 prevPosition;
    public float explosionDamage = 6f;
    public float explosionImpulse = 5f;
    public float explosionRadius = 1f;
    public float launchedTimestamp;
    public float destroyTimeout = 10f;
    public float lastTimeEmittedSmoke;
    public float smokeEmitTimeout = 0.08f;
    public Vector2 lastMovementVector;

    private bool _exploded;

    public bool Exploded => _exploded;

    protected override void OnStart()
    {
        lastTimeEmittedSmoke = launchedTimestamp = Clock.FixedTime;
        rocketRigidBody = GetComponent<Body>();
        if (Arsenal.Hub?.playersTankController?.TankTurret is { } turret)
        {
            Transform.Rotation = turret.Transform.Rotation;
            if (rocketRigidBody is not null)
            {
                rocketRigidBody.Rotation = turret.Transform.Rotation;
            }
        }

        // Set at the start so that a blast before the first full step hands over the launch point,
        // not a zero vector.
        prevPosition = Transform.Position;
        // Has to follow the rotation above, because Transform.Up gives the impulse its direction.
        rocketRigidBody?.ApplyImpulse(Transform.Up * 0.1f);
        explosionDamage = Arsenal.AtLevel(PlayerBalance.guidedRocketExplosionDamageValues, WeaponTypes.guidedRocket);
    }

    protected override void OnFrame()
    {
        if (Clock.FixedTime - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            lastTimeEmittedSmoke = Clock.FixedTime;
            var tail = -Transform.Up;
            var p = Transform.Position;
            Arsenal.Smoke(new Vector3(p.X + 0.2f * tail.X, p.Y + 0.2f * tail.Y, p.Z), 1, 0f);
        }
    }

    protected override void OnFixedStep()
    {
        if (_exploded)
        {
            return;
        }

        var hub = Arsenal.Hub;
        if (Clock.FixedTime - launchedTimestamp >= destroyTimeout || hub?.playersTankController is { PlayerDead: true })
        {
            Explode();
            return;
        }

        // A released stick reads as zero and falls back to the last direction given; if there was
        // none, v stays zero and the missile flies on without torque.
        var v = hub?.touchesController?.MovementVector ?? Vector2.Zero;
        if (v == Vector2.Zero)
        {
            v = lastMovementVector;
        }

        lastMovementVector = v;
        var nose = Transform.Up;
        if (v != Vector2.Zero)
        {
            // The torque grows with the angle still to turn: 45 degrees off gives 45 / 90 * 0.006
            // = 0.003, 90 degrees gives 0.006, and TurnSign picks the side.
            rocketRigidBody?.AddTorque(BulletGunController.AngleBetween(nose, v) / 90f * Arsenal.TurnSign(nose, v) * torqueFactor);
        }

        rocketRigidBody?.AddForce(nose * linearMoveFactor);
        prevPosition = Transform.Position;
    }

    protected override void OnContactEnter(Contact contact) => Explode();

    protected override void OnTriggerEnter(Contact contact) => Explode();

    /// <summary>Detonates the missile now, as a contact would.</summary>
    public void DestroyRocket() => Explode();

    private void Explode()
    {
        if (_exploded)
        {
            return;
        }

        // Raised before the blast and the calls around it, so a contact arriving while they run
        // returns at the check above.
        _exploded = true;
        Arsenal.Shake(CameraController.SHAKE_MEDIUM);
        var roster = Arsenal.Hub?.weaponsController;
        // Clears the roster's reference only while it still points at this missile, so a different
        // active one is left alone.
        if (roster is not null && ReferenceEquals(roster.ActiveGuidedRocket, this))
        {
            roster.ResetGuidedRocket(this);
        }

        var at = Transform.Position;
        var result = ExplosionProcessor.ProcessExplosion(
            ExplosionProcessor.ExplosionTrigger.player, at, explosionDamage, explosionImpulse, prevPosition, explosionRadius,
            DamageTypes.explosionDamage, null, playSound: true);
        WaveExploPostProcessing.ShowEffectAt(Camera.Main?.WorldToScreenPoint(Transform.Position2) ?? Vector2.Zero);
        // A destructible obstacle counts as a hit here, while the guided-missile statistic below
        // needs an enemy or a spawner.
        ContactRule.CountPlayerShot(result.EnemyOrSpawnerOrDestObstWasHit);
        if (result.EnemyOrSpawnerWasHit)
        {
            Arsenal.Count(GameStatistics.Stat.TimesHitEnemyWithGuidedMissile);
        }

        GameObject.Destroy();
    }
}
