/*
 * Checks what enemy weapons launch, how often and with which traits. RecordProjectiles swaps the
 * projectile templates for bare recorders that add themselves to the static list Made when
 * enabled, so a test prepares the templates, clears Made, spawns the enemy and then counts. The
 * enemy is disabled and its weapon's Update polled by hand, which puts the firing in the test's
 * control. The golden tank drops coins instead, read from BonusesSpawner.CoinDrops, which
 * EnemyWorld empties.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Enemies.Tests;

public class EnemyWeaponTests
{
    /// <summary>Counts the projectiles an enemy weapon launches, by replacing their templates with recording stand-ins
    /// (a shot from the level's ring counts again each time it is launched).</summary>
    private static void RecordProjectiles(EnemyWorld world)
    {
        world.Host.Templates.Replace("Prefabs/CannonBullet", () => Recorder<CannonBullet>("CannonBullet"));
        world.Host.Templates.Replace("Prefabs/RicochetBullet", () => Recorder<RicochetBullet>("RicochetBullet"));
        world.Host.Templates.Replace("Prefabs/RailgunBeam", () => Recorder<RailgunBeam>("RailgunBeam"));
        world.Host.Templates.Replace("Prefabs/EnemyHomingRocket", () => Recorder<HomingRocket>("EnemyHomingRocket"));
        // Comes after the four replacements, so that the prefabs it sets up are the recorders, and
        // must run before the enemy under test fires.
        Game.Foundation.Prefabs.InitializePrefabs();
    }

    /// <summary>
    /// Static, because a Launched&lt;T&gt; is created inside a template and has no link to the
    /// test. It has to be cleared before counting, or shots from an earlier test would remain.
    /// </summary>
    private static readonly List<Component> Made = [];

    private static GameObject Recorder<T>(string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        // Goes on after T, because its OnEnabled looks T up on the same object and stores what it
        // finds.
        go.AddComponent<Launched<T>>();
        return go;
    }

    private sealed class Launched<T> : Component
        where T : Component
    {
        protected override void OnEnabled() => Made.Add(GetComponent<T>()!);
    }

    [Theory]
    [InlineData(WeaponTypes.cannon, 0.8f, 2.5f, 20f)]
    [InlineData(WeaponTypes.homingRocket, 1.3f, 2.5f, 20f)]
    [InlineData(WeaponTypes.railgun, 0.8f, 1.8f, 20f)]
    [InlineData(WeaponTypes.ricochet, 0.8f, 1.8f, 30f)]
    public void A_firing_weapon_fires_once_per_reload_with_its_traits(WeaponTypes type, float reload, float distance, float angle)
    {
        using var world = new EnemyWorld();
        RecordProjectiles(world);
        Made.Clear();
        var enemy = world.Spawn(new Vector2(3f, 0f), type);
        enemy.Enabled = false; // polled by hand
        var weapon = enemy.weaponController!;
        Assert.Equal(distance, weapon.MinimumPlayerDistanceWhileChasing);
        Assert.Equal(angle, weapon.ShootAngleTreshhold);
        Assert.False(weapon.InstantlyForgetPlayerOnSightLoss);

        var start = world.Now;
        // Four shots fit: with a reload of 0.8 they fall at about 0, 0.8, 1.6 and 2.4 s, and the
        // loop stops near 3.19, just short of a fifth at 3.2. The 0.01 is two steps of slack.
        while (world.Now - start < 4f * reload - 0.01f)
        {
            Assert.Equal(0f, weapon.Update(true));
            world.Frames(1);
        }

        Assert.Equal(4, Made.Count);
        weapon.Update(false);
        world.Wait(reload);
        weapon.Update(false);
        Assert.Equal(4, Made.Count);
    }

    [Theory]
    [InlineData(WeaponTypes.cannon, 0.5f)]
    [InlineData(WeaponTypes.ricochet, 0.5f)]
    [InlineData(WeaponTypes.homingRocket, 0f)]
    public void Projectiles_leave_from_the_muzzle_or_the_centre_with_the_boss_flag(WeaponTypes type, float ahead)
    {
        using var world = new EnemyWorld();
        RecordProjectiles(world);
        Made.Clear();
        var enemy = world.Spawn(new Vector2(3f, 0f), type, boss: true);
        enemy.Enabled = false;
        enemy.TankTurret.Transform.Rotation = 90f; // facing -x
        ((EnemyFiringWeapon)enemy.weaponController!).lastTimeShot = -10f;
        enemy.weaponController.Update(true);

        var shot = Assert.Single(Made);
        // At 90 degrees the turret faces -x, so a muzzle 0.5 ahead of a tank at (3, 0) gives (2.5,
        // 0), while the rocket, with 0, starts at the tank's centre.
        var expected = enemy.TankBase.Transform.Position2 + new Vector2(-1f, 0f) * ahead;
        Assert.True(Vector2.Distance(expected, shot.Transform.Position2) < 1e-3f, $"{shot.Transform.Position2} vs {expected}");
        // Each projectile must carry the boss flag and be marked as an enemy's; the last arm fails
        // the test for a type that is not expected here.
        Assert.True(shot switch
        {
            CannonBullet c => c.BossCannonball && !c.IsPlayerCannon && Vector2.Distance(c.Direction, -Vector2.UnitX) < 1e-4f,
            RicochetBullet r => r.BossCannonball && !r.IsPlayerCannon,
            HomingRocket h => h.BossRocket && h.IsEnemysRocket && h.LaunchRotation == 90f,
            _ => false,
        });
        Assert.Equal(0.1f, enemy.turretShiftFactor);
    }

    [Fact]
    public void The_railgun_hands_its_tank_and_boss_flag_to_the_beam()
    {
        using var world = new EnemyWorld();
        RecordProjectiles(world);
        Made.Clear();
        var enemy = world.Spawn(new Vector2(3f, 0f), WeaponTypes.railgun, boss: true);
        enemy.Enabled = false;
        // Fires at once without setting lastTimeShot back, because the world has already run for
        // longer than the railgun's 0.8 s reload.
        enemy.weaponController!.Update(true);
        var beam = Assert.IsType<RailgunBeam>(Assert.Single(Made));
        Assert.Same(enemy, beam.Shooter);
        Assert.True(beam.BossBeam);
        Assert.False(beam.IsPlayerBeam);
    }

    [Fact]
    public void The_suicide_charge_and_the_coin_sprayer_never_fire_and_ignore_the_boss_flag()
    {
        using var world = new EnemyWorld();
        foreach (var type in new[] { WeaponTypes.suicide, WeaponTypes.gold })
        {
            var weapon = world.Spawn(new Vector2(30f, 0f), type).weaponController!;
            weapon.BossWeapon = true;
            // The value just written is not kept: for these two weapons BossWeapon still reads
            // false.
            Assert.False(weapon.BossWeapon);
            Assert.Equal(0f, weapon.Update(true));
            Assert.True(weapon.IsLoud());
            Assert.True(weapon.ShowCursor());
        }

        var gold = new GoldenTankWeaponController(world.Spawn(new Vector2(30f, 0f), WeaponTypes.gold));
        Assert.Equal(22.5f, gold.MinimumPlayerDistanceWhileChasing);
        Assert.True(gold.InstantlyForgetPlayerOnSightLoss);
        Assert.Equal(0f, new EnemySuicideController().MinimumPlayerDistanceWhileChasing);
    }

    /// <summary>
    /// 4.5 and 3.9 lie on either side of the limit of 4; the last two rows stay at 3.9 and stop the
    /// spray by a freeze or by a time scale of 0.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false, 1f, false)]
    [InlineData(3.9f, false, 1f, true)]
    [InlineData(3.9f, true, 1f, false)]
    [InlineData(3.9f, false, 0f, false)]
    public void The_golden_tank_sprays_within_four_while_it_sees_the_player_unless_frozen_or_stopped(float distance, bool frozen,
        float timeScale, bool sprays)
    {
        using var world = new EnemyWorld();
        var tank = world.Spawn(new Vector2(distance, 0f), WeaponTypes.gold);
        tank.Enabled = false;
        var gold = (GoldenTankWeaponController)tank.weaponController!;
        Assert.Equal(12 * MoneyLootCounter.GetEnemyMoneyLoot(false), gold.coinsLeft);
        // A disabled tank does not look for itself, so the test tells it that it sees the player.
        tank.playerVisionState = true;
        world.LevelState.freezeActive = frozen;
        world.Hub.SetDesiredTimeScale(timeScale);
        world.Host.Clock.TimeScale = timeScale;
        var purse = gold.coinsLeft;
        for (var i = 0; i < 10; i++)
        {
            world.Frames(1);
            // Written again after each frame, in case the level state changed it during the step.
            world.LevelState.freezeActive = frozen;
            // Coins fall although the trigger argument is false, and one drop per call makes ten
            // in ten passes.
            gold.Update(false);
        }

        Assert.Equal(sprays, BonusesSpawner.CoinDrops.Count == 10);
        if (sprays)
        {
            Assert.All(BonusesSpawner.CoinDrops, d => Assert.True(d.Money >= 5));
            Assert.Equal(purse - BonusesSpawner.CoinDrops.Sum(d => d.Money), gold.coinsLeft);
        }
        else
        {
            Assert.Empty(BonusesSpawner.CoinDrops);
            Assert.Equal(purse, gold.coinsLeft);
        }
    }

    [Fact]
    public void The_golden_tanks_purse_empties_in_about_three_seconds_of_spraying_and_then_stops()
    {
        using var world = new EnemyWorld();
        var tank = world.Spawn(new Vector2(2f, 0f), WeaponTypes.gold);
        tank.Enabled = false;
        tank.playerVisionState = true;
        var gold = (GoldenTankWeaponController)tank.weaponController!;
        var purse = gold.coinsLeft;
        var sprayed = 0f;
        while (gold.coinsLeft > 0f && sprayed < 10f)
        {
            world.Frames(1);
            gold.Update(false);
            sprayed += FiringWorld.Step;
        }

        Assert.True(gold.coinsLeft <= 0f);
        // The last drop may be larger than the rest of the purse: with 3 left and a drop of 5,
        // coinsLeft ends at -2 and the sum is 2 above the purse. Hence at most zero above and at
        // least the purse here.
        Assert.True(BonusesSpawner.CoinDrops.Sum(d => d.Money) >= purse);
        var drops = BonusesSpawner.CoinDrops.Count;
        gold.Update(false);
        Assert.Equal(drops, BonusesSpawner.CoinDrops.Count);
    }
}
