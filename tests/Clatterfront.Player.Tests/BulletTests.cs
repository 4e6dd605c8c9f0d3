/*
 * Tests bullets from their launch by the pools to the end of the flight: what they damage, how
 * fast and in which direction they go, and that a player's flight counts as one hit or one miss at
 * most. A launch with a null shooter is the player's, one with an enemy is that enemy's. Many
 * tests take the bullet from w.Flying and call Strike themselves, which makes the contact exact;
 * others let the clock run so that lifetime or physics ends the flight.
 */
using Clatterfront.Game;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class BulletTests
{
    public enum Target
    {
        EnemyTank,
        Spawner,
        DestructableObstacle,
        Obstacle,
        /// <summary>
        /// Built below as a block on the Mines layer; striking it counts as a miss, just as a wall
        /// does.
        /// </summary>
        OtherLayer,
    }

    [Theory]
    [InlineData(Target.EnemyTank, true)]
    [InlineData(Target.Spawner, true)]
    [InlineData(Target.DestructableObstacle, true)]
    [InlineData(Target.Obstacle, false)]
    [InlineData(Target.OtherLayer, false)]
    public void A_players_bullet_damages_by_the_struck_layer_and_counts_one_hit_or_miss(Target target, bool hit)
    {
        using var w = new FiringWorld();
        var enemy = w.Enemy(new Vector2(5f, 5f));
        // The enemy tank exists in every case, so the cases that strike something else also show
        // that it is left unharmed.
        var struck = target switch
        {
            Target.EnemyTank => enemy.TankBase,
            Target.Spawner => w.Block("Spawner", PhysicsLayers.EnemiesSpawner, new Vector2(-5f, 5f)),
            Target.DestructableObstacle => w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(-5f, -5f)),
            Target.Obstacle => w.Block("Wall", PhysicsLayers.Obstacles, new Vector2(5f, -5f)),
            _ => w.Block("Mine", PhysicsLayers.Mines, new Vector2(9f, 9f)),
        };
        w.Host.StepFrames(1);

        w.Hub.gameObjectPools!.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, null, 3f);
        var bullet = w.Flying.Single();
        bullet.Strike(struck);

        // 20 hit points less the bullet's 3 leave 17, but only when the tank itself was struck.
        Assert.Equal(target == Target.EnemyTank ? 17f : 20f, enemy.HitPoints);
        if (struck.GetComponent<EnemySpawnerController>() is { } spawner)
        {
            Assert.Equal(spawner.hitPointsMax - 3f, spawner.HitPoints);
        }

        if (struck.GetComponent<DestructableObstacleController>() is { } obstacle)
        {
            Assert.Equal(obstacle.hitPointsMax - 3f, obstacle.HitPoints);
        }
        Assert.Equal(hit ? 1 : 0, w.Hits);
        Assert.Equal(hit ? 0 : 1, w.Misses);
        // Hit or miss, a strike ends the flight by making the object inactive.
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_enemys_bullet_damages_the_player_and_counts_nothing()
    {
        using var w = new FiringWorld();
        var enemy = w.Enemy(new Vector2(0f, 3f));
        w.Hub.gameObjectPools!.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, enemy, 16f);
        w.Flying.Single().Strike(w.Tank.TankBase);

        // The 16 points cost the player a tenth of the maximum.
        Assert.Equal(0.9f, w.Tank.HPPercentage, 4);
        Assert.Equal(0, w.Hits + w.Misses);
    }

    [Fact]
    public void A_flight_ends_once_whatever_the_contacts_and_a_timeout_in_the_same_step()
    {
        using var w = new FiringWorld();
        var enemy = w.Enemy(new Vector2(5f, 5f));
        var wall = w.Block("Wall", PhysicsLayers.Obstacles, new Vector2(-5f, 5f));
        w.Host.StepFrames(1);
        w.Hub.gameObjectPools!.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, null, 3f);
        var bullet = w.Flying.Single();

        // Three contacts delivered in one step, the last on the very step the lifetime runs out.
        bullet.Strike(enemy.TankBase);
        // Were this contact counted too, the enemy would drop to 14 with two hits; the wall after
        // it would add a miss.
        bullet.Strike(enemy.TankBase);
        bullet.Strike(wall);
        w.Wait(1f);

        Assert.Equal(17f, enemy.HitPoints);
        Assert.Equal(1, w.Hits);
        Assert.Equal(0, w.Misses);
    }

    [Fact]
    public void A_bullet_taken_back_mid_flight_reports_nothing_and_its_next_flight_counts_afresh()
    {
        using var w = new FiringWorld();
        var enemy = w.Enemy(new Vector2(5f, 5f));
        w.Host.StepFrames(1);
        var pools = w.Hub.gameObjectPools!;
        pools.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, null, 3f);
        var bullet = w.Flying.Single();

        // Making the object inactive ends the flight without an outcome: the strike after it does
        // no damage, and the lifetime running out adds no miss.
        bullet.GameObject.SetActive(false);
        bullet.Strike(enemy.TankBase);
        w.Wait(1f);
        Assert.Equal(20f, enemy.HitPoints);
        Assert.Equal(0, w.Hits + w.Misses);

        // One launch for each bullet in the pool, so the total must come to exactly one miss
        // apiece, with nothing left over from the flight cut short.
        foreach (var _ in pools.SimpleBullets)
        {
            pools.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, null, 3f);
        }

        w.Wait(1f);
        Assert.Equal(pools.SimpleBullets.Count, w.Misses);
    }

    [Fact]
    public void A_straight_bullet_flies_along_the_turret_at_the_base_impulse_and_misses_when_its_life_is_over()
    {
        using var w = new FiringWorld();
        // The launch passes no direction, so the bullet has to take this angle from the turret.
        w.Tank.TankTurret.Transform.Rotation = 30f;
        w.Hub.gameObjectPools!.InitializeSimpleBullet(Vector3.Zero, 0f, 0f, null, 1f);
        var bullet = w.Flying.Single();

        Assert.Equal(0.14f / 0.26f, bullet.destroyTimeout, 5);
        // 0.26 / 0.25 is 1.04 units a second, and the life above is 0.14 / 0.26, about 0.538 s.
        Assert.Equal(0.26f / 0.25f, bullet.bulletVelocity.Length(), 4);
        var facing = w.Tank.TankTurret.Transform.Up;
        // For vectors of length one, a dot product of 1 means the same direction.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(bullet.bulletVelocity), facing), 4);
        Assert.Equal(PhysicsLayers.PlayerBullets, bullet.GameObject.Layer);

        // The life of about 0.538 s lies between the two checks, at 0.53 s and 0.55 s.
        w.Wait(0.53f);
        Assert.True(bullet.InFlight);
        w.Wait(0.02f);
        Assert.False(bullet.InFlight);
        Assert.Equal(1, w.Misses);
        // Speed times life is 1.04 × 0.538 = 0.56, which equals 0.14 / 0.25; one decimal leaves
        // room for the length of a step.
        Assert.Equal(0.14f / 0.25f, bullet.Transform.Position2.Length(), 1);
    }

    [Fact]
    public void A_flying_bullet_strikes_an_enemy_through_the_physics_once()
    {
        using var w = new FiringWorld();
        // Starting at 0.1 with a reach of about 0.56, the bullet gets to about 0.66, just enough
        // to meet the body of a tank centred at 0.7.
        var enemy = w.Enemy(new Vector2(0f, 0.7f));
        w.Host.StepFrames(1);
        w.Hub.gameObjectPools!.InitializeSimpleBullet(new Vector3(0f, 0.1f, 0f), 0f, 0f, null, 2f);
        w.Wait(0.6f);

        Assert.Equal(18f, enemy.HitPoints);
        Assert.Equal(1, w.Hits);
        Assert.Equal(0, w.Misses);
    }

    [Fact]
    public void Two_triple_shots_send_their_bullets_along_the_same_three_fanned_directions()
    {
        using var w = new FiringWorld();
        var pools = w.Hub.gameObjectPools!;
        var angles = new List<float>();
        for (var shot = 0; shot < 2; shot++)
        {
            for (var i = 0; i < 3; i++)
            {
                // The arguments are the same each time, so the fan comes from the order of the
                // calls: the first three go to 10, 0 and -10 degrees and the fourth starts over.
                pools.InitializeTripleBullet(Vector3.Zero, 5f, 0.04f, null, 1f);
            }
        }

        foreach (var bullet in pools.TripleBullets.Where(b => b.InFlight))
        {
            var v = bullet.bulletVelocity;
            // Atan2 measures from the X axis, so taking off 90 makes straight up zero and a lean
            // to the left positive.
            angles.Add(MathHelper.ToDegrees(MathF.Atan2(v.Y, v.X)) - 90f);
        }

        float[] expected = [10f, 0f, -10f, 10f, 0f, -10f];
        Assert.Equal(6, angles.Count);
        for (var i = 0; i < 6; i++)
        {
            // The margin of 2.5 is half of the 5 degrees of spread passed at launch.
            Assert.InRange(angles[i], expected[i] - 2.5f, expected[i] + 2.5f);
        }
    }
}
