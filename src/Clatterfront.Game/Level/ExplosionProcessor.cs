/*
 * Applies one blast to the physics world and reports what it struck. ProcessExplosion settles the
 * centre through FallBack, asks the effects for the explosion, wakes sleeping enemies, then passes
 * each live collider in the circle to Strike, which works out shielding, falloff and damage and
 * hands the player's tank on to Push. The hub, its effects and its tracker may be missing, and
 * damage is still dealt without them. The push time and the spare target lists are static, so they
 * are shared by all explosions.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>What one explosion struck, for its caller's hit and miss statistics.</summary>
public class ExplosionResult
{
    /// <summary>
    /// Strike also sets this whenever it sets EnemyOrSpawnerWasHit; a destructible obstacle sets
    /// this one alone. A hit on the player's tank sets neither.
    /// </summary>
    public bool EnemyOrSpawnerOrDestObstWasHit { get; set; }

    public bool EnemyOrSpawnerWasHit { get; set; }
}

/// <summary>
/// The area damage of every explosive. A centre inside a wall moves to a free fallback; the blast wakes the
/// switched-off enemies near it, damages what lies in its radius and is not shielded by an indestructible
/// wall (linear falloff from the nearest point of each target's box), spares the side that caused it, pushes
/// the player's tank at most once a second and gives every struck body an impulse.
/// </summary>
public static class ExplosionProcessor
{
    /// <summary>
    /// The side that caused the blast and takes no damage from it; neutral spares nobody, and
    /// destructible obstacles are damaged whatever the trigger.
    /// </summary>
    public enum ExplosionTrigger
    {
        player = 0,
        enemy = 1,
        neutral = 2,
    }

    /// <summary>Blasts set off by receivers of a blast run inside it; each depth keeps its own list of targets.</summary>
    private static readonly Stack<List<Collider>> FreeLists = new();

    /// <summary>
    /// Fixed time of the last push. It is reset with the other state because a stamp ahead of the
    /// clock would make the difference in Push negative and hold pushes back.
    /// </summary>
    public static float LastTimePushedPlayer;

    static ExplosionProcessor() => StaticState.Register(static () =>
    {
        LastTimePushedPlayer = 0f;
        FreeLists.Clear();
    });

    /// <summary>
    /// Hits by blasts that this one sets off go into their own results, not into the one returned
    /// here.
    /// </summary>
    public static ExplosionResult ProcessExplosion(
        ExplosionTrigger trigger,
        Vector3 center,
        float explosionDamage,
        float explosionImpulse,
        Vector3? fallbackCenter = null,
        float explosionRadius = 1f,
        DamageTypes damageType = DamageTypes.explosionDamage,
        Vector2[]? fallbackPoints = null,
        bool playSound = true)
    {
        var result = new ExplosionResult();
        var host = Host.Current;
        var physics = host.Physics();
        var hub = GameplayCommons.Instance;

        center = FallBack(physics, center, fallbackCenter, fallbackPoints);
        var c2 = new Vector2(center.X, center.Y);
        hub?.effectsSpawner?.CreateExplosionEffect(center, explosionRadius, playSound, true);

        if (hub?.enemiesTracker is { } tracker)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                // The reach is measured to the body's position, 2 units beyond the damage radius:
                // a blast of radius 1 wakes enemies up to 3 units away.
                if (!enemy.enemyEnabled && enemy.TankBase is { } body && Vector2.Distance(body.Transform.Position2, c2) <= explosionRadius + 2f)
                {
                    enemy.UpdateEnabledState(true);
                }
            }
        }

        // Popping takes the list out of reach of nested blasts, which would otherwise overwrite it
        // during the loop below; the finally block returns it emptied, even after an exception.
        var targets = FreeLists.Count > 0 ? FreeLists.Pop() : [];
        try
        {
            physics.OverlapCircleAll(c2, explosionRadius, LayerMasks.enemiesPlayerMinesSpawnersDestructbleObstaclesLayerMask, targets);
            foreach (var collider in targets)
            {
                // An earlier strike in this loop may have destroyed this target.
                if (collider.IsAlive)
                {
                    Strike(physics, trigger, center, collider, explosionDamage, explosionImpulse, explosionRadius, damageType, result, host.Clock.FixedTime);
                }
            }
        }
        finally
        {
            targets.Clear();
            FreeLists.Push(targets);
        }

        return result;
    }

    /// <summary>The direction from the blast to a target, x and y of the normalised 3D offset; zero when the
    /// target stands at the very centre, never NaN.</summary>
    public static Vector2 PushDirection(Vector3 center, Vector3 target)
    {
        var offset = target - center;
        var length = offset.Length();
        // Dividing by a length near zero, infinite or NaN would spread bad values into positions
        // and impulses.
        if (length < 1e-6f || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        offset /= length;
        return new Vector2(offset.X, offset.Y);
    }

    private static Vector3 FallBack(PhysicsWorld physics, Vector3 center, Vector3? fallbackCenter, Vector2[]? fallbackPoints)
    {
        var obstacles = (LayerMask)LayerMasks.allObstacleTypesLayerMask;
        if (physics.OverlapPoint(new Vector2(center.X, center.Y), obstacles) is null)
        {
            return center;
        }

        // The given centre is used without testing it for obstacles, and fallbackPoints are then
        // ignored.
        if (fallbackCenter is { } given)
        {
            return given;
        }

        if (fallbackPoints is not null)
        {
            // The last free point wins; if all are blocked, the blast stays at its original
            // centre.
            for (var i = fallbackPoints.Length - 1; i >= 0; i--)
            {
                if (physics.OverlapPoint(fallbackPoints[i], obstacles) is null)
                {
                    return new Vector3(fallbackPoints[i], 0f);
                }
            }
        }

        return center;
    }

    private static void Strike(PhysicsWorld physics, ExplosionTrigger trigger, Vector3 center, Collider collider, float explosionDamage,
        float explosionImpulse, float explosionRadius, DamageTypes damageType, ExplosionResult result, float now)
    {
        var c2 = new Vector2(center.X, center.Y);
        var d = Vector2.Distance(c2, collider.ClosestPointOnBounds(c2));
        var dir = PushDirection(center, collider.Transform.Position);
        // At distance 0 the centre touches the target's box, so no wall is looked for. A shielded
        // target gets neither damage nor impulse.
        if (d > 0f && dir != Vector2.Zero
            && physics.Raycast(c2, dir, d, LayerMasks.onlyIndestructableObstaclesLayerMask, out _))
        {
            return;
        }

        // Falls from 1 at contact to 0 at the rim: with radius 2, distance 0.5 and damage 40, f is
        // 0.75 and the damage 30.
        var f = (explosionRadius - d) / explosionRadius;
        var damage = f * explosionDamage;
        var go = collider.GameObject;
        var layer = go.Layer;
        if (layer == PhysicsLayers.EnemyTankBase)
        {
            if (trigger != ExplosionTrigger.enemy)
            {
                go.Transform.Parent?.GameObject.GetComponent<EnemyTankController>()?.ApplyDamage(damage, DamageTypes.explosionDamage);
                result.EnemyOrSpawnerOrDestObstWasHit = true;
                result.EnemyOrSpawnerWasHit = true;
            }
        }
        else if (layer == PhysicsLayers.PlayersTankBase)
        {
            if (trigger != ExplosionTrigger.player && go.Transform.Parent?.GameObject.GetComponent<PlayersTankController>() is { } tank)
            {
                // Only the player's tank receives the caller's damageType; the other targets get
                // explosionDamage.
                tank.ApplyDamage(damage, damageType);
                Push(tank, dir, f, now);
            }
        }
        else if (layer == PhysicsLayers.EnemiesSpawner)
        {
            if (trigger != ExplosionTrigger.enemy)
            {
                go.GetComponent<EnemySpawnerController>()?.ApplyDamage(damage, DamageTypes.explosionDamage);
                result.EnemyOrSpawnerOrDestObstWasHit = true;
                result.EnemyOrSpawnerWasHit = true;
            }
        }
        else if (layer == PhysicsLayers.DestructableObstacles)
        {
            go.GetComponent<DestructableObstacleController>()?.ApplyDamage(damage, DamageTypes.explosionDamage);
            result.EnemyOrSpawnerOrDestObstWasHit = true;
        }

        // The damage may have destroyed the object. Spared targets and layers without a branch
        // above still get the impulse.
        if (go.IsAlive && go.GetComponent<Body>() is { } body)
        {
            body.ApplyImpulse(dir * f * explosionImpulse);
        }
    }

    private static void Push(PlayersTankController tank, Vector2 dir, float f, float now)
    {
        if (now - LastTimePushedPlayer <= 1f)
        {
            return;
        }

        LastTimePushedPlayer = now;
        var push = dir * f / 4f;
        // With a grid of 1.09 the cap is 0.2725, above the 0.25 that a push can reach, so it only
        // bites on grids smaller than 1.
        var max = (GlobalCommons.Instance?.gridSize ?? 1.09f) * 0.25f;
        if (push.Length() > max)
        {
            push = Vector2.Normalize(push) * max;
        }

        if (tank.TankBase is { } body)
        {
            var p = body.Transform.Position;
            body.Transform.Position = new Vector3(p.X + push.X, p.Y + push.Y, p.Z);
        }
    }
}
