/*
 * Exercises the player's weapons and what they launch: firing rules, ammo spent, damage, targeting
 * and lifetimes. Most tests build a FiringWorld through Armed, script the aim with its Stick, step
 * the clock and call a weapon's Update, whose result is the ammo spent in that call. Projectiles
 * are also created straight from templates when only their own behaviour matters. Hits and misses
 * are kept by the world, so tests compare them with a count taken beforehand. The keyboard test
 * instead loads a whole level through LevelWorld.
 */
using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class ArsenalTests
{
    /// <summary>
    /// Weapons at index 1 and up get level 1, which is why the damage checks below read entry 1 of
    /// the balance tables. A test that needs another level overwrites it before it initializes the
    /// projectile.
    /// </summary>
    private static FiringWorld Armed(bool autoAim = false)
    {
        var w = new FiringWorld(autoAim: autoAim);
        for (var i = 1; i < w.Profile.WeaponsLevels.Length; i++)
        {
            w.Profile.WeaponsLevels[i] = 1;
        }

        return w;
    }

    /// <summary>
    /// With 10,000 hit points the enemy survives what these tests do to it, so the damage taken can
    /// be read as 10,000 minus what is left.
    /// </summary>
    private static EnemyTankController Sturdy(FiringWorld w, Vector2 at)
    {
        var enemy = w.Enemy(at);
        enemy.hitPoints = enemy.hitPointsMax = 10_000f;
        return enemy;
    }

    /// <summary>
    /// Adds hits and misses because the counting tests care that a projectile was counted once, not
    /// how it ended.
    /// </summary>
    private static int Shots(FiringWorld w) => w.Hits + w.Misses;

    /// <summary>
    /// The rows create the controllers while the test data is gathered, before the test body builds
    /// its world, so the constructors must not need that world.
    /// </summary>
    public static TheoryData<WeaponController, bool, bool, bool, bool, float> Traits => new()
    {
        // weapon, bounces cursor, shows cursor, eligible for the downward switch, loud, turret factor
        { new CannonController(), true, true, true, true, 1f },
        { new HomingRocketController(), true, true, true, true, 1f },
        { new MinesController(), true, false, false, false, 1f },
        { new GuidedMissilesController(), false, true, false, true, 1f },
        { new LaserController(), false, true, true, true, 0.5f },
        { new RailgunController(), true, true, false, true, 1f },
        { new RicochetController(), true, true, false, true, 1f },
        { new ShockerController(), false, true, true, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Traits))]
    public void Each_weapon_answers_its_traits_and_only_the_shared_ones_keep_the_boss_flag(
        WeaponController weapon, bool bounces, bool shows, bool eligible, bool loud, float turret)
    {
        using var w = Armed();
        Assert.Equal((bounces, shows, eligible, loud, turret),
            (weapon.BouncesCursor(), weapon.ShowCursor(), weapon.EligibleForDownwardsNoAmmoSelect(), weapon.IsLoud(), weapon.GetAutoaimTurretRotationSpeedMod()));
        Assert.Equal((1.8f, false, 20f), (weapon.MinimumPlayerDistanceWhileChasing, weapon.InstantlyForgetPlayerOnSightLoss, weapon.ShootAngleTreshhold));
        // The setter is called on every weapon, but only the laser and the shocker may read back
        // true; the others must ignore the assignment.
        weapon.BossWeapon = true;
        Assert.Equal(weapon is LaserController or ShockerController, weapon.BossWeapon);
    }

    [Theory]
    [InlineData(WeaponTypes.cannon, false, 0.2f, 0.8f)]
    [InlineData(WeaponTypes.cannon, true, 0.2f, 0.8f)]
    [InlineData(WeaponTypes.homingRocket, false, 0.2f, 0.33f)]
    [InlineData(WeaponTypes.homingRocket, true, 0.2f, 0.33f)]
    public void Held_weapons_wind_up_whatever_the_auto_aim_setting_then_fire_at_their_interval(WeaponTypes type, bool autoAim, float windup, float interval)
    {
        using var w = Armed(autoAim);
        var roster = w.MakeRoster();
        var weapon = roster.weaponsControllers[(int)type]!;
        w.Wait(1f);
        var shots = new List<float>();
        var pressed = w.Host.Clock.FixedTime;
        // The window fits the wind-up, two intervals and a little slack, so exactly three shots
        // belong in it. For the cannon that is 0.2 + 1.6 + 0.03 = 1.83 s, with shots due near 0.2,
        // 1.0 and 1.8 s and a fourth not before 2.6 s.
        while (w.Host.Clock.FixedTime - pressed < windup + 2f * interval + 0.03f)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            if (weapon.Update(true) > 0f)
            {
                shots.Add(w.Host.Clock.FixedTime - pressed);
            }
        }

        Assert.True(shots.Count == 3, string.Join(",", shots));
        // The weapon is polled once per step, so a shot can be seen slightly after it is due. The
        // first may come up to 2.5 steps late, but never before the wind-up has ended.
        Assert.InRange(shots[0], windup, windup + 2.5f * FiringWorld.Step);
        Assert.InRange(shots[1] - shots[0], interval - FiringWorld.Step, interval + FiringWorld.Step);
        Assert.InRange(shots[2] - shots[1], interval - FiringWorld.Step, interval + FiringWorld.Step);
    }

    [Fact]
    public void The_cannon_holds_fire_3_degrees_off_the_aim_and_its_ball_lives_0_538_s_and_deals_the_level_damage()
    {
        using var w = Armed();
        var cannon = new CannonController();
        // Sine for x and cosine for y give a unit vector 3.2 degrees clockwise from straight up,
        // just past the 3 degree limit.
        w.Stick.Direction = new Vector2(MathF.Sin(MathHelper.ToRadians(3.2f)), MathF.Cos(MathHelper.ToRadians(3.2f)));
        for (var i = 0; i < 200; i++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            Assert.Equal(0f, cannon.Update(true));
        }

        // Holding the trigger off target kept the wind-up done, so the cannon must fire on the
        // very first step after the aim is straight again.
        w.Stick.Direction = Vector2.UnitY;
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Equal(1f, cannon.Update(true));
        var ball = Assert.Single(w.Host.Scenes.FindAllOfType<CannonBullet>());
        Assert.Equal(PlayerBalance.cannonExplosionDamageValues[1], ball.explosionDamage);
        // 0.14 ÷ 0.26 ≈ 0.538 s. The waits below bracket it: the ball is still alive after 0.25 +
        // 0.25 = 0.5 s and gone after 0.6 s.
        Assert.Equal(0.14f / 0.26f, ball.destroyTimeout, 4);

        // Nothing in its way: it flies off, drawing its short trail, and explodes where it is after its
        // lifetime, counting one miss.
        var misses = w.Misses;
        var start = ball.Transform.Position2;
        w.Wait(0.25f);
        Assert.True(ball.Transform.Position2.Y - start.Y > 0.5f, $"{start} -> {ball.Transform.Position2}");
        Assert.True(ball.GetComponent<Clatterfront.Engine.Rendering.LineRenderer>()!.IsVisible);
        w.Wait(0.25f);
        Assert.True(ball.IsAlive);
        w.Wait(0.1f);
        Assert.False(ball.IsAlive);
        Assert.Equal(misses + 1, w.Misses);
    }

    [Fact]
    public void A_projectile_blows_up_and_counts_once_however_many_endings_arrive_in_one_step()
    {
        using var w = Armed();
        var before = Shots(w);
        var ball = w.Host.Templates.Instantiate(Prefabs.cannonBulletPrefab!, new Vector3(0f, 2f, 0f), 0f).GetComponent<CannonBullet>()!;
        ball.Initialize(0f, 0f, Vector2.UnitY, true, false);
        // Both calls come before the next step, as when two contacts are reported together. The
        // second must find the ball already spent, or the shot would count twice.
        ball.Explode();
        ball.Explode();
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Equal(before + 1, Shots(w));

        var rocket = w.Host.Templates.Instantiate(Prefabs.homingRocketPrefab!, new Vector3(0f, 2f, 0f), 0f).GetComponent<HomingRocket>()!;
        // One step lets the rocket register with the enemies tracker, so that its removal from the
        // list after destruction can be checked.
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Contains(rocket, w.Hub.enemiesTracker!.AllHomingRockets);
        rocket.ProcessDestruction();
        rocket.ProcessDestruction();
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Equal(before + 2, Shots(w));
        Assert.DoesNotContain(rocket, w.Hub.enemiesTracker.AllHomingRockets);

        // A ricochet bullet with one bounce left is used up by its first blast and counts one shot.
        var bullet = w.Host.Templates.Instantiate(Prefabs.RicochetBulletPrefab!, new Vector3(0f, 2f, 0f), 0f).GetComponent<RicochetBullet>()!;
        bullet.Initialize(Vector2.UnitY, true, false);
        bullet.collisionsLeft = 1;
        bullet.Explode();
        bullet.Explode();
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Equal(before + 3, Shots(w));
    }

    /// <summary>
    /// A level 1 bullet explodes twice and a level 6 bullet four times. The loop uses all but the
    /// last explosion, which must leave the bullet unspent and uncounted; the final one spends it
    /// and adds a single shot.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(6, 4)]
    public void A_players_ricochet_bullet_explodes_at_each_contact_until_its_level_s_bounces_are_used(int level, int bounces)
    {
        using var w = Armed();
        // The level is set before Initialize, which takes the bullet's damage and its number of
        // bounces from it.
        w.Profile.WeaponsLevels[(int)WeaponTypes.ricochet] = level;
        var bullet = w.Host.Templates.Instantiate(Prefabs.RicochetBulletPrefab!, new Vector3(0f, 2f, 0f), 0f).GetComponent<RicochetBullet>()!;
        bullet.Initialize(Vector2.UnitY, true, false);
        Assert.Equal(PlayerBalance.ricochetExplosionDamageValues[level], bullet.explosionDamage);
        var before = Shots(w);
        for (var i = 1; i < bounces; i++)
        {
            bullet.Explode();
            Assert.False(bullet.Spent);
        }

        Assert.Equal(before, Shots(w));
        bullet.Explode();
        Assert.True(bullet.Spent);
        Assert.Equal(before + 1, w.Misses + w.Hits);

        // With the second argument false the bullet belongs to an enemy and gets 3 collisions,
        // whether the player's own level is 1 or 6.
        var enemys = w.Host.Templates.Instantiate(Prefabs.RicochetBulletPrefab!, new Vector3(0f, -2f, 0f), 0f).GetComponent<RicochetBullet>()!;
        enemys.Initialize(Vector2.UnitY, false, false);
        Assert.Equal(3, enemys.collisionsLeft);
    }

    public static TheoryData<WeaponTypes> ReleaseWeapons => [WeaponTypes.railgun, WeaponTypes.ricochet, WeaponTypes.mines, WeaponTypes.guidedRocket];

    [Theory]
    [MemberData(nameof(ReleaseWeapons))]
    public void Release_weapons_fire_once_on_letting_go_and_never_through_a_closed_gate(WeaponTypes type)
    {
        using var w = Armed();
        var roster = w.MakeRoster();
        var weapon = roster.weaponsControllers[(int)type]!;
        w.Host.StepFrames(1, FiringWorld.Step);

        // Plays one full hold and release and returns the ammo spent. The held updates must cost
        // nothing, and so must the second update after letting go, since a release is used up by
        // the first one.
        float Release()
        {
            w.Stick.Holding = true;
            Assert.Equal(0f, weapon.Update(true));
            Assert.Equal(0f, weapon.Update(true));
            w.Stick.Holding = false;
            var spent = weapon.Update(false);
            Assert.Equal(0f, weapon.Update(false));
            w.Host.StepFrames(1, FiringWorld.Step);
            return spent;
        }

        // Removes what the last shot left behind. A guided missile still in flight would turn the
        // next release into a free detonation, and a mine on the same spot would make the next one
        // be refused; either would return 0 for the wrong reason.
        void Clear()
        {
            roster.ActiveGuidedRocket?.DestroyRocket();
            // ToList copies the mines first, so their removal cannot disturb the loop.
            foreach (var mine in MinesController.AllMines.ToList())
            {
                mine.GameObject.Destroy();
            }

            w.Host.StepFrames(1, FiringWorld.Step);
        }

        Assert.Equal(1f, Release());
        Clear();

        // The weapon button touched: the release is spent, and the next shot needs a new hold.
        var button = new WeaponSelectionTouchController();
        w.Touches.weaponSelectionTouchController = button;
        button.ProcessTouchStart(new Touch(3, Vector2.Zero, Vector2.Zero, TouchPhase.Began));
        Assert.Equal(0f, Release());
        button.ForceEndTouch();
        // Freeing the button must not bring the blocked release back, so an update without a new
        // hold still costs nothing.
        Assert.Equal(0f, weapon.Update(false));
        Assert.Equal(1f, Release());
        Clear();

        // Paused: a release does nothing.
        w.Hub.LevelFullyInitialized = true;
        w.Hub.TogglePause();
        Assert.True(w.Hub.GamePaused);
        Assert.Equal(0f, Release());
        w.Hub.TogglePause();

        // The level stopped, or the tank destroyed while the stick was held: nothing fires.
        w.LevelState.GameplayStopped = true;
        Assert.Equal(0f, Release());
        w.LevelState.GameplayStopped = false;
        w.Tank.hitPoints = 0f;
        Assert.Equal(0f, Release());
    }

    /// <summary>
    /// The angled rows multiply a unit vector by 4, which keeps the enemy inside the 5 unit range
    /// so that only the angle decides: 39 degrees is chosen and 41 is not.
    /// </summary>
    public static TheoryData<string, Vector2, bool, bool> RocketTargets => new()
    {
        // case, enemy position, wall between, enemy switched on, chosen
        { "ahead", new Vector2(0f, 4f), false, true },
        { "5.1 away", new Vector2(0f, 5.1f), false, false },
        { "39 degrees off", 4f * new Vector2(MathF.Sin(MathHelper.ToRadians(39f)), MathF.Cos(MathHelper.ToRadians(39f))), false, true },
        { "41 degrees off", 4f * new Vector2(MathF.Sin(MathHelper.ToRadians(41f)), MathF.Cos(MathHelper.ToRadians(41f))), false, false },
        { "behind a wall", new Vector2(0f, 4f), true, false },
        { "switched off", new Vector2(0f, 4f), false, false },
    };

    [Theory]
    [MemberData(nameof(RocketTargets))]
    public void A_players_rocket_picks_an_enabled_enemy_within_5_units_and_40_degrees_in_clear_sight(string @case, Vector2 at, bool wall, bool chosen)
    {
        using var w = Armed();
        var enemy = Sturdy(w, at);
        // The case name is also an input here: the row called "switched off" disables its enemy,
        // so renaming it changes the test.
        enemy.enemyEnabled = @case != "switched off";
        if (wall)
        {
            // The wall stands at y = 2, halfway between the rocket at the origin and the enemy at
            // y = 4.
            w.Block("Wall", PhysicsLayers.Obstacles, new Vector2(0f, 2f));
        }

        var rocket = w.Host.Templates.Instantiate(Prefabs.homingRocketPrefab!, Vector3.Zero, 0f).GetComponent<HomingRocket>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Equal(chosen ? enemy.TankBase : null, rocket.currentTarget);
        // A rocket that has picked a tank moves to the layer that passes spawners by; one without
        // a target stays on the ordinary bullet layer.
        Assert.Equal(chosen ? PhysicsLayers.PlayerBulletsNoSpawners : PhysicsLayers.PlayerBullets, rocket.GameObject.Layer);
    }

    [Fact]
    public void A_spawner_is_a_rockets_target_only_while_no_tank_qualifies_and_then_the_rocket_may_meet_spawners()
    {
        using var w = Armed();
        var spawner = w.Block("Spawner", PhysicsLayers.EnemiesSpawner, new Vector2(0.5f, 3f), 0.8f);
        // The spawner is handed to the enemies tracker before the rocket exists, so it can be
        // found in the rocket's first search.
        w.Hub.enemiesTracker!.Track(spawner.GetComponent<EnemySpawnerController>()!);
        var rocket = w.Host.Templates.Instantiate(Prefabs.homingRocketPrefab!, Vector3.Zero, 0f).GetComponent<HomingRocket>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Same(spawner, rocket.currentTarget);
        Assert.Equal(PhysicsLayers.PlayerBullets, rocket.GameObject.Layer);

        // A held target is searched again only after twice the search interval.
        var tank = Sturdy(w, new Vector2(-0.5f, 4f));
        // Even a forced search keeps the spawner while its hold time runs, although a tank now
        // qualifies. Moving the last renewal back by 0.61 s gets past that time, and the same call
        // then switches to the tank and changes the layer with it.
        rocket.SelectTarget(force: true);
        Assert.Same(spawner, rocket.currentTarget);
        rocket.lastTimeRenewedTarget -= 0.61f;
        rocket.SelectTarget(force: true);
        Assert.Same(tank.TankBase, rocket.currentTarget);
        Assert.Equal(PhysicsLayers.PlayerBulletsNoSpawners, rocket.GameObject.Layer);
    }

    [Fact]
    public void The_guided_missile_leaves_on_a_release_turns_to_the_movement_stick_and_the_next_release_detonates_it_for_free()
    {
        using var w = Armed();
        var roster = w.MakeRoster();
        var launcher = roster.weaponsControllers[(int)WeaponTypes.guidedRocket]!;
        w.Host.StepFrames(1, FiringWorld.Step);
        w.Stick.Holding = true;
        launcher.Update(true);
        w.Stick.Holding = false;
        Assert.Equal(1f, launcher.Update(false));
        var missile = roster.ActiveGuidedRocket!;
        // The cursor is hidden while a missile is in flight and returns after the detonation, as
        // the last check of this test confirms.
        Assert.False(launcher.ShowCursor());
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.Same(missile, w.Hub.weaponsController!.ActiveGuidedRocket);

        // Steered right, it turns clockwise from its start facing up; let go, it keeps that heading.
        ((ScriptedStick)w.Touches.moveTouchController).Direction = Vector2.UnitX;
        w.Wait(0.4f);
        ((ScriptedStick)w.Touches.moveTouchController).Direction = Vector2.Zero;
        w.Wait(0.2f);
        // A positive X of the nose means a clockwise turn from facing up. The stored movement
        // vector must still point right although the stick has been at zero for 0.2 s.
        Assert.True(missile.Transform.Up.X > 0.2f, $"nose {missile.Transform.Up}");
        Assert.Equal(Vector2.UnitX, missile.lastMovementVector);

        // With the ammo at zero, a detonation that needed or spent any would fail, which is what
        // makes the next release provably free.
        roster.weaponsAmmo[(int)WeaponTypes.guidedRocket] = 0f;
        // Holds hits and misses together in spite of its name, since the blast may count as
        // either.
        var misses = w.Misses + w.Hits;
        w.Stick.Holding = true;
        launcher.Update(true);
        w.Stick.Holding = false;
        // The position is read before the release because the missile is gone afterwards, and the
        // roster must report the explosion at this point.
        var at = missile.Transform.Position2;
        Assert.Equal(0f, launcher.Update(false));
        Assert.Null(roster.ActiveGuidedRocket);
        Assert.True(roster.GuidedRocketAftershotPeriodActive);
        Assert.Equal(at, roster.GuidedRocketExplosionPoint);
        Assert.Equal(misses + 1, w.Misses + w.Hits);
        Assert.True(launcher.ShowCursor());
    }

    /// <summary>
    /// A mine is refused only if both offsets are 0.4 or less. The row (0.4, 0) is refused at the
    /// limit itself, while (0.3, 0.41) is laid because one axis beyond 0.4 is enough.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0f, 0.4f, false)]
    [InlineData(0.41f, 0f, true)]
    [InlineData(0.3f, 0.41f, true)]
    public void A_mine_is_refused_within_0_4_of_another_on_both_axes(float dx, float dy, bool laid)
    {
        using var w = Armed();
        var layer = new MinesController();
        w.Host.StepFrames(1, FiringWorld.Step);

        // One hold and release of the layer, returning the ammo spent: 1 for a mine laid, 0 for
        // one refused.
        float Release()
        {
            w.Stick.Holding = true;
            layer.Update(true);
            w.Stick.Holding = false;
            return layer.Update(false);
        }

        Assert.Equal(1f, Release());
        // Mines are laid where the tank stands, so moving its base sets the distance to the first
        // mine. A refusal must cost no ammo, add no mine and play its sound exactly once.
        w.Tank.TankBase.Transform.Position2 = new Vector2(dx, dy);
        var refusals = w.PlaysOf(Sounds.cantPlaceMine);
        Assert.Equal(laid ? 1f : 0f, Release());
        Assert.Equal(laid ? 2 : 1, MinesController.AllMines.Count);
        Assert.Equal(refusals + (laid ? 0 : 1), w.PlaysOf(Sounds.cantPlaceMine));
    }

    [Fact]
    public void A_mine_goes_off_once_by_the_layer_name_of_an_enemy_or_obstacle_and_never_under_the_player()
    {
        using var w = Armed();
        var layer = new MinesController();
        w.Stick.Holding = true;
        layer.Update(true);
        w.Stick.Holding = false;
        layer.Update(false);
        w.Host.StepFrames(1, FiringWorld.Step);
        var mine = Assert.Single(MinesController.AllMines);
        Assert.Equal(PlayerBalance.mineExplosionDamageValues[1], mine.explosionDamage);
        // The fuse differs from mine to mine within 0.05 to 0.15 s, and the waits below are chosen
        // around these two limits.
        Assert.InRange(mine.explosiveBarrelExplodeTimeout, 0.05f, 0.15f);

        mine.SetOff(w.Tank.TankBase);
        // Half a second is far longer than the longest fuse, so a mine set off by the player's own
        // tank would have exploded by now.
        w.Wait(0.5f);
        Assert.False(mine.exploded);

        var enemy = Sturdy(w, new Vector2(3f, 0f));
        mine.SetOff(enemy.TankBase);
        var setOffAt = mine.explosiveBarrelHitTimestamp;
        // 0.02 s is shorter than the shortest fuse, so the mine is still waiting when the second
        // contact comes. The timestamp must not move, or repeated contacts would keep postponing
        // the blast.
        w.Wait(0.02f);
        mine.SetOff(enemy.TankBase);
        Assert.Equal(setOffAt, mine.explosiveBarrelHitTimestamp);
        // By now 0.22 s have passed since the first contact, beyond the longest fuse of 0.15 s.
        w.Wait(0.2f);
        Assert.False(mine.IsAlive);
        Assert.Empty(MinesController.AllMines);

        var crate = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(5f, 5f));
        var second = w.Host.Templates.Instantiate(Prefabs.minePrefab!, new Vector3(-3f, 0f, 0f), 0f).GetComponent<Mine>()!;
        w.Host.StepFrames(1, FiringWorld.Step);
        second.SetOff(crate);
        // The flag is set by the contact itself, so it is read without waiting for the fuse.
        Assert.True(second.exploded);
    }

    [Fact]
    public void The_railgun_pierces_in_ray_order_each_target_taking_0_6_of_the_one_before_and_stops_at_a_wall()
    {
        using var w = Armed();
        var crate = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(0f, 1.5f), 0.6f);
        var obstacle = crate.GetComponent<DestructableObstacleController>()!;
        // The crate gets the same 10,000 hit points as the tanks, so it outlives the beam and its
        // damage can be read the same way.
        obstacle.HitPoints = 10_000f;
        var near = Sturdy(w, new Vector2(0f, 3.5f));
        var far = Sturdy(w, new Vector2(0f, 5f));
        w.Block("Wall", PhysicsLayers.Obstacles, new Vector2(0f, 6.5f), 0.6f);
        var behind = Sturdy(w, new Vector2(0f, 7.5f));
        w.Host.StepFrames(1, FiringWorld.Step);

        var beam = w.Host.Templates.Instantiate(Prefabs.railgunBeamPrefab!).GetComponent<RailgunBeam>()!;
        beam.InitializeBeam(null, true, false);
        var full = PlayerBalance.railgunDamageValues[1];
        Assert.Equal(full, 10_000f - obstacle.HitPoints, 2);
        Assert.Equal(full * 0.6f, 10_000f - near.hitPoints, 2);
        // Each target passes on 0.6 of what it took, so the third gets 0.6 × 0.6 = 0.36 of full
        // damage. The crate comes first on the ray and weakens the beam for both tanks.
        Assert.Equal(full * 0.36f, 10_000f - far.hitPoints, 2);
        Assert.Equal(10_000f, behind.hitPoints);
        // The wall is 0.6 wide and centred at y = 6.5, which puts its near face at 6.5 − 0.3 =
        // 6.2.
        Assert.InRange(beam.EndPoint.Y, 6.1f, 6.3f);
        // Three things were struck but the statistic is 2: the crate is not counted, only the
        // tanks.
        Assert.Equal(2, w.Lifetime.GetStat(GameStatistics.Stat.RailgunSimultaneousHits));

        // The drawn shot fades out and is gone after 0.3 s.
        w.Wait(0.31f);
        Assert.False(beam.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the strong references to the crate and the beam end with this
    /// method's frame. Inlined into the test, a local could keep the crate alive and spoil the
    /// result.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShootAndBreak(FiringWorld w)
    {
        var crate = w.Block("Crate", PhysicsLayers.DestructableObstacles, new Vector2(0f, 1.5f), 0.6f);
        w.Host.StepFrames(1, FiringWorld.Step);
        w.Host.Templates.Instantiate(Prefabs.railgunBeamPrefab!).GetComponent<RailgunBeam>()!.InitializeBeam(null, true, false);
        // The crate is destroyed only after the beam has struck it, so anything the shot still
        // remembers would show up as a live reference.
        crate.Destroy();
        return new WeakReference(crate);
    }

    [Fact]
    public void A_railgun_shot_holds_nothing_it_struck_once_it_has_been_fired()
    {
        using var w = Armed();
        var crate = ShootAndBreak(w);
        // Waiting 0.31 s outlasts the drawn shot, so the beam itself is gone before memory is
        // collected.
        w.Wait(0.31f);

        // The first collection finds dead objects, the wait lets their finalizers run, and the
        // second frees what those finalizers had kept. Only then does a live weak reference mean
        // that something still holds the crate.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(crate.IsAlive);
    }

    [Fact]
    public void The_shocker_chains_from_the_struck_tank_to_three_more_nearest_in_reach_and_never_a_fifth()
    {
        using var w = Armed(autoAim: true);
        var shocker = new ShockerController();
        // The tanks stand at x = 0, 3, 6, 9 and 12 on the line y = 3. The first is straight ahead
        // of the player and each next one is 3 units further along, so the chain has only one
        // natural order.
        var chain = new[] { 3f, 6f, 9f, 12f, 15f }.Select(x => Sturdy(w, new Vector2(x - 3f, 3f))).ToArray();
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.True(shocker.Update(true) > 0f);
        var dealt = chain.Select(e => 10_000f - e.hitPoints).ToArray();
        // The damage table is per second, so one update deals the level's value times the frame
        // time, and each of the four linked tanks takes it in full.
        var each = PlayerBalance.ShockerDamageValues[1] * w.Host.Clock.FrameDeltaTime;
        Assert.All(dealt.Take(4), d => Assert.Equal(each, d, 2));
        Assert.Equal(0f, dealt[4]);
        // Five points are the start of the beam and the four tanks. In the second part there are
        // three: the start, the first tank and the spawner.
        Assert.Equal(5, shocker.sb!.Points.Count);

        // With no tank left in reach, a spawner takes the next link.
        foreach (var e in chain.Skip(1))
        {
            e.enemyEnabled = false;
        }

        var spawner = w.Block("Spawner", PhysicsLayers.EnemiesSpawner, new Vector2(2f, 3f), 0.8f);
        w.Hub.enemiesTracker!.Track(spawner.GetComponent<EnemySpawnerController>()!);
        var hp = spawner.GetComponent<EnemySpawnerController>()!.HitPoints;
        shocker.Update(true);
        Assert.True(spawner.GetComponent<EnemySpawnerController>()!.HitPoints < hp);
        Assert.Equal(3, shocker.sb.Points.Count);
    }

    [Fact]
    public void The_laser_burns_only_the_first_thing_on_its_ray_and_counts_a_hit_or_miss_every_frame_it_is_on()
    {
        using var w = Armed(autoAim: true);
        var laser = new LaserController();
        var front = Sturdy(w, new Vector2(0f, 3f));
        var back = Sturdy(w, new Vector2(0f, 5f));
        w.Host.StepFrames(1, FiringWorld.Step);
        // Counting starts after the world has settled, and the ten updates below must each add a
        // hit. The range further down accepts 10 or 11 more, leaving room for one extra.
        var hits = w.Hits;
        for (var i = 0; i < 10; i++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            Assert.Equal(w.Host.Clock.FrameDeltaTime, laser.Update(true));
        }

        Assert.True(laser.lb!.BeamEnabled);
        Assert.Equal(2, laser.lb.laserHitPointSpriteRenderers.Count(g => g.IsActiveAndEnabled));
        // The second marker sits where the beam meets the front tank, about 0.4 before its centre
        // at y = 3, so near y = 2.6.
        Assert.Equal(new Vector2(0f, 3f - 0.4f), laser.lb.laserHitPointSpriteRenderers[1].Transform.Position2, new Vec2Tolerance(0.15f));
        Assert.InRange(hits + 10, w.Hits - 1, w.Hits);
        // Ten updates should deal ten steps' worth of the damage per second; the bounds of 9.9 and
        // 12 steps allow for rounding and a little extra time.
        Assert.InRange(10_000f - front.hitPoints, PlayerBalance.LaserDamageValues[1] * 9.9f * FiringWorld.Step, PlayerBalance.LaserDamageValues[1] * 12f * FiringWorld.Step);
        Assert.Equal(10_000f, back.hitPoints);

        // Turned 10 degrees or more off the aim, the beam goes off and costs nothing.
        w.Stick.Direction = Vector2.UnitX;
        Assert.Equal(0f, laser.Update(true));
        Assert.False(laser.lb.BeamEnabled);
    }

    // Row 0 is the lowest: the tank at the bottom of a closed room, an enemy at the top keeps the level running.
    private static readonly string[] Room =
    [
        "fffffff",
        "f99999f",
        "f90400f",
        "f90000f",
        "f90000f",
        "f90000f",
        "f90000f",
        "f9000Xf",
        "f99999f",
        "fffffff",
    ];

    /// <summary>
    /// The railgun fires on release, so letting go of the aim normally shoots. The test first
    /// proves that with a plain release, then repeats it with Space held and expects the ammo to
    /// stay unchanged.
    /// </summary>
    [Fact]
    public void On_the_keyboard_letting_go_of_the_aim_while_Space_holds_the_panel_fires_nothing()
    {
        using var level = LevelWorld.Build(Room);
        // The weapon's level and the last selection are set before the scene loads, so that the
        // level starts with the railgun in hand.
        level.Commons.globalGameStats.WeaponsLevels[(int)WeaponTypes.railgun] = 1;
        level.Commons.LastSelectedWeapon = WeaponTypes.railgun;
        level.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        level.Step(2);
        // Input counts only once the level is initialized and the player is active, so the test
        // steps until both hold, for at most 3000 steps.
        level.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true, playersTankController.PlayerActive: true }, 3000, LevelWorld.FixedStep);
        level.StepSeconds(3f);
        var roster = level.Hub.weaponsController!;
        Assert.Equal(WeaponTypes.railgun, roster.SelectedWeapon);
        var ammo = roster.weaponsAmmo[(int)WeaponTypes.railgun];

        // The control case: holding the aim key for 10 steps and letting go spends exactly one
        // round.
        level.Hold(Key.I, 10);
        level.Step(2);
                Assert.Equal(ammo - 1f, roster.weaponsAmmo[(int)WeaponTypes.railgun]);

        level.Keys.Press(Key.I);
        level.Step(5);
        level.Keys.Press(Key.Space);
        level.Step(1);
        // The order is the point here: the aim is released while Space is still down. Releasing
        // Space afterwards and waiting a second shows that the shot is not merely delayed.
        level.Keys.Release(Key.I);
        level.Step(5);
        level.Keys.Release(Key.Space);
        level.StepSeconds(1f);
        Assert.Equal(ammo - 1f, roster.weaponsAmmo[(int)WeaponTypes.railgun]);
    }

    /// <summary>
    /// Treats two points as equal when they are no further apart than the tolerance. The constant
    /// hash code fits that, because points that compare equal must never hash differently.
    /// </summary>
    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>Each rocket's top speed in open ground: a tank drives at 5, so an enemy's rocket must run it down
    /// and the player's missile must be quick and still steerable.</summary>
    public static TheoryData<string, float> RocketTopSpeeds => new()
    {
        { "Prefabs/HomingRocket", 8.5f },
        { "Prefabs/EnemyHomingRocket", 8.5f },
        { "Prefabs/GuidedRocket", 10.1f },
    };

    [Theory]
    [MemberData(nameof(RocketTopSpeeds))]
    public void Rockets_outrun_a_tank_at_full_speed(string template, float topSpeed)
    {
        // At the level's own step, the speed the player meets.
        using var w = Armed();
        var step = GameplayCommons.LevelFixedDeltaTime;
        // The step is changed before the rocket is created, so that its whole flight, launch
        // included, runs at the level's rate.
        w.Host.Clock.FixedDeltaTime = step;
        var rocket = w.Host.Templates.Instantiate(w.Host.Templates.Get(template)!, Vector3.Zero, 90f);
        var body = rocket.GetComponent<Body>()!;
        w.Host.StepFrames(1, step);
        // Read after a single step, this is the speed at which the rocket leaves; it must already
        // beat a tank's 5.
        var launch = body.Velocity.Length();
        var top = 0f;
        // Flies for up to 2.5 s and overwrites the speed at each step, so the variable ends with
        // the last speed reached, not the highest. The loop also stops if the rocket dies, which
        // the first check below reports separately.
        for (var t = 0f; t < 2.5f && rocket.IsAlive; t += step)
        {
            w.Host.StepFrames(1, step);
            top = body.Velocity.Length();
        }


        Assert.True(rocket.IsAlive, "the rocket ran out or hit something in open ground");
        Assert.Equal(topSpeed, top, 0.3f);
        Assert.True(launch > 5f, $"it leaves the tube at {launch}, slower than a tank");
    }
}
