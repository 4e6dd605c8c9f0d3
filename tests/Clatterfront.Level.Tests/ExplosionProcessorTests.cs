/*
 * Sets off blasts through ExplosionProcessor.ProcessExplosion and reads the damage, push and
 * waking they cause from the targets afterwards. Each test owns a FiringWorld, places tanks and
 * blocks in it, and lets a frame or more run before the blast. Hit points that matter to a check
 * are set after that frame, so nothing in it can alter the starting figure. ProcessExplosion does
 * its work within the call, which is why results are read without another step.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Trigger = Clatterfront.Game.Level.ExplosionProcessor.ExplosionTrigger;

namespace Clatterfront.Level.Tests;

public class ExplosionProcessorTests
{
    [Theory]
    [InlineData(Trigger.player, true, true, false)]
    [InlineData(Trigger.enemy, false, false, true)]
    [InlineData(Trigger.neutral, true, true, true)]
    public void Who_caused_the_blast_decides_who_takes_damage(Trigger trigger, bool enemyHurt, bool spawnerHurt, bool playerHurt)
    {
        using var w = new FiringWorld();
        var at = new Vector2(20f, 20f);
        // The four targets sit around the centre at 1 to 1.2 units, well inside the radius of 2,
        // so distance spares none of them and only the trigger can.
        w.Tank.TankBase.Transform.Position2 = at + new Vector2(0f, -1f);
        var enemy = w.Enemy(at + new Vector2(1f, 0f));
        var spawner = w.Block("Spawner", PhysicsLayers.EnemiesSpawner, at + new Vector2(-1.2f, 0f), 0.5f).GetComponent<EnemySpawnerController>()!;
        var crate = w.Block("Crate", PhysicsLayers.DestructableObstacles, at + new Vector2(0f, 1.2f), 0.5f).GetComponent<DestructableObstacleController>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        crate.HitPoints = 100f;

        var result = ExplosionProcessor.ProcessExplosion(trigger, new Vector3(at, 0f), 10f, 1f, explosionRadius: 2f);

        Assert.Equal(enemyHurt, enemy.HitPoints < 20f);
        Assert.Equal(spawnerHurt, spawner.HitPoints < spawner.hitPointsMax);
        Assert.True(crate.HitPoints < 100f);
        Assert.Equal(playerHurt, w.Tank.HPPercentage < 1f);
        // The crate is hurt whatever the trigger, so this flag is true in each row. The narrower
        // flag below leaves obstacles out and therefore follows the enemy and spawner columns,
        // which agree in each row.
        Assert.True(result.EnemyOrSpawnerOrDestObstWasHit);
        Assert.Equal(enemyHurt, result.EnemyOrSpawnerWasHit);
    }

    /// <summary>
    /// Damage falls linearly from full at the centre to zero at the radius, measured to the box's
    /// edge. With side 1, radius 1 and damage 10, a box centred 1.0 away has its edge at 0.5 and
    /// takes 10 * (1 - 0.5) = 5; at 1.5 the edge is at 1.0 and it takes 0. A centre inside the box
    /// has distance 0 and deals the full 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1.0f, 5f)]
    public void Damage_falls_off_from_the_nearest_point_of_the_targets_box(float boxCentreX, float expectedDamage)
    {
        using var w = new FiringWorld();
        var crate = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(30f + boxCentreX, 30f), 1f)
            .GetComponent<DestructableObstacleController>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        crate.HitPoints = 100f;

        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(30f, 30f, 0f), 10f, 0f, explosionRadius: 1f);
        Assert.Equal(100f - expectedDamage, crate.HitPoints, 3);
    }

    [Theory]
    [InlineData("Obstacles", false)]
    [InlineData("DestructableObstacles", true)]
    public void An_indestructible_wall_shields_a_spawner_and_a_brick_wall_does_not(string wallLayer, bool spawnerHurt)
    {
        using var w = new FiringWorld();
        // The layer is looked up by name because the layer numbers are assigned at run time, and
        // attribute arguments must be constants.
        var layer = w.Host.Physics().Layers.NameToLayer(wallLayer);
        var wall = w.Block("Wall", layer, new Vector2(41f, 40f), 0.3f);
        var spawner = w.Block("Spawner", PhysicsLayers.EnemiesSpawner, new Vector2(42f, 40f), 0.5f).GetComponent<EnemySpawnerController>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        // Only the brick wall carries this controller. With 1000 hit points it outlasts a blast of
        // 20, so the spawner behind it is hurt through a standing wall and not through a gap.
        if (wall.GetComponent<DestructableObstacleController>() is { } brick)
        {
            brick.HitPoints = 1000f;
        }

        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(40f, 40f, 0f), 20f, 0f, explosionRadius: 3f);
        Assert.Equal(spawnerHurt, spawner.HitPoints < spawner.hitPointsMax);
    }

    [Fact]
    public void Two_blasts_within_a_second_push_the_tank_once_and_both_hurt_it()
    {
        using var w = new FiringWorld();
        // Lets more than the one-second push interval go by before the first blast.
        w.Wait(1.2f);
        var start = w.Tank.TankBase.Transform.Position2;
        // The centre lies half a unit to the left of the tank, so the push must go towards
        // positive X.
        var center = new Vector3(start.X - 0.5f, start.Y, 0f);
        ExplosionProcessor.ProcessExplosion(Trigger.neutral, center, 8f, 0f, explosionRadius: 2f);
        var afterFirst = w.Tank.TankBase.Transform.Position2;
        var hpAfterFirst = w.Tank.HPPercentage;
        w.Wait(0.5f);
        ExplosionProcessor.ProcessExplosion(Trigger.neutral, center, 8f, 0f, explosionRadius: 2f);

        Assert.True(afterFirst.X > start.X);
        // The upper bound works out at 0.2725 units plus a margin for rounding.
        Assert.InRange(afterFirst.X - start.X, 0.01f, (1.09f * 0.25f) + 0.0001f);
        // Half a second after the first push the tank may not be pushed again, so its position is
        // unchanged, but damage has no such limit.
        Assert.Equal(afterFirst, w.Tank.TankBase.Transform.Position2);
        Assert.True(w.Tank.HPPercentage < hpAfterFirst);
    }

    [Fact]
    public void A_blast_at_the_tanks_very_centre_pushes_with_zero_never_nan()
    {
        using var w = new FiringWorld();
        w.Wait(1.2f);
        var start = w.Tank.TankBase.Transform.Position;
        // With the centre exactly on the tank there is no direction to push in. Normalizing a zero
        // vector divides by zero and gives NaN, which would spoil the tank's position, so
        // PushDirection must return zero here. Damage still applies.
        ExplosionProcessor.ProcessExplosion(Trigger.enemy, start, 8f, 5f, explosionRadius: 1f);

        var after = w.Tank.TankBase.Transform.Position;
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y));
        Assert.Equal(start, after);
        Assert.Equal(Vector2.Zero, ExplosionProcessor.PushDirection(start, start));
        Assert.True(w.Tank.HPPercentage < 1f);
    }

    [Fact]
    public void A_centre_inside_a_wall_moves_to_the_most_recent_free_fallback_point_and_stays_without_one()
    {
        using var w = new FiringWorld();
        w.Block("Wall", PhysicsLayers.Obstacles, new Vector2(50f, 50f), 1f);
        var near = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(50f, 48.2f), 0.2f).GetComponent<DestructableObstacleController>()!;
        var far = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(50f, 46.2f), 0.2f).GetComponent<DestructableObstacleController>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        near.HitPoints = far.HitPoints = 100f;

        // The trail runs from oldest to newest and is searched from its end. The point at 50.2 is
        // inside the wall, which spans 49.5 to 50.5, so 48 is taken. The near crate's edge is 0.1
        // from there; the far crate is well outside the radius of 0.5, and would be the one hurt
        // if the search began at the oldest point.
        Vector2[] trail = [new(50f, 46f), new(50f, 48f), new(50f, 50.2f)];
        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(50f, 50f, 0f), 10f, 0f, explosionRadius: 0.5f, fallbackPoints: trail);
        Assert.True(near.HitPoints < 100f);
        Assert.Equal(100f, far.HitPoints);

        near.HitPoints = 100f;
        // With no fallback the blast stays at 50, about 1.7 from the near crate's edge, and does
        // not reach it.
        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(50f, 50f, 0f), 10f, 0f, explosionRadius: 0.5f);
        Assert.Equal(100f, near.HitPoints);

        // A single fallback position works like a trail of one: the blast moves to 46, beside the
        // far crate.
        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(50f, 50f, 0f), 10f, 0f, new Vector3(50f, 46f, 0f), explosionRadius: 0.5f);
        Assert.True(far.HitPoints < 100f);
    }

    [Fact]
    public void A_switched_off_enemy_just_beyond_the_radius_is_woken_but_not_hurt()
    {
        using var w = new FiringWorld();
        var enemy = w.Enemy(new Vector2(63f, 60f));
        enemy.enemyEnabled = false;
        w.Host.StepFrames(1, FiringWorld.Step);
        // The enemy is 3 units away, twice the radius, so it keeps its full 20 hit points while
        // the blast still switches it on.
        ExplosionProcessor.ProcessExplosion(Trigger.player, new Vector3(60f, 60f, 0f), 10f, 0f, explosionRadius: 1.5f);
        Assert.True(enemy.enemyEnabled);
        Assert.Equal(20f, enemy.HitPoints);
    }
}
