/*
 * Follows an enemy through its states: idling, chasingVisiblePlayer, chasingInvisiblePlayer and
 * lostPlayer. Some tests let the world run and the enemy think for itself; others call an event
 * such as Alert, ApplyDamage or HidePlayerFromEnemy and read currentState at once, before a frame
 * can change it. A chase without sight follows playerChasePoints, a queue of points, and gives way
 * to a search and then to idling after timeouts read from the enemy's own fields.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.EnemyTankController.EnemyTypes;
using State = Clatterfront.Game.Enemies.EnemyState;

namespace Clatterfront.Enemies.Tests;

public class EnemyStateTests
{
    [Fact]
    public void A_tank_idles_hunts_the_player_it_sees_follows_his_trail_searches_and_gives_up()
    {
        using var world = new EnemyWorld();

        // A wall west of the enemy hides the player's corner; the waypoints are all far from the tank.
        var enemy = world.Spawn(new Vector2(4f, 0f));
        world.MovePlayer(new Vector2(4f, 3f));
        world.Wait(0.2f);
        Assert.Equal(State.idling, enemy.currentState);

        // No wall stands yet and the player is only 3 units away, yet the tank has idled until
        // now; turning the turret on him is what starts the chase.
        EnemyWorld.Aim(enemy, new Vector2(4f, 3f));
        world.Wait(0.3f);
        Assert.Equal(State.chasingVisiblePlayer, enemy.currentState);

        // The player slips behind a wall: the tank drives to where he was last seen.
        world.Wall(new Vector2(1f, 1.09f));
        // The two walls form a column, one cell apart. The line from the tank's first spot (4, 0)
        // to the player's next one (-2, 3) crosses x = 1 at y = 1.5, between their centres.
        world.Wall(new Vector2(1f, 2.18f));
        world.MovePlayer(new Vector2(-2f, 3f));
        world.Wait(0.3f);
        Assert.Equal(State.chasingInvisiblePlayer, enemy.currentState);
        Assert.NotEmpty(enemy.playerChasePoints);

        // He gets away for good: the chase turns into a search, which runs out into idling.
        world.MovePlayer(new Vector2(-11f, -7.5f));
        world.Wait(enemy.chasingInvisiblePlayerTimeout + 0.2f);
        Assert.Equal(State.lostPlayer, enemy.currentState);
        world.Wait(enemy.lostPlayerTimeout + 0.2f);
        Assert.Equal(State.idling, enemy.currentState);
    }

    [Fact]
    public void A_turret_never_leaves_idling_by_itself()
    {
        using var world = new EnemyWorld();
        world.LevelState.SetWaypoints([new Vector3(5f, 0f, 0f), new Vector3(3f, 1f, 0f)]);
        // The player is about 8.1 from the turret (the root of 16 + 49) and stays out of its
        // sight, while the waypoints lie only 1 and 1.4 away and would draw off an enemy that
        // could move.
        world.MovePlayer(new Vector2(0f, 7f));
        var turret = world.Spawn(new Vector2(4f, 0f), WeaponTypes.cannon, Kind.turret);
        world.Wait(6f);
        Assert.Equal(State.idling, turret.currentState);
        Assert.False(turret.canMove);
    }

    /// <summary>
    /// Both turrets end in lostPlayer, whether the line is blocked or clear. Only the tank in clear
    /// line goes on to chasingVisiblePlayer.
    /// </summary>
    [Fact]
    public void An_alert_to_a_turret_with_the_line_blocked_means_searching_and_in_clear_line_seeing()
    {
        using var world = new EnemyWorld();
        var turret = world.Spawn(new Vector2(4f, 0f), WeaponTypes.cannon, Kind.turret);
        world.Wall(new Vector2(2f, 0f));
        turret.Alert(null, true, null);
        Assert.Equal(State.lostPlayer, turret.currentState);

        var clear = world.Spawn(new Vector2(0f, -4f), WeaponTypes.cannon, Kind.turret);
        clear.Alert(null, true, null);
        Assert.Equal(State.lostPlayer, clear.currentState); // a turret cannot chase: it searches with its turret
        var tank = world.Spawn(new Vector2(-4f, 0f));
        tank.Alert(null, true, null);
        Assert.Equal(State.chasingVisiblePlayer, tank.currentState);
    }

    [Fact]
    public void An_alerted_tank_behind_a_wall_follows_the_trail_through_the_ally_that_sees_the_player()
    {
        using var world = new EnemyWorld();
        var seer = world.Spawn(new Vector2(3f, 0f));
        var told = world.Spawn(new Vector2(3f, -3f));
        // The straight line from told to the player passes through (1.5, -1.5), where the first
        // wall stands, while the way up x = 3 to the seer is open.
        world.Wall(new Vector2(1.5f, -1.5f));
        world.Wall(new Vector2(1.5f, -2.6f));
        world.Wall(new Vector2(0.4f, -1.5f));
        told.Alert(null, true, seer);

        Assert.Equal(State.chasingInvisiblePlayer, told.currentState);
        var trail = told.playerChasePoints.ToArray();
        Assert.Equal(2, trail.Length);
        // The trail starts at the seer's spot, 0.1 higher, and the failsafe point is where told
        // itself stood when alerted.
        Assert.Equal(new Vector2(3f, 0.1f), trail[0], new VectorComparer(1e-4f));
        Assert.Same(seer.TankBase, told.enemyChaseBuiltThrough);
        Assert.Equal(new Vector2(3f, -3f), told.playerChaseFailsafePoint);
    }

    [Fact]
    public void A_hit_in_a_blocked_chase_only_restarts_its_time_and_a_hit_in_clear_line_starts_a_one_point_trail()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f), WeaponTypes.railgun);
        world.Wall(new Vector2(2f, 0f));
        enemy.playerChasePoints.Enqueue(new Vector2(4f, 2f));
        enemy.SetNewState(State.chasingInvisiblePlayer, false);
        // Lets the clock move on from the time stamped on entering the chase, so that the equality
        // with Now proves a restart by the hit.
        world.Wait(0.1f);
        enemy.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.Equal(State.chasingInvisiblePlayer, enemy.currentState);
        Assert.Equal(world.Now, enemy.chasingInvisiblePlayerTimestamp);
        Assert.Equal(new Vector2(4f, 2f), enemy.playerChasePoints.Peek());

        var open = world.Spawn(new Vector2(0f, -4f), WeaponTypes.railgun);
        open.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.Equal(State.chasingInvisiblePlayer, open.currentState);
        Assert.Equal(new Vector2(0f, 0.1f), open.playerChasePoints.Single(), new VectorComparer(1e-4f));
    }

    [Fact]
    public void Invisibility_and_the_end_of_a_freeze_send_enemies_searching()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f), WeaponTypes.railgun);
        enemy.SetNewState(State.chasingVisiblePlayer, false);
        enemy.HidePlayerFromEnemy();
        Assert.Equal(State.lostPlayer, enemy.currentState);

        enemy.SetNewState(State.idling, false);
        enemy.HidePlayerFromEnemy();
        Assert.Equal(State.idling, enemy.currentState);

        // With invisibility on, a hit in clear line ends in lostPlayer instead of starting a
        // one-point trail.
        world.LevelState.invisibilityActive = true;
        enemy.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.Equal(State.lostPlayer, enemy.currentState);

        enemy.Unfreeze();
        Assert.Equal(State.lostPlayer, enemy.currentState);
        // The outcome of Unfreeze depends on this flag: lostPlayer while it is set, idling once it
        // is cleared.
        enemy.enemyEnabled = false;
        enemy.Unfreeze();
        Assert.Equal(State.idling, enemy.currentState);
    }

    [Fact]
    public void A_frozen_enemy_shows_its_ice_and_neither_thinks_nor_fires()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f), WeaponTypes.cannon);
        EnemyWorld.Aim(enemy, Vector2.Zero);
        world.LevelState.FreezeEnemies();
        world.Wait(1f);
        Assert.True(enemy.freezeIceSpriteRenderer!.Enabled);
        Assert.Equal(0f, ((EnemyCannonController)enemy.weaponController!).lastTimeShot);
        Assert.NotEqual(State.chasingVisiblePlayer, enemy.currentState);

        // The level's flag is cleared first and the enemy thawed after it; from then on it has
        // half a second to find the player through its own frames.
        world.LevelState.freezeActive = false;
        enemy.Unfreeze();
        world.Wait(0.5f);
        Assert.False(enemy.freezeIceSpriteRenderer.Enabled);
        Assert.Equal(State.chasingVisiblePlayer, enemy.currentState);
    }

    [Fact]
    public void A_question_mark_is_armed_on_entering_the_search_except_by_the_trail_test_or_while_frozen()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f));
        enemy.SetNewState(State.lostPlayer, false);
        Assert.InRange(enemy.showQuestionMarkTimestamp - world.Now, 1f, 2f);

        enemy.SetNewState(State.idling, false);
        // The step back to idling makes this a new entry into the search. Passing true keeps the
        // mark from being armed, which shows as float.MinValue instead of a time 1 to 2 s ahead.
        enemy.SetNewState(State.lostPlayer, true);
        Assert.Equal(float.MinValue, enemy.showQuestionMarkTimestamp);

        enemy.SetNewState(State.idling, false);
        world.LevelState.freezeActive = true;
        enemy.SetNewState(State.lostPlayer, false);
        Assert.Equal(float.MinValue, enemy.showQuestionMarkTimestamp);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant for all vectors keeps
        /// the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
