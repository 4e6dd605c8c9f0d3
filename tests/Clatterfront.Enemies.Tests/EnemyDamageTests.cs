/*
 * Checks what happens to an enemy when it is hit, killed or touched by the player: damage, the
 * rewards for a kill, the alarm to its allies, the health bar and the flash. Each test builds its
 * own EnemyWorld, places enemies by hand and calls their methods directly, so several events can
 * fall in one step with no frame between them. A death marks the enemy destroyed at once, while
 * its object goes only when a frame ends, and later blows in that gap must not count. Kills are
 * read from three places: the statistics, the combo and BonusesSpawner.CoinDrops.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.EnemyTankController.EnemyTypes;
using Stat = Clatterfront.Game.Foundation.GameStatistics.Stat;

namespace Clatterfront.Enemies.Tests;

/// <summary>
/// CoinDrops is static, so the tests that expect one entry or none rely on it being empty when they
/// begin.
/// </summary>
public class EnemyDamageTests
{
    [Fact]
    public void A_tank_struck_twice_in_one_step_dies_once()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f));
        var combo = world.LevelState.ComboController;

        // Four ways to die run with no frame between them. The first kills; the other three find
        // an enemy that is destroyed but still there, and must not raise the statistics or the
        // combo or drop coins again.
        enemy.ApplyDamage(1000f, DamageTypes.bulletDamage);
        enemy.ApplyDamage(1000f, DamageTypes.explosionDamage);
        enemy.ProcessEnemyDestruction(true, true);
        enemy.ProcessPlayerCollision();

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, world.Stat(Stat.TanksDestroyed));
        Assert.Equal(1, combo.CurrentComboValue);
        Assert.Single(BonusesSpawner.CoinDrops);
        Assert.Equal(enemy.moneyToDispense, BonusesSpawner.CoinDrops[0].Money);
        Assert.DoesNotContain(enemy, world.Hub.enemiesTracker!.AllEnemies);
        // The object itself is checked only after a frame, because it is torn down at the end of
        // one.
        world.Frames(1);
        Assert.False(enemy.GameObject.IsAlive);
    }

    [Fact]
    public void A_suicide_tank_shot_dead_in_one_fixed_step_and_touched_in_the_next_of_the_same_frame_dies_once()
    {
        using var world = new EnemyWorld();
        var charge = world.Spawn(new Vector2(1f, 0f), WeaponTypes.suicide);
        var blows = new Engine.Core.GameObject("Blows").AddComponent<Blows>();
        blows.Target = charge;
        var hp = world.Player.HPPercentage;

        // One frame that owes two fixed steps: the tank is torn down only at its end.
        world.Host.StepFrames(1, 2f * FiringWorld.Step);

        // Proves that the frame really ran two fixed steps. With only one the touch would never
        // come, and the checks below would pass without testing it.
        Assert.Equal(2, blows.Steps);
        Assert.Equal(1, world.Stat(Stat.TanksDestroyed));
        Assert.Equal(1, world.LevelState.ComboController.CurrentComboValue);
        Assert.Single(BonusesSpawner.CoinDrops);
        // The tank was already dead when touched, so it must not blow up on the player.
        Assert.Equal(hp, world.Player.HPPercentage);
        Assert.False(charge.GameObject.IsAlive);
    }

    /// <summary>A killing shot in the first fixed step, the player's touch in the second.</summary>
    private sealed class Blows : Engine.Core.Component
    {
        /// <summary>
        /// Set by the test after the component is added, hence nullable; without a target the steps
        /// are still counted but no blow falls.
        /// </summary>
        public EnemyTankController? Target;
        public int Steps;

        protected override void OnFixedStep()
        {
            // Counted before the test, so the first step sees 1 and shoots, and any later step
            // touches.
            Steps++;
            if (Steps == 1)
            {
                Target?.ApplyDamage(10_000f, DamageTypes.bulletDamage);
            }
            else
            {
                Target?.ProcessPlayerCollision();
            }
        }
    }

    [Fact]
    public void Double_damage_doubles_a_hit_and_an_overkill_leaves_exactly_zero()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f), WeaponTypes.railgun);
        world.LevelState.doubleDamageActive = true;
        enemy.ApplyDamage(10f, DamageTypes.bulletDamage);
        // The hit of 10 takes 20 while the bonus is on.
        Assert.Equal(enemy.hitPointsMax - 20f, enemy.hitPoints, 3);

        // Switched off again so that the second hit is plain damage. The result is compared with 0
        // without a tolerance: hit points must stop there and not go negative.
        world.LevelState.doubleDamageActive = false;
        enemy.ApplyDamage(10_000f, DamageTypes.bulletDamage);
        Assert.Equal(0f, enemy.hitPoints);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void A_gold_tank_drops_nothing_and_a_suicide_tank_that_blows_up_on_the_player_drops_nothing_once()
    {
        using var world = new EnemyWorld();
        var gold = world.Spawn(new Vector2(3f, 0f), WeaponTypes.gold);
        gold.ApplyDamage(1000f, DamageTypes.bulletDamage);
        Assert.Empty(BonusesSpawner.CoinDrops);

        var charge = world.Spawn(new Vector2(1f, 0f), WeaponTypes.suicide);
        var before = world.Player.HPPercentage;
        // The first touch sets off the blast, and the health read after it is the mark. The second
        // touch and the shot must leave that mark, the kill count and the coins alone.
        charge.ProcessPlayerCollision();
        var afterBlast = world.Player.HPPercentage;
        charge.ProcessPlayerCollision();
        charge.ApplyDamage(1000f, DamageTypes.bulletDamage);
        world.Frames(1);

        Assert.True(afterBlast < before);
        Assert.Equal(afterBlast, world.Player.HPPercentage);
        // One for the gold tank and one for the suicide tank, so a tank that drops nothing still
        // counts as a kill.
        Assert.Equal(2, world.Stat(Stat.TanksDestroyed));
        Assert.Empty(BonusesSpawner.CoinDrops);
        Assert.False(charge.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_suicide_tank_does_nothing_to_an_invisible_or_dead_player(bool invisible, bool dead)
    {
        // Each row turns on just one of the two conditions, so each must be enough by itself to
        // stop the blast. The tank then stays alive and no kill is counted.
        using var world = new EnemyWorld();
        var charge = world.Spawn(new Vector2(1f, 0f), WeaponTypes.suicide);
        world.LevelState.invisibilityActive = invisible;
        if (dead)
        {
            world.Player.ApplyDamage(100_000f, DamageTypes.explosionDamage);
        }

        charge.ProcessPlayerCollision();
        Assert.False(charge.IsDestroyed);
        Assert.Equal(0, world.Stat(Stat.TanksDestroyed));
    }

    [Fact]
    public void A_killing_hit_tells_every_ally_in_reach_and_clear_line_at_once()
    {
        using var world = new EnemyWorld();

        // The player sits out of everyone's sight, behind a wall north of the group.
        world.Wall(new Vector2(0f, 2.2f));
        world.MovePlayer(new Vector2(0f, 6f));
        var victim = world.Spawn(new Vector2(0f, 0f), WeaponTypes.cannon, Kind.turret);
        var allies = Enumerable.Range(0, 5).Select(i => world.Spawn(new Vector2(-4f + 2f * i, -1.5f), WeaponTypes.cannon, Kind.turret)).ToList();
        // Four units from the victim, which is nearer than the outermost allies at about 4.27, so
        // only the wall between them can keep the news from it. The turret at 7 has no wall in the
        // way and tests the reach instead.
        var behindWall = world.Spawn(new Vector2(0f, -4f), WeaponTypes.cannon, Kind.turret);
        world.Wall(new Vector2(0f, -2.5f));
        var farAway = world.Spawn(new Vector2(7f, 0f), WeaponTypes.cannon, Kind.turret);

        victim.ApplyDamage(10_000f, DamageTypes.bulletDamage);

        // No frame has passed since the hit, so an ally that was told carries exactly the present
        // time.
        Assert.All(allies, a => Assert.Equal(world.Now, a.lastAlertTimestamp));
        Assert.NotEqual(world.Now, behindWall.lastAlertTimestamp);
        Assert.NotEqual(world.Now, farAway.lastAlertTimestamp);
    }

    [Fact]
    public void An_unforced_telling_reaches_a_fifth_of_the_list_in_turn_and_a_switched_off_enemy_tells_nobody()
    {
        using var world = new EnemyWorld();
        world.Wall(new Vector2(0f, 2.2f));
        world.MovePlayer(new Vector2(0f, 6f));
        var teller = world.Spawn(new Vector2(0f, 0f), WeaponTypes.cannon, Kind.turret);
        var allies = Enumerable.Range(0, 10).Select(i => world.Spawn(new Vector2(-4.5f + i, -1.5f), WeaponTypes.cannon, Kind.turret)).ToList();
        var list = world.Hub.enemiesTracker!.AllEnemies;

        var told = new HashSet<EnemyTankController>();
        for (var round = 0; round < 5; round++)
        {
            var stamp = world.Now;
            // Puts the last telling far in the past, so that the pause between tellings does not
            // hold this round back.
            teller.lastTimeToldOthers = -10f;
            teller.ProcessTellOthers(false);
            var now = allies.Where(a => a.lastAlertTimestamp == stamp && !told.Contains(a)).ToList();
            // Each round serves the list positions whose remainder by 5 equals the round: an ally
            // at position 7 is told in round 2. Five rounds cover the remainders 0 to 4, which is
            // why all ten have been told at the end.
            Assert.All(now, a => Assert.Equal(round, list.IndexOf(a) % 5));
            told.UnionWith(now);
            // Moves the clock on, so that the next round's stamp cannot be mistaken for this one.
            world.Wait(0.02f);
        }

        Assert.Equal(allies.Count, told.Count);

        teller.enemyEnabled = false;
        var before = allies.Select(a => a.lastAlertTimestamp).ToList();
        // Even a forced telling must leave the stamps as they were once the teller is switched
        // off.
        teller.ProcessTellOthers(true);
        Assert.Equal(before, allies.Select(a => a.lastAlertTimestamp));
    }

    [Fact]
    public void A_hit_shows_the_bar_which_eases_to_the_new_width_no_narrower_than_five_percent_then_fades()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f), WeaponTypes.railgun);
        var full = enemy.hpBarInitialScaleX;
        // The hit leaves 1 percent of the hit points, below the 5 percent floor, so the width
        // checked after the easing is the floor and not the true share.
        enemy.ApplyDamage(enemy.hitPointsMax * 0.99f, DamageTypes.bulletDamage);
        world.Frames(12);

        Assert.True(enemy.hpsr!.Enabled);
        Assert.True(enemy.hpusr!.Enabled);
        Assert.Equal(full * 0.05f, enemy.hpBar!.Transform.LocalScale.X, 4);
        var body = enemy.TankBase.Transform.Position2;
        Assert.Equal(body + new Vector2(-0.4f, 0.7f), enemy.hpBar.Transform.Position2);
        Assert.Equal(1f, enemy.hpsr.Alpha);

        // The bar is part way through its fade here, neither full nor gone; 0.4 s later it must be
        // switched off altogether.
        world.Wait(1.75f);
        Assert.InRange(enemy.hpsr.Alpha, 0.01f, 0.75f);
        world.Wait(0.4f);
        Assert.False(enemy.hpsr.Enabled);
    }

    [Fact]
    public void A_hit_flashes_the_tank_for_two_frames()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f));
        enemy.ApplyDamage(1f, DamageTypes.bulletDamage);
        var flashes = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Frames(1);
            // Read after each frame. The third and fourth readings show that the flash ends and
            // does not come back.
            flashes.Add(enemy.baseSR!.FlashAmount);
        }

        Assert.Equal([1f, 1f, 0f, 0f], flashes);
    }
}
