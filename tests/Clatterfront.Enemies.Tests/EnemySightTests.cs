/*
 * Checks when an enemy sees the player and when seeing him leads to a shot. A test spawns an enemy
 * in an EnemyWorld, points its turret and calls ProcessSightLogic by hand, then reads SeesPlayer.
 * The trigger tests go on to SetPlayerVisionAndUpdateWeapon, where a cannon's lastTimeShot above
 * zero means that it fired. A spawned enemy also thinks by itself whenever the world steps, so
 * what a test sets by hand is only certain until the next frame.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.EnemyTankController.EnemyTypes;
using State = Clatterfront.Game.Enemies.EnemyState;

namespace Clatterfront.Enemies.Tests;

/// <summary>The sight test from an enemy at (4, 0) toward the player's tank at the origin.</summary>
public class EnemySightTests
{
    private static readonly Vector2 At = new(4f, 0f);

    /// <summary>
    /// Clear is the seen case the others depart from. A bush, a wall or another enemy on the line
    /// does not always hide the player: the lostPlayer state, a short distance and a plain tank in
    /// between each let him be seen.
    /// </summary>
    public enum Setup
    {
        Clear,
        TurretFacingAway,
        WallBetween,
        InBush,
        InBushButHurried,
        TooFar,
        CloseBehindWall,
        TurretBetween,
        TankBetween,
    }

    [Theory]
    [InlineData(Setup.Clear, true, false)]
    [InlineData(Setup.TurretFacingAway, false, false)]
    [InlineData(Setup.WallBetween, false, false)]
    [InlineData(Setup.InBush, false, false)]
    [InlineData(Setup.InBushButHurried, true, false)]
    [InlineData(Setup.TooFar, false, false)]
    [InlineData(Setup.CloseBehindWall, true, false)]
    [InlineData(Setup.TurretBetween, false, false)]
    [InlineData(Setup.TankBetween, true, true)]
    public void The_sight_test_weighs_distance_cone_bushes_walls_and_enemies_on_the_line(Setup setup, bool seen, bool enemyAhead)
    {
        using var world = new EnemyWorld();
        var from = setup switch
        {
            Setup.TooFar => new Vector2(7f, 0f),
            Setup.CloseBehindWall => new Vector2(1.3f, 0f),
            _ => At,
        };
        var enemy = world.Spawn(from);
        EnemyWorld.Aim(enemy, setup == Setup.TurretFacingAway ? from + Vector2.UnitX : Vector2.Zero);
        switch (setup)
        {
            case Setup.WallBetween:
                world.Wall(new Vector2(2f, 0f));
                break;
            case Setup.CloseBehindWall:
                world.Firing.Block("Wall", Game.Foundation.PhysicsLayers.Obstacles, new Vector2(0.7f, 0f), 0.2f);
                break;
            case Setup.InBush:
                BushController.PlayerHidden = true;
                break;
            case Setup.InBushButHurried:
                BushController.PlayerHidden = true;
                enemy.currentState = State.lostPlayer;
                break;
            case Setup.TurretBetween:
                world.Spawn(new Vector2(2f, 0f), WeaponTypes.cannon, Kind.turret);
                break;
            case Setup.TankBetween:
                world.Spawn(new Vector2(2f, 0f));
                break;
        }

        // The spawns in the switch run a frame, in which this enemy can turn its turret, so the
        // aim is repeated right before the sight test.
        EnemyWorld.Aim(enemy, setup == Setup.TurretFacingAway ? from + Vector2.UnitX : Vector2.Zero);
        enemy.ProcessSightLogic();
        Assert.Equal(seen, enemy.SeesPlayer);
        // Among these cases only TankBetween raises the flag; a turret in the same spot blocks the
        // view and leaves it false.
        Assert.Equal(enemyAhead, enemy.enemiesAheadState);
    }

    [Theory]
    [InlineData(State.idling, 5.8f, false)]
    [InlineData(State.chasingVisiblePlayer, 5.8f, false)]
    public void A_tank_does_not_see_farther_in_a_hurry(State state, float distance, bool seen)
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(distance, 0f));
        enemy.currentState = state;
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.ProcessSightLogic();
        Assert.Equal(seen, enemy.SeesPlayer);
    }

    /// <summary>
    /// 7.5 lies between a turret's plain range and its stretched one. With a stretch of 1.5 that
    /// holds for a plain range from 5 to just under 7.5, so the test pins the effect of the state,
    /// not the exact range.
    /// </summary>
    [Theory]
    [InlineData(State.idling, false)]
    [InlineData(State.lostPlayer, true)]
    public void A_turret_sees_half_as_far_again_in_a_hurry(State state, bool seen)
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(7.5f, 0f), WeaponTypes.cannon, Kind.turret);
        enemy.currentState = state;
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.ProcessSightLogic();
        Assert.Equal(seen, enemy.SeesPlayer);
    }

    [Fact]
    public void The_cone_widens_by_half_while_chasing_but_not_while_searching()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(At);
        // -At points from the enemy to the player, and this direction is 55 degrees off it. A cone
        // that misses 55 but reaches it when half as wide again has a half-angle between about
        // 36.7 and 55 degrees.
        var off = EnemyTankController.RotateVector2(-At, 55f);
        foreach (var (state, seen) in new[] { (State.idling, false), (State.lostPlayer, false), (State.chasingInvisiblePlayer, true) })
        {
            enemy.currentState = state;
            enemy.TankTurret.Transform.Up = off;
            enemy.ProcessSightLogic();
            Assert.Equal(seen, enemy.SeesPlayer);
        }
    }

    [Fact]
    public void On_first_sight_a_calm_enemy_waits_its_reaction_time_before_it_fires()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(At, WeaponTypes.cannon);
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.ProcessSightLogic();
        var cannon = (EnemyCannonController)enemy.weaponController!;
        enemy.SetPlayerVisionAndUpdateWeapon(true, false);
        Assert.Equal(State.chasingVisiblePlayer, enemy.currentState);
        Assert.Equal(0f, cannon.lastTimeShot);

        // The enemy keeps thinking during the wait, so the shot may come there or in the call
        // below; the last assertion accepts both.
        world.Wait(enemy.reactionTimeout + 0.01f);
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.SetPlayerVisionAndUpdateWeapon(true, false);
        Assert.True(cannon.lastTimeShot > 0f);
    }

    /// <summary>
    /// Each row that expects no shot breaks one condition: 30 degrees exceeds the cannon's limit of
    /// 20, an enemy stands ahead, or the fight is 40 units off screen. Only the third row meets
    /// them all.
    /// </summary>
    [Theory]
    [InlineData(30f, false, 0f, false)]
    [InlineData(10f, true, 0f, false)]
    [InlineData(10f, false, 0f, true)]
    [InlineData(10f, false, 40f, false)]
    public void The_trigger_needs_the_angle_a_clear_line_and_the_enemy_in_view(float offAngle, bool enemyAhead, float shift, bool fires)
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(At + new Vector2(shift, 0f), WeaponTypes.cannon);
        // Enemy and player shift together, to x = 44 and x = 40 in the last row, so their distance
        // stays 4 and only the view test sets that row apart.
        world.MovePlayer(new Vector2(shift, 0f));
        var cannon = (EnemyCannonController)enemy.weaponController!;
        enemy.sawPlayerTimestamp = -10f;
        enemy.TankTurret.Transform.Up = EnemyTankController.RotateVector2(-At, offAngle);
        enemy.ProcessSightLogic();
        // Set again because the sight pass may have stamped a fresh time. A sighting at -10 is
        // long past, so the reaction time is not what holds a shot back.
        enemy.sawPlayerTimestamp = -10f;

        // A camera at the origin with the default view: 40 units away is off screen.
        var camera = new Engine.Core.GameObject("Camera");
        world.Hub.cameraController = camera.AddComponent<Game.Level.CameraController>();
        camera.Transform.Position2 = Vector2.Zero;
        camera.GetComponent<Game.Level.CameraController>()!.Enabled = false;
        enemy.SetPlayerVisionAndUpdateWeapon(true, enemyAhead);
        Assert.Equal(fires, cannon.lastTimeShot > 0f);
    }

    [Fact]
    public void Nothing_fires_and_nothing_thinks_while_the_clock_is_stopped()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(At, WeaponTypes.cannon);
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.sawPlayerTimestamp = -10f;
        world.Hub.SetDesiredTimeScale(0f);
        world.Host.Clock.TimeScale = 0f;
        var cannon = (EnemyCannonController)enemy.weaponController!;
        // Frames counts steps, so 100 of them run although game time stands still. With the turret
        // aimed and the sighting long past, the stopped clock is what holds the enemy back.
        world.Frames(100);
        Assert.Equal(0f, cannon.lastTimeShot);
        Assert.NotEqual(State.chasingVisiblePlayer, enemy.currentState);
        enemy.SetPlayerVisionAndUpdateWeapon(true, false);
        Assert.Equal(0f, cannon.lastTimeShot);

        world.Hub.SetDesiredTimeScale(1f);
        world.Host.Clock.TimeScale = 1f;
        world.Wait(0.5f);
        Assert.Equal(State.chasingVisiblePlayer, enemy.currentState);
        Assert.True(cannon.lastTimeShot > 0f);
    }
}
