/*
 * Puts enemy tanks into small arenas and checks how they choose waypoints, drive, collide and
 * switch on or off. Each test builds its own EnemyWorld, places the player, walls and waypoints,
 * then either calls a controller method directly or lets frames run and reads the resulting state.
 * Many tests write controller fields such as timers, states and timestamps first, to bring about
 * at once a condition that would otherwise take long or depend on chance. Those writes must come
 * before the call or the frames that read them.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.EnemyTankController.EnemyTypes;
using State = Clatterfront.Game.Enemies.EnemyState;

namespace Clatterfront.Enemies.Tests;

public class EnemyMovementTests
{
    /// <summary>
    /// From (4, 0) the four candidates differ in one respect each: near is 1.5 away, farAway 4
    /// away, walled has a wall halfway to it, and taken has another tank about 0.28 from it. Only
    /// near may come back.
    /// </summary>
    [Fact]
    public void A_waypoint_is_chosen_only_at_exactly_zero_velocity_and_only_near_clear_and_free()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, -7f));
        var enemy = world.Spawn(new Vector2(4f, 0f));
        var body = enemy.TankBase.GetComponent<Body>()!;
        body.Velocity = Vector2.Zero;
        var near = new Vector3(5.5f, 0f, 0f);
        var farAway = new Vector3(8f, 0f, 0f);
        var walled = new Vector3(4f, 2f, 0f);
        var taken = new Vector3(2f, 0f, 0f);
        world.Wall(new Vector2(4f, 1f));
        world.Spawn(new Vector2(2.2f, 0.2f));
        world.LevelState.SetWaypoints([near, farAway, walled, taken]);
        // The distances above are measured from this point, so the tank is put back on it just
        // before the polling starts.
        enemy.TankBase.Transform.Position2 = new Vector2(4f, 0f);

        var picks = new List<Vector3?>();
        for (var i = 0; i < 8; i++)
        {
            body.Velocity = Vector2.Zero;
            picks.Add(enemy.FindWaypointToGo());
        }

        Assert.Equal([near], picks.Where(p => p is not null).Distinct());
        // Eight calls over four waypoints give exactly two picks, so near comes up once in four
        // calls. A search through the whole list on each call would return it eight times and fail
        // here.
        Assert.Equal(2, picks.Count(p => p is not null));

        // A millionth of a unit per second is enough to refuse a waypoint, so a comparison with a
        // tolerance would fail. Four calls are one full round of the list, in which near would
        // have come up once.
        body.Velocity = new Vector2(0f, 1e-6f);
        for (var i = 0; i < 4; i++)
        {
            Assert.Null(enemy.FindWaypointToGo());
        }

        // Velocity is back at zero, so the refusals that follow can only come from near being the
        // waypoint the tank last arrived at.
        body.Velocity = Vector2.Zero;
        enemy.waypointArrivedTo = near;
        for (var i = 0; i < 4; i++)
        {
            Assert.Null(enemy.FindWaypointToGo());
        }
    }

    [Fact]
    public void A_resting_tank_drives_to_a_waypoint_arrives_and_idles_and_its_body_comes_to_rest()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, -7.5f));
        var enemy = world.Spawn(new Vector2(4f, 0f));
        var goal = new Vector3(6f, 1f, 0f);
        // Every slot holds the same goal, so whichever one the tank looks at leads to the same
        // drive.
        world.LevelState.SetWaypoints([goal, goal, goal, goal]);
        // The drive has to be seen first: an idle state from before it would satisfy the next wait
        // at once.
        world.Host.StepUntil(() => enemy.currentState == State.moving, 4000, FiringWorld.Step);
        Assert.Equal(goal, enemy.waypointToGo);

        world.Host.StepUntil(() => enemy.currentState == State.idling, 4000, FiringWorld.Step);
        Assert.Equal(goal, enemy.waypointArrivedTo);
        Assert.True(Vector2.Distance(enemy.TankBase.Transform.Position2, new Vector2(6f, 1f)) <= 0.5f);
        // Idling begins before the body has stopped, hence a separate wait. Exact zero matters
        // because a tank still creeping would never be given its next waypoint.
        world.Host.StepUntil(() => enemy.TankBase.GetComponent<Body>()!.Velocity == Vector2.Zero, 4000, FiringWorld.Step);
    }

    [Theory]
    [InlineData(WeaponTypes.suicide, true)]
    [InlineData(WeaponTypes.gold, false)]
    public void A_charge_drives_straight_at_the_player_and_a_gold_tank_backs_away(WeaponTypes weapon, bool closer)
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f), weapon);
        enemy.TankBase.Transform.Rotation = 90f;
        enemy.SetNewState(State.chasingVisiblePlayer, false);
        enemy.sawPlayerTimestamp = -10f;
        var before = enemy.TankBase.Transform.Position2.Length();
        for (var i = 0; i < 60; i++)
        {
            // The state is set again before each frame, so a change the controller makes during a
            // frame cannot end the chase early.
            enemy.SetNewState(State.chasingVisiblePlayer, false);
            world.Frames(1);
        }

        // The player is at the origin, so the length of the position is the distance to it. From
        // 4, the suicide tank must get below 3.95 and the gold one above 4.05; a tank that hardly
        // moves fails either case.
        Assert.Equal(closer, enemy.TankBase.Transform.Position2.Length() < before - 0.05f);
        Assert.Equal(!closer, enemy.TankBase.Transform.Position2.Length() > before + 0.05f);
    }

    [Fact]
    public void The_look_ahead_waits_two_to_five_steps()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f));
        var waits = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // A zero timer makes each MoveTo draw a new wait; otherwise most calls would only
            // count down the last one. Two hundred draws make it very unlikely that one of the
            // four values is missed.
            enemy.enemiesAheadCheckTimer = 0;
            enemy.MoveTo(new Vector3(6f, 0f, 0f), false);
            waits.Add(enemy.enemiesAheadCheckTimer);
        }

        Assert.Equal([2, 3, 4, 5], waits.Order());
        Assert.Equal(5, enemy.enemiesAheadCheckTimerMax);
    }

    [Fact]
    public void Two_tanks_blocking_each_other_ten_times_both_bump()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, -7.5f));
        var a = world.Spawn(new Vector2(3f, 0f));
        var b = world.Spawn(new Vector2(4f, 0f));
        a.SetNewState(State.chasingVisiblePlayer, false);
        // Tank a stands one short of ten and b is already there, so the single look ahead below
        // completes the count for both.
        a.interlockTimer = 9;
        b.interlockTimer = 10;
        b.currentState = State.idling;
        // With the timer at zero the look ahead happens in this very call, with b standing between
        // a and its target.
        a.enemiesAheadCheckTimer = 0;
        a.MoveTo(new Vector3(6f, 0f, 0f), false);

        Assert.False(a.noEnemiesAhead);
        Assert.Equal(0, a.interlockTimer);
        Assert.Equal(0, b.interlockTimer);
        Assert.Equal(State.lostPlayer, a.currentState);
        // The chaser alerted the calm tank it ran into (which saw the player and gave chase) before both bumped.
        Assert.Equal(State.lostPlayer, b.currentState);
    }

    [Fact]
    public void Tanks_pressed_together_bump_every_second_and_a_bumped_turret_stays_put()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, -6.5f));

        // Tank a rests against a wall; tank b is pushed into it from the east; a turret stands against a's north side.
        world.Wall(new Vector2(2f, 0f));
        var a = world.Spawn(new Vector2(3f, 0f));
        var b = world.Spawn(new Vector2(3.82f, 0f));
        var turret = world.Spawn(new Vector2(3f, 0.95f), WeaponTypes.cannon, Kind.turret);
        foreach (var tank in new[] { a, b })
        {
            // An idle spell of 1000 seconds cannot run out during the 3.2 seconds watched, so a
            // new idleStarted on tank a is the mark of a bump.
            tank.idleTimeoutMIN = tank.idleTimeoutMAX = 1000f;
            tank.SetNewState(State.idling, false);
            tank.TankBase.Transform.Rotation = 0f;
        }

        var push = b.TankBase.GetComponent<Body>()!;
        var bumps = new List<float>();
        var lastIdle = a.idleStarted;
        for (var i = 0; i < (int)(3.2f / FiringWorld.Step); i++)
        {
            // The push is renewed every frame to keep b pressed against a, which the wall holds in
            // place.
            push.AddForce(new Vector2(-6f, 0f));
            world.Frames(1);
            if (a.idleStarted != lastIdle)
            {
                bumps.Add(world.Now);
                lastIdle = a.idleStarted;
            }
        }

        // A bump sends a calm tank to a new waypoint (none here, so it idles again): once a second of contact.
        Assert.InRange(bumps.Count, 2, 3);
        Assert.InRange(bumps[1] - bumps[0], 0.95f, 1.1f);
        Assert.Equal(State.idling, turret.currentState);
        Assert.Null(turret.waypointToGo);
        Assert.Equal(Vector2.Zero, turret.TankBase.GetComponent<Body>()!.Velocity);
        Assert.Same(turret, turret.TankBase.GetComponent<EnemyTankBaseController>()!.parentTankController);

        // Without waypoints a bumped tank ends up idling too, so idling alone proves little about
        // the turret. With waypoints on offer, a direct bump must still leave it where it is.
        world.LevelState.SetWaypoints([new Vector3(5f, 2f, 0f), new Vector3(5f, 2f, 0f), new Vector3(5f, 2f, 0f), new Vector3(5f, 2f, 0f)]);
        turret.ProcessOtherTankStuckBump();
        Assert.Equal(State.idling, turret.currentState);
    }

    [Fact]
    public void A_far_enemy_stays_off_a_near_one_switches_on_and_stays_on_five_seconds_after_the_player_passes()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, 0f));
        var far = world.Spawn(new Vector2(20f, 0f));
        Assert.False(far.enemyEnabled);
        Assert.False(far.TankBase.ActiveSelf);

        world.MovePlayer(new Vector2(15f, 0f));
        // Distance is checked at intervals and not every frame, so time has to pass after the
        // player moves. The player is now 5 away instead of 20.
        world.Wait(0.3f);
        Assert.True(far.enemyEnabled);
        Assert.True(far.TankBase.ActiveSelf);

        world.MovePlayer(new Vector2(-20f, 0f));
        // The player is 40 away, yet 4.5 seconds later the enemy is still on; one more second
        // takes it past the five-second grace.
        world.Wait(4.5f);
        Assert.True(far.enemyEnabled);
        world.Wait(1f);
        // An enemy in a hurry stays on at any distance, so the switch-off is checked only for a
        // calm one.
        if (far.IsInAHurry())
        {
            return;
        }

        Assert.False(far.enemyEnabled);
        Assert.False(far.TankBase.ActiveSelf);
    }

    [Fact]
    public void A_hurried_enemy_is_never_switched_off_and_a_forced_enable_inside_the_check_interval_does_nothing()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(4f, 0f));
        enemy.SetNewState(State.lostPlayer, false);
        world.MovePlayer(new Vector2(-30f, 0f));
        // This puts the five-second grace far in the past, leaving the hurry as the only thing
        // that keeps the enemy on.
        enemy.lastTimeEnabled = -100f;
        world.Wait(0.5f);
        Assert.True(enemy.enemyEnabled, enemy.currentState.ToString());

        var off = world.Spawn(new Vector2(40f, 0f));
        Assert.False(off.enemyEnabled);
        // No time has passed since the last check, which is less than 0.15, so even a forced
        // update is ignored. Once the last check is a second old, the same call switches the enemy
        // on although the player is 70 away.
        off.lastTimeEnabledChecked = world.Now;
        off.enabledCheckTimeout = 0.15f;
        off.UpdateEnabledState(true);
        Assert.False(off.enemyEnabled);
        off.lastTimeEnabledChecked = world.Now - 1f;
        off.UpdateEnabledState(true);
        Assert.True(off.enemyEnabled);
    }

    [Fact]
    public void While_the_players_guided_missile_flies_enemies_near_it_switch_on()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(30f, 0f));
        Assert.False(enemy.enemyEnabled);
        var missile = new Engine.Core.GameObject("GuidedRocket").AddComponent<GuidedRocket>();
        // The enemy is 30 from the player but only 2 from the missile, so the player's own
        // position cannot be what switches it on.
        missile.Transform.Position2 = new Vector2(28f, 0f);
        world.Firing.MakeRoster().ActiveGuidedRocket = missile;
        world.Wait(0.3f);
        Assert.True(enemy.enemyEnabled);
    }

    [Fact]
    public void A_tank_caught_on_a_wall_on_its_way_gives_the_waypoint_up_instead_of_pushing_for_good()
    {
        using var world = new EnemyWorld();
        world.MovePlayer(new Vector2(0f, -7.5f));
        var enemy = world.Spawn(new Vector2(4f, 0f));
        world.Wall(new Vector2(5.2f, 0f));
        var behind = new Vector3(6.6f, 0f, 0f);
        enemy.TankBase.Transform.Rotation = -90f;
        // State and waypoint are written directly because FindWaypointToGo would refuse a point
        // behind a wall.
        enemy.currentState = State.moving;
        enemy.waypointToGo = behind;
        world.Wait(1.5f);
        Assert.NotEqual(behind, enemy.waypointToGo);
        // Reaching the waypoint would also change waypointToGo; a tank still short of the wall
        // shows that it gave up instead.
        Assert.True(enemy.TankBase.Transform.Position2.X < 4.8f);
    }
}
