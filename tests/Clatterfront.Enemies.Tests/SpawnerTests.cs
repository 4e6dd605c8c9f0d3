/*
 * Exercises the enemy spawner: which tanks it stocks, when it releases them, and what happens when
 * it is hit or destroyed. The stock tests call the static BuildEnemiesList with seeded random
 * sources and need no world. The others build an EnemyWorld, place a spawner with MakeSpawner and
 * run frames, reading the spawner's own lists and timestamps. Several tests move lastTimeSpawned
 * back to make a release due at once, and do so only after a first frame has run. Most use level 6
 * with tier 1, whose stock is six tanks.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.GlobalCommons.GameplayModes;
using State = Clatterfront.Game.Enemies.EnemyState;
using W = Clatterfront.Game.Foundation.WeaponTypes;

namespace Clatterfront.Enemies.Tests;

public sealed class SpawnerTests
{
    /// <summary>
    /// Builds a spawner by hand and returns it before it has run a frame. The picture tables are
    /// filled before InitializeSpawner gets the tier, which picks a picture from them. With
    /// initialRelease false the opening check is marked as done, so no tanks are put around the
    /// building and only timed releases through the door remain.
    /// </summary>
    private static EnemySpawnerController MakeSpawner(EnemyWorld world, Vector2 at, int tier = 1, bool initialRelease = true)
    {
        // Built as the level's spawner template is: a static box on the spawners' layer with the picture tables.
        var go = new GameObject("EnemiesSpawner") { Layer = PhysicsLayers.EnemiesSpawner };
        go.Transform.Position2 = at;
        go.AddComponent<Body>().Type = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
        go.AddComponent<SpriteRenderer>();
        var spawner = go.AddComponent<EnemySpawnerController>();
        SpawnerTemplates.FillSprites(spawner, ArtLibrary.Of(world.Host));
        spawner.InitializeSpawner(tier);
        spawner.processedInitialSpawnCheck = !initialRelease;
        return spawner;
    }

    /// <summary>
    /// Sorting by ordinal makes the comparison ignore the order of the stock while still counting
    /// duplicates.
    /// </summary>
    private static string Sorted(IEnumerable<W> weapons) => string.Join(",", weapons.Select(static w => w.ToString()).Order(StringComparer.Ordinal));

    /// <summary>
    /// Columns are mode, selected level, tier and the sorted stock. The theory passes five owned
    /// weapons, yet no row picks up the repeats tested further down: the campaign rows avoid
    /// multiples of five from 15 up (level 5 is too early), and the two rows at level 20 are not
    /// campaign.
    /// </summary>
    public static TheoryData<Modes, int, int, string> Lists() => new()
    {
        { Modes.RegularLevel, 1, 1, "machinegun,machinegun,shotgun" },
        { Modes.RegularLevel, 3, 1, "machinegun,machinegun,machinegun,shotgun" },
        { Modes.RegularLevel, 4, 1, "machinegun,machinegun,shotgun,shotgun" },
        { Modes.RegularLevel, 5, 1, "machinegun,machinegun,minigun,shotgun,shotgun" },
        { Modes.RegularLevel, 6, 1, "machinegun,machinegun,machinegun,minigun,shotgun,shotgun" },
        { Modes.TutorialLevel, 1, 1, "machinegun,machinegun" },
        { Modes.ArenaLevel, 1, 1, "machinegun,machinegun,machinegun,minigun,shotgun,shotgun" },
        { Modes.RegularLevel, 21, 2, "cannon,machinegun,machinegun,minigun,shotgun,shotgun" },
        { Modes.ArenaLevel, 20, 4, "cannon,homingRocket,minigun,shotgun,shotgun,suicide,suicide" },
        { Modes.SurvivalLevel, 20, 7, "cannon,cannon,homingRocket,laser,laser,railgun,suicide" },
        { Modes.RegularLevel, 9, 10, "homingRocket,laser,railgun,ricochet,shocker,suicide,triple" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_spawner_carries_the_tanks_of_its_tier_mode_and_level(Modes mode, int selectedLevel, int tier, string expected)
    {
        // Eight seeds must agree, so the random source may not change which tanks are stocked for
        // these rows.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            Assert.Equal(expected, Sorted(EnemySpawnerController.BuildEnemiesList(tier, mode, selectedLevel, 5, new Rand(seed))));
        }
    }

    /// <summary>
    /// The rows fail one condition at a time: one weapon instead of two, level 21 instead of 20, or
    /// another mode. Only with all three met are entries repeated.
    /// </summary>
    [Theory]
    [InlineData(Modes.RegularLevel, 20, 2, true)]
    [InlineData(Modes.RegularLevel, 25, 3, true)]
    [InlineData(Modes.RegularLevel, 20, 1, false)]
    [InlineData(Modes.RegularLevel, 21, 2, false)]
    [InlineData(Modes.ArenaLevel, 20, 2, false)]
    [InlineData(Modes.SurvivalLevel, 20, 2, false)]
    public void Every_fifth_campaign_level_from_15_repeats_one_or_two_entries_for_a_player_owning_two_weapons(
        Modes mode, int selectedLevel, int weaponsOwned, bool repeats)
    {
        // An arena list at level 1 with no weapons owned has no repeats, so it serves as the bare
        // tier 3 stock to compare with.
        var plain = EnemySpawnerController.BuildEnemiesList(3, Modes.ArenaLevel, 1, 0, new Rand(1));
        var extras = new HashSet<int>();
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var list = EnemySpawnerController.BuildEnemiesList(3, mode, selectedLevel, weaponsOwned, new Rand(seed));
            // The bare stock must come first and in the same order; repeats are appended after it
            // and drawn from its own entries.
            Assert.Equal(plain, list.Take(plain.Count));
            Assert.All(list.Skip(plain.Count), w => Assert.Contains(w, plain));
            extras.Add(list.Count - plain.Count);
        }

        // The set holds the extra counts met over 40 seeds. Where repeats apply, both 1 and 2 must
        // have turned up and nothing else, so a 0 in a single list fails the test.
        Assert.Equal(repeats ? [1, 2] : [0], extras.Order());
    }

    /// <summary>
    /// Tiers count from 1 and the tables from 0, so tier 0 becomes 1 and shows picture 0, and tier
    /// 11 becomes 10 and shows picture 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(11, 10)]
    public void A_stray_tier_is_kept_inside_the_picture_tables(int tier, int kept)
    {
        using var world = new EnemyWorld();
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), tier);
        world.Frames(1);
        Assert.Equal(kept, spawner.Level);
        Assert.Same(spawner.SpawnerSprites[kept - 1], spawner.spawnerSprite!.Sprite);
    }

    /// <summary>
    /// The level of the editor's items only rises: tier 4 lifts 1 to 4 but leaves 5 alone, and then
    /// nothing is announced. Outside the campaign a higher tier changes nothing.
    /// </summary>
    [Theory]
    [InlineData(Modes.RegularLevel, 1, 4, 4, true)]
    [InlineData(Modes.RegularLevel, 5, 4, 5, false)]
    [InlineData(Modes.ArenaLevel, 1, 4, 1, false)]
    public void A_higher_tier_in_the_campaign_raises_the_editors_items_and_announces_them(Modes mode, int itemsBefore, int tier, int itemsAfter, bool notice)
    {
        using var world = new EnemyWorld(mode: mode);
        world.Commons.globalGameStats.EditorItemsLevel = itemsBefore;
        // The flag is static and outlives a test, so it is cleared first; a notice left by an
        // earlier case would otherwise pass for this one.
        Game.Meta.LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage = false;
        MakeSpawner(world, new Vector2(0f, 6f), tier);
        Assert.Equal(itemsAfter, world.Commons.globalGameStats.EditorItemsLevel);
        Assert.Equal(notice, Game.Meta.LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage);
    }

    [Fact]
    public void Two_spawners_release_one_tank_a_frame_between_them_and_each_puts_three_around_itself()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var a = MakeSpawner(world, new Vector2(-5f, 6f));
        var b = MakeSpawner(world, new Vector2(5f, 6f));
        var released = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            world.Frames(1);
            // The counts are added together because the limit is shared: two spawners releasing in
            // the same frame would raise the sum by two.
            var now = a.spawnedTanks.Count + b.spawnedTanks.Count;
            Assert.InRange(now - released, 0, 1);
            released = now;
        }

        foreach (var spawner in new[] { a, b })
        {
            Assert.True(spawner.processedInitialSpawnCheck);
            Assert.Equal(3, spawner.spawnedTanks.Count);
            // The stock of six splits into three put out at the start and three kept for timed
            // release.
            Assert.Equal(3, spawner.enemiesToSpawn.Count);
            var at = spawner.Transform.Position2;
            Assert.All(spawner.spawnedTanks, t =>
            {
                var d = t.Transform.Position2 - at;
                // The larger of the two offsets is measured, so the tanks stand on the outline of
                // a square. One at a corner, offset 1.05 both ways, passes although it is about
                // 1.48 away in a straight line.
                Assert.InRange(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)), 1.0f, 1.1f);
            });
        }
    }

    [Fact]
    public void Timed_releases_come_out_of_the_door_every_three_seconds_up_to_four_live_tanks()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), initialRelease: false);
        var times = new List<float>();
        // Waiting for six releases, more than the cap of four, keeps the loop going long enough to
        // catch a fifth tank.
        for (var i = 0; i < 4000 && times.Count < 6; i++)
        {
            world.Frames(1);
            if (spawner.spawnedTanks.Count > times.Count)
            {
                times.Add(world.Now);
            }

            // Released tanks are carried off the doorstep at once, so only the cap can stop the spawner.
            for (var k = 0; k < spawner.spawnedTanks.Count; k++)
            {
                var tank = spawner.spawnedTanks[k];
                // A tank may not have its body yet, so the pattern skips it until a later frame.
                // Tank and body are moved together, to spots three apart so that they do not pile
                // up.
                if (tank.tankBase is { } body && (body.Transform.Position2 - spawner.Transform.Position2).Length() < 2f)
                {
                    tank.Transform.Position2 = body.Transform.Position2 = new Vector2(-8f + 3f * k, 2f);
                }
            }
        }

        // Four of the six stocked tanks are out, so two are still held and it is the cap, not an
        // empty stock, that stops the releases.
        Assert.Equal(4, spawner.spawnedTanks.Count);
        Assert.Equal(4, times.Count);
        Assert.All(spawner.spawnedTanks, static t => Assert.True(t.immediateRolloutFlag));
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], 2.9f, 3.11f);
        }

        // The cap holds: with four alive nothing more comes out.
        for (var i = 0; i < 1200; i++)
        {
            world.Frames(1);
            Assert.InRange(spawner.spawnedTanks.Count, 0, 4);
        }
    }

    [Fact]
    public void A_tank_in_the_doorway_postpones_the_release_in_fifths_of_a_second_until_it_moves()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), initialRelease: false);
        var blocker = world.Spawn(new Vector2(0.6f, 6.5f));
        world.Frames(1);
        // Moving the stamp back a whole interval makes a release due at once, while the blocker
        // stands 0.6 across and 0.5 up from the spawner.
        spawner.lastTimeSpawned = world.Now - spawner.spawnInterval;
        var before = spawner.lastTimeSpawned;
        world.Frames(20);

        Assert.Empty(spawner.spawnedTanks);
        // A postponement moves lastTimeSpawned forward by DoorwayDelay, so the total shift divided
        // by the delay must be a whole number: two postponements of 0.2 give 0.4 / 0.2 = 2.
        var steps = (spawner.lastTimeSpawned - before) / EnemySpawnerController.DoorwayDelay;
        Assert.True(steps >= 1f);
        Assert.Equal(MathF.Round(steps), steps, 3);

        blocker.TankBase.Transform.Position2 = new Vector2(-6f, 2f);
        // The stamp was pushed on only in small steps, so a full interval is ample time for the
        // postponed release.
        world.Wait(spawner.spawnInterval + 0.05f);
        Assert.Single(spawner.spawnedTanks);
    }

    [Fact]
    public void A_freeze_stands_the_spawn_timer_still_and_the_spawner_resumes_with_the_time_it_had_left()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), initialRelease: false);
        world.Frames(1);
        spawner.lastTimeSpawned = world.Now - spawner.spawnInterval;
        world.Frames(1);
        Assert.Single(spawner.spawnedTanks);
        var first = spawner.lastTimeSpawned;
        var released = spawner.spawnedTanks[0];
        world.Frames(1);
        // The first tank is taken away from the door, since standing there it would postpone the
        // second release and spoil the timing.
        released.Transform.Position2 = released.TankBase.Transform.Position2 = new Vector2(-6f, 2f);

        world.Wait(1f);
        world.LevelState.freezeActive = true;
        world.LevelState.lastTimePickedFreeze = world.Now;
        // The freeze runs from 1 s to 3.5 s after the first release. With an interval of 3 s, a
        // timer that kept running would release a tank inside it, which the next check would
        // catch.
        world.Wait(2.5f);
        Assert.Single(spawner.spawnedTanks);
        Assert.True(spawner.freezeIceSpriteRenderer!.Enabled);
        world.LevelState.freezeActive = false;

        world.Host.StepUntil(() => spawner.spawnedTanks.Count == 2, 10_000, FiringWorld.Step);
        // The second release comes one interval plus the 2.5 s of freeze after the first, about
        // 5.5 s, so the 2 s still to go when the freeze began were kept.
        Assert.InRange(world.Now - first, spawner.spawnInterval + 2.5f - 0.02f, spawner.spawnInterval + 2.5f + 0.02f);
        Assert.False(spawner.freezeIceSpriteRenderer.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_destroyed_spawner_drops_its_own_loot_and_one_enemy_loot_per_tank_it_still_held(int left)
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), initialRelease: false);
        // The stock is replaced outright so that the number of tanks still held is exact,
        // including none.
        spawner.enemiesToSpawn = [.. Enumerable.Repeat(W.machinegun, left)];
        world.Frames(1);
        var stat = world.Stat(GameStatistics.Stat.SpawnersDestroyed);

        spawner.ApplyDamage(spawner.hitPointsMax + 5f, DamageTypes.bulletDamage);
        // The second hit lands on a spawner that is already destroyed, before a frame has run. It
        // must not count or pay again, which the single rise of the statistic and the exact list
        // of drops check.
        spawner.ApplyDamage(10f, DamageTypes.bulletDamage);
        world.Frames(1);

        Assert.False(spawner.IsAlive);
        Assert.DoesNotContain(spawner, world.Hub.enemiesTracker!.AllSpawners);
        Assert.Equal(stat + 1, world.Stat(GameStatistics.Stat.SpawnersDestroyed));
        var drops = BonusesSpawner.CoinDrops.Select(static d => d.Money).ToList();
        // The building's own loot comes first, then one enemy loot for each tank held: with three
        // left there are four drops, with none just one.
        Assert.Equal([MoneyLootCounter.GetSpawnerMoneyLoot(), .. Enumerable.Repeat(MoneyLootCounter.GetEnemyMoneyLoot(false), left)], drops);
    }

    [Fact]
    public void Below_half_the_building_shows_its_damage_and_the_bar_keeps_a_sliver_while_it_stands()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), tier: 3, initialRelease: false);
        world.Frames(1);
        var sr = spawner.spawnerSprite!;
        Assert.Same(spawner.SpawnerSprites[2], sr.Sprite);

        // Taking 60 percent leaves 40, below the half at which the damaged picture of the same
        // tier replaces the whole one. The hit flash covers the first frame and is gone two frames
        // later.
        spawner.ApplyDamage(spawner.hitPointsMax * 0.6f, DamageTypes.bulletDamage);
        world.Frames(1);
        Assert.Equal(1f, sr.FlashAmount);
        world.Frames(2);
        Assert.Equal(0f, sr.FlashAmount);
        Assert.Same(spawner.DamagedSpawnerSprites[2], sr.Sprite);

        // Only 0.01 hit points remain, far less than a twentieth, yet the bar stops at 5 percent
        // of its full width and stays visible. The 15 frames give it time to shrink there.
        spawner.ApplyDamage(spawner.HitPoints - 0.01f, DamageTypes.bulletDamage);
        world.Frames(15);
        Assert.Equal(spawner.hpBar!.hpBarInitialScaleX * 0.05f, spawner.hpBar.ScaleX, 4);
        Assert.True(spawner.hpBar.hpsr!.Enabled);
    }

    [Fact]
    public void A_hit_alerts_the_tanks_within_nine_in_clear_line_at_most_once_per_half_second()
    {
        using var world = new EnemyWorld(selectedLevel: 6);
        var spawner = MakeSpawner(world, new Vector2(0f, 6f), initialRelease: false);
        // An empty stock keeps new tanks from coming out and disturbing the states that are
        // compared.
        spawner.enemiesToSpawn.Clear();
        // From the spawner at (0, 6), near is 8.8 away and far 9.3, on either side of the limit of
        // nine. The third is only 5.66 away, but the wall at (2, 4) stands at the midpoint of the
        // line to it.
        var near = world.Spawn(new Vector2(8.8f, 6f));
        var far = world.Spawn(new Vector2(-9.3f, 6f));
        var walled = world.Spawn(new Vector2(4f, 2f));
        world.Wall(new Vector2(2f, 4f));
        world.Wait(1f);
        var before = new[] { near, far, walled }.Select(static t => t.currentState).ToArray();
        Assert.DoesNotContain(State.chasingVisiblePlayer, before.Take(1));

        spawner.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.NotEqual(before[0], near.currentState);
        Assert.Equal(before[1], far.currentState);
        Assert.Equal(before[2], walled.currentState);

        // This tank is about 8.5 away in clear line, so it would be alerted were the second hit
        // not in the same instant as the first. After 1.05 s the half second has passed and a hit
        // alerts it.
        var late = world.Spawn(new Vector2(8.5f, 6.5f));
        var lateBefore = late.currentState;
        spawner.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.Equal(lateBefore, late.currentState);

        world.Wait(1.05f);
        lateBefore = late.currentState;
        Assert.NotEqual(State.chasingVisiblePlayer, lateBefore);
        spawner.ApplyDamage(1f, DamageTypes.bulletDamage);
        Assert.NotEqual(lateBefore, late.currentState);
    }
}
