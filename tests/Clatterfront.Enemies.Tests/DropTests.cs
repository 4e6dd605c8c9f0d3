/*
 * Checks what BonusesSpawner puts into the level: the split of a sum into coins, the weighted list
 * a crate draws from, and the drop that comes of the draw. BuildRandomBonusList repeats a kind
 * once per unit of weight, so the tests read weights by counting entries, and SpawnRandomBonus
 * turns one draw into a pickup or into coins. Drops are measured as the difference from a count or
 * set taken just before the spawn, so whatever the level already holds does not matter. That
 * snapshot must come after the scene is set up and before the spawn.
 */
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;
using Modes = Clatterfront.Game.GlobalCommons.GameplayModes;

namespace Clatterfront.Enemies.Tests;

/// <summary>How money becomes coins, and what a broken crate leaves.</summary>
public class DropTests
{
    // The split as the drop rules have it: a remainder below 5 is lost and a broken platinum coin keeps 40 of
    // its 50, so the coins dropped are often worth less than the sum asked for.
    [Theory]
    [InlineData(57, false, 0, 2, 1, 45)]
    [InlineData(100, true, 0, 1, 12, 80)]
    [InlineData(3, false, 0, 0, 1, 5)]
    [InlineData(0, false, 0, 0, 1, 5)]
    [InlineData(70, false, 1, 0, 4, 70)]
    [InlineData(250, false, 5, 0, 0, 250)]
    [InlineData(20, true, 0, 0, 4, 20)]
    [InlineData(149, false, 2, 2, 1, 145)]
    public void A_sum_drops_as_written_platinum_then_gold_then_bronze(int money, bool many, int platinum, int golden, int bronze, int worth)
    {
        // In the first row 57 makes one platinum coin, which is broken into two golden ones, and
        // of the 7 left one bronze takes 5 and 2 are lost: 45. In the last, 149 is 2 x 50 + 2 x 20
        // + 5 with 4 lost. Sums of 0 and 3 still leave one bronze coin, worth 5.
        using var level = new PickupLevel();
        var before = level.Coins.ToHashSet();
        BonusesSpawner.SpawnCoinsBonus(level.At(-2f), money, many);
        var dropped = level.Coins.Where(c => !before.Contains(c)).ToList();

        Assert.Equal(platinum, dropped.Count(c => c.bonusType == Kind.platinumCoinBonus));
        Assert.Equal(golden, dropped.Count(c => c.bonusType == Kind.goldenCoinBonus));
        Assert.Equal(bronze, dropped.Count(c => c.bonusType == Kind.bronzeCoinBonus));
        // This adds up the expected counts, which the lines above have already matched to the
        // coins dropped, so it also catches a row whose own numbers disagree.
        Assert.Equal(worth, (5 * bronze) + (20 * golden) + (50 * platinum));

        // Each coin lies a little nearer the camera than the one before.
        var depths = dropped.Select(c => c.Transform.Position.Z).ToList();
        Assert.Equal(depths.OrderByDescending(z => z), depths);
    }

    [Theory]
    [InlineData(Modes.SurvivalLevel)]
    [InlineData(Modes.EditorLevel)]
    [InlineData(Modes.CustomLevel)]
    public void Modes_without_coins_drop_none(Modes mode)
    {
        using var level = new PickupLevel();
        // The mode changes only after the level is built, so the same level serves each row. Both
        // ways to coins are then tried, the sum and the single coin bonus.
        level.World.Commons.gameplayMode = mode;
        var before = level.Coins.Count;
        BonusesSpawner.SpawnCoinsBonus(level.At(-2f), 500, true);
        BonusesSpawner.InstantiateBonus(level.At(-2f), Kind.coinBonus);
        Assert.Equal(before, level.Coins.Count);
    }

    [Theory]
    [InlineData(0.05f, 24)]
    [InlineData(0.2f, 20)]
    [InlineData(0.5f, 4)]
    [InlineData(0.95f, 0)]
    public void The_crate_list_weighs_health_by_how_hurt_the_player_is(float health, int healthEntries)
    {
        // Only the player's health differs between rows. Health entries fall from 24 to none as he
        // gets healthier, and the bomb appears only above one half, so the row at exactly 0.5 must
        // have none. The other counts must not move with health.
        using var level = new PickupLevel();
        level.World.Commons.globalGameStats.LevelsCompleted = 10;
        level.World.Tank.hitPoints = level.World.Tank.hitPointsMax * health;
        var list = BonusesSpawner.BuildRandomBonusList(level.At(-2f), [WeaponTypes.shotgun]);

        Assert.Equal(healthEntries, list.Count(k => k == Kind.healthBonus));
        Assert.Equal(health > 0.5f ? 1 : 0, list.Count(k => k == Kind.bombBonus));
        Assert.Equal(5, list.Count(k => k == Kind.coinBonus));
        Assert.Equal(3, list.Count(k => k == Kind.revealMapBonus)); // the fog stands whole
        Assert.Equal(3, list.Count(k => k == Kind.ShotgunAmmoBonus));
        Assert.Equal(0, list.Count(k => k == Kind.freezeBonus)); // the walled-in turret is farther than 7
        // The kinds counted above come to 35 entries at 0.05 health and 12 at 0.95, so the upper
        // bound leaves some room for other kinds.
        Assert.InRange(list.Count, 1, 42);
    }

