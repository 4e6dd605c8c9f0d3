/*
 * Checks destructible obstacles: their hit points, how they break and what they leave behind. Make
 * assembles an obstacle from bare components, and its first frame starts it up as the kind it was
 * given. The tests then hurt it through ApplyDamage and read the effects from the obstacle, the
 * hub's enemiesTracker, the statistics and BonusesSpawner.CoinDrops. Some effects are there when
 * ApplyDamage returns and others need a frame, so it matters where a test steps the world.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.DestructableObstacleTypes;

namespace Clatterfront.Enemies.Tests;

public sealed class ObstacleTests
{
    /// <summary>
    /// A barrel gets a dynamic body and a round collider, so it can be pushed and is slowed by its
    /// damping; the other kinds are static boxes of one cell. Pass start: false to finish the
    /// setup, or to make several obstacles, before the first frame runs.
    /// </summary>
    private static DestructableObstacleController Make(EnemyWorld world, Kind kind, Vector2 at, bool start = true)
    {
        var go = new GameObject(kind.ToString()) { Layer = PhysicsLayers.DestructableObstacles };
        go.Transform.Position2 = at;
        var body = go.AddComponent<Body>();
        body.Type = kind == Kind.explosiveBarrel ? BodyType.Dynamic : BodyType.Static;
        if (kind == Kind.explosiveBarrel)
        {
            body.LinearDamping = 6f;
            go.AddComponent<CircleCollider>().Radius = 0.42f;
        }
        else
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(EnemyWorld.Cell, EnemyWorld.Cell);
        }

        go.AddComponent<SpriteRenderer>();
        var obstacle = go.AddComponent<DestructableObstacleController>();
        obstacle.destructableObstacleType = kind;
        if (start)
        {
            world.Frames(1);
        }

        return obstacle;
    }

    /// <summary>
    /// A brick wall gains 9 points from level 1 to level 10. At level 10 a corner has half of its
    /// 19, and a harder or cracked wall has 10 more. A crate has 6 at level 1 and still 6 at level
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(Kind.explosiveBarrel, 1, 7f)]
    [InlineData(Kind.explosiveBarrel, 20, 21f)]
    [InlineData(Kind.bonusCrate, 1, 6f)]
    [InlineData(Kind.bonusCrate, 30, 6f)]
    [InlineData(Kind.brickWall, 1, 10f)]
    [InlineData(Kind.brickWall, 10, 19f)]
    [InlineData(Kind.cornerBrickWall, 10, 9.5f)]
    [InlineData(Kind.harderBrickWall, 10, 29f)]
    [InlineData(Kind.specialWall, 1, 10f)]
    [InlineData(Kind.specialWall, 9, 16f)]
    [InlineData(Kind.crackedIndestructibleWall, 10, 29f)]
    public void Each_kind_starts_with_the_hit_points_of_the_balance_tables(Kind kind, int selectedLevel, float expected)
    {
        using var world = new EnemyWorld(selectedLevel: selectedLevel);
        var obstacle = Make(world, kind, new Vector2(0f, 5f));
        Assert.Equal(expected, obstacle.hitPointsMax);
        Assert.Equal(expected, obstacle.HitPoints);
        // Relies on the order of the enum: the kinds from brickWall on count as walls, so a new
        // kind must be placed on the right side of it.
        Assert.Equal(kind >= Kind.brickWall, obstacle.IsWallSegment());
    }

    [Fact]
    public void Barrels_go_off_in_a_chain_each_in_its_own_frame_the_first_at_once_the_next_a_moment_later()
    {
        using var world = new EnemyWorld(selectedLevel: 1);
        var barrels = Enumerable.Range(0, 3).Select(i => Make(world, Kind.explosiveBarrel, new Vector2(-6f + 1.3f * i, 5f), start: false)).ToList();
        world.Frames(1);
        world.Wait(1.5f);

        var gone = new float[3];
        // The damage only arms the barrel and takes it off the obstacle list; it goes off in a
        // later frame.
        barrels[0].ApplyDamage(100f, DamageTypes.bulletDamage);
        Assert.True(barrels[0].IsArmed);
        Assert.DoesNotContain(barrels[0], world.Hub.enemiesTracker!.AllDestObstacles);
        var start = world.Now;
        var frame = 0;
        while (barrels.Any(static b => b.IsAlive) && frame++ < 1000)
        {
            // ToArray takes the values before the step. Left lazy, the query would read them
            // afterwards, and no barrel would seem to go off.
            var alive = barrels.Select(static b => b.IsAlive).ToArray();
            world.Frames(1);
            var wentOff = barrels.Where((b, i) => alive[i] && !b.IsAlive).ToList();
            Assert.True(wentOff.Count <= 1, "two barrels went off in one update");
            for (var i = 0; i < 3; i++)
            {
                if (alive[i] && !barrels[i].IsAlive)
                {
                    gone[i] = world.Now - start;
                }
            }
        }

        Assert.All(barrels, static b => Assert.False(b.IsAlive));
        // At 0.005 s a step, the first barrel goes off within two steps. Its neighbours, 1.3
        // apart, follow one after the other with gaps of 38 to 122 steps.
        Assert.InRange(gone[0], 0f, 0.011f);
        Assert.InRange(gone[1] - gone[0], 0.19f, 0.61f);
        Assert.InRange(gone[2] - gone[1], 0.19f, 0.61f);
        Assert.Equal(3, world.Stat(GameStatistics.Stat.BarrelsExploded));
    }

    [Fact]
    public void A_crate_splinters_into_a_random_bonus_a_prize_crate_into_coins_and_a_hit_after_the_break_does_nothing()
    {
        using var world = new EnemyWorld();
        var crate = Make(world, Kind.bonusCrate, new Vector2(0f, 5f));
        var prize = Make(world, Kind.bonusCrate, new Vector2(3f, 5f), start: false);
        prize.InitSpecialPrizeCrate();
        world.Frames(1);
        var popped = world.Stat(GameStatistics.Stat.BonusCratesPopped);

        crate.ApplyDamage(4f, DamageTypes.bulletDamage);
        Assert.True(crate.IsAlive);
        // Of 6 hit points the first hit left 2. This one breaks the crate and the third must
        // change nothing, which the final count confirms: two pops, one for each crate.
        crate.ApplyDamage(4f, DamageTypes.bulletDamage);
        crate.ApplyDamage(4f, DamageTypes.bulletDamage);
        Assert.False(crate.IsAlive);
        world.Frames(1);
        var tracker = world.Hub.enemiesTracker!;
        Assert.NotEmpty(tracker.AllBonuses);
        Assert.All(tracker.AllBonuses, static b => Assert.InRange(Vector2.Distance(b.Transform.Position2, new Vector2(0f, 5f)), 0f, 1.2f));
        Assert.DoesNotContain(BonusesSpawner.CoinDrops, static d => d.Money == MoneyLootCounter.GetSpecialCrateCoinsLoot());

        prize.ApplyDamage(100f, DamageTypes.bulletDamage);
        // Read with no frame in between, so the prize crate must drop its coins within ApplyDamage
        // itself.
        Assert.Equal((new Vector3(3f, 5f, 0f), MoneyLootCounter.GetSpecialCrateCoinsLoot(), true), BonusesSpawner.CoinDrops[^1]);
        Assert.Equal(popped + 2, world.Stat(GameStatistics.Stat.BonusCratesPopped));
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.ArenaLevel, true)]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel, false)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel, false)]
    public void After_a_win_crates_pop_by_themselves_except_prize_crates_and_outside_played_levels(GlobalCommons.GameplayModes mode, bool pops)
    {
        using var world = new EnemyWorld(mode: mode);
        var crate = Make(world, Kind.bonusCrate, new Vector2(0f, 5f));
        var prize = Make(world, Kind.bonusCrate, new Vector2(3f, 5f), start: false);
        prize.InitSpecialPrizeCrate();
        world.Frames(1);
        var popped = world.Stat(GameStatistics.Stat.BonusCratesPopped);

        // The last enemy goes: the level is won.
        world.Hub.enemiesTracker!.UnTrack(world.Firing.Sentinel);
        world.Frames(2);
        Assert.True(world.LevelState.LevelCompletionPending);
        world.Wait(0.9f);

        Assert.Equal(!pops, crate.IsAlive);
        Assert.True(prize.IsAlive);
        // A crate that pops by itself after a win is not added to the popped count, unlike one
        // that is shot.
        Assert.Equal(popped, world.Stat(GameStatistics.Stat.BonusCratesPopped));
    }

    [Fact]
    public void A_hit_flashes_a_crate_for_two_frames_and_a_cracked_wall_never_shows_its_bar()
    {
        using var world = new EnemyWorld();
        var crate = Make(world, Kind.bonusCrate, new Vector2(0f, 5f));
        var cracked = Make(world, Kind.crackedIndestructibleWall, new Vector2(3f, 5f));
        crate.ApplyDamage(1f, DamageTypes.bulletDamage);
        cracked.ApplyDamage(1f, DamageTypes.bulletDamage);
        var flashes = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Frames(1);
            flashes.Add(crate.obstacleSpriteRenderer!.FlashAmount);
            Assert.True(crate.hpBar!.hpsr!.Enabled);
            Assert.False(cracked.hpBar!.hpsr!.Enabled);
        }

        // Sampled after each frame, the flash is full for two and then gone. Meanwhile the crate's
        // bar is on in all four frames and the cracked wall's in none, though both took 1 damage.
        Assert.Equal([1f, 1f, 0f, 0f], flashes);
    }
}