    [Fact]
    public void An_enemy_near_the_crate_adds_the_timed_bonuses_and_survival_always_offers_them()
    {
        using var level = new PickupLevel();
        // Single also requires that the level has exactly one enemy; with a second one, the
        // distance to the crate would no longer be under the test's control.
        var turret = level.Hub.enemiesTracker!.AllEnemies.Single().TankBase.Transform.Position;
        var near = BonusesSpawner.BuildRandomBonusList(turret + new Vector3(-3f, 0f, 0f), []);
        Assert.Equal(2, near.Count(k => k == Kind.freezeBonus));
        Assert.Equal(2, near.Count(k => k == Kind.invisibilityBonus));
        Assert.Equal(2, near.Count(k => k == Kind.doubleDamageBonus));

        // The crate is back at the spot where the turret is too far away to add the timed bonuses,
        // so here they come from the mode alone.
        level.World.Commons.gameplayMode = Modes.SurvivalLevel;
        var survival = BonusesSpawner.BuildRandomBonusList(level.At(-2f), []);
        Assert.Equal(2, survival.Count(k => k == Kind.freezeBonus));
        Assert.DoesNotContain(Kind.coinBonus, survival);
        Assert.DoesNotContain(Kind.revealMapBonus, survival);
    }

    /// <summary>
    /// The situation a crate is broken in. EnemiesLeft has no case in the switch below because a
    /// fresh level already is that situation.
    /// </summary>
    public enum Crate
    {
        EnemiesLeft,
        NoEnemyLeft,
        Tutorial,
        SecondReveal,
    }

    [Theory]
    [InlineData(Crate.EnemiesLeft, Kind.freezeBonus)]
    [InlineData(Crate.NoEnemyLeft, Kind.coinBonus)]
    [InlineData(Crate.Tutorial, Kind.coinBonus)]
    [InlineData(Crate.SecondReveal, Kind.coinBonus)]
    public void A_crates_draw_turns_into_crate_coins_when_nothing_is_left_to_fight_in_the_tutorial_and_for_a_second_reveal(Crate crate, Kind expected)
    {
        using var level = new PickupLevel();
        // A list with one entry makes the draw certain, so any other result comes from the rules
        // applied after it.
        var drawn = crate == Crate.SecondReveal ? Kind.revealMapBonus : Kind.freezeBonus;
        switch (crate)
        {
            case Crate.NoEnemyLeft:
                level.Win();
                break;
            case Crate.Tutorial:
                level.World.Commons.gameplayMode = Modes.TutorialLevel;
                break;
            case Crate.SecondReveal:
                level.Drop(Kind.revealMapBonus, level.At(-3f));
                break;
        }

        // Counted after the switch, because winning the level or dropping the first reveal may
        // itself change what lies there.
        var coins = level.Coins.Count;
        var pickups = level.World.All<BonusController>().Count(b => !BonusController.IsCoinKind(b.bonusType));
        BonusesSpawner.SpawnRandomBonus(level.At(-2f), [drawn]);
        level.World.Step();

        var newPickups = level.World.All<BonusController>().Count(b => !BonusController.IsCoinKind(b.bonusType)) - pickups;
        if (expected == Kind.coinBonus)
        {
            Assert.Equal(0, newPickups);
            var (p, g, b) = BonusesSpawner.SplitCoins(Game.Level.MoneyLootCounter.GetCrateCoinsLoot(), true);
            // The number of coins is worked out from the same loot and split the crate uses. The
            // floor of 1 covers a split that comes out empty, since even then one coin drops.
            Assert.Equal(coins + Math.Max(1, p + g + b), level.Coins.Count);
        }
        else
        {
            Assert.Equal(1, newPickups);
            Assert.Single(level.World.All<BonusController>(), b => b.bonusType == expected);
        }
    }

    [Fact]
    public void A_crates_weighted_draw_follows_the_seed_and_favours_health_for_a_hurt_player()
    {
        // Breaks twelve crates in a fresh level for the seed and names what each one left. The
        // level is disposed before the next run, so two runs share only the seed.
        static List<Kind> Drops(ulong seed)
        {
            using var level = new PickupLevel(seed: seed);
            level.World.Tank.hitPoints = level.World.Tank.hitPointsMax * 0.2f;
            var kinds = new List<Kind>();
            for (var i = 0; i < 12; i++)
            {
                var coins = level.Coins.Count;
                var before = level.World.All<BonusController>().Where(b => !BonusController.IsCoinKind(b.bonusType)).ToHashSet();
                BonusesSpawner.SpawnRandomBonus(level.At(-2f, 0.1f * i));
                level.World.Step();
                var added = level.World.All<BonusController>().Where(b => !BonusController.IsCoinKind(b.bonusType) && !before.Contains(b)).ToList();
                // One new pickup gives its own kind; failing that, a higher coin count means
                // coins, and -1 marks a crate that left nothing.
                kinds.Add(added.Count == 1 ? added[0].bonusType : level.Coins.Count > coins ? Kind.coinBonus : (Kind)(-1));
            }

            return kinds;
        }

        var drops = Drops(21);
        Assert.Equal(drops, Drops(21));
        Assert.DoesNotContain((Kind)(-1), drops); // every crate leaves something
        // At 20 entries in 31 about 7.7 of 12 draws would be health, so 4 is a loose floor that a
        // list without the weighting would rarely reach.
        Assert.True(drops.Count(k => k == Kind.healthBonus) >= 4, string.Join(", ", drops)); // 20 of 31 entries
    }

    [Theory]
    [InlineData(WeaponTypes.machinegun)]
    [InlineData(WeaponTypes.suicide)]
    [InlineData(WeaponTypes.gold)]
    [InlineData(WeaponTypes.random)]
    public void Weapons_without_ammunition_pickups_are_refused_by_name(WeaponTypes weapon)
    {
        // The message is compared word for word, so its spelling and the weapon's enum name are
        // both part of what is held fixed.
        var e = Assert.Throws<InvalidOperationException>(() => BonusesSpawner.WeaponTypeToBonusType(weapon));
        Assert.Equal("uneligible weapon ammo bonus type: " + weapon, e.Message);
    }
}
