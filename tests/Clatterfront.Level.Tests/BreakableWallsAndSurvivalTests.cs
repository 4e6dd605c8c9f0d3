/*
 * Runs levels step by step and checks what play changes in them: broken walls turning to ground,
 * the survival mode's packs, spawn points and pay, and a tutorial with items taken out. A
 * LevelWorld is started for a mode and stepped until the level is built, and only then searched
 * for its objects. Tests then damage objects or set controller fields directly and look at the
 * effect, often after further steps. The shared-level check and the pack table need no world and
 * call static helpers alone.
 */
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;
using W = Clatterfront.Game.Foundation.WeaponTypes;

namespace Clatterfront.Level.Tests;

public class BreakableWallsTests
{
    /// <summary>
    /// The brick wall '1' touches the first of the three special walls 'e', so a chain of breaking
    /// special walls can be seen to leave the brick standing.
    /// </summary>
    private static readonly string[] Rows =
    [
        "9999999",
        "9410009",
        "90eee09",
        "9000009",
        "9999999",
    ];

    /// <summary>
    /// Turns the wall's world position back into a cell: y over the grid size is the row, x the
    /// column. Rounding picks the nearest cell, where a plain cast would turn a value such as 1.999
    /// into 1.
    /// </summary>
    private static char CellUnder(LevelWorld world, DestructableObstacleController wall)
    {
        var g = world.Commons.gridSize;
        var p = wall.Transform.Position2;
        return world.Hub.currentLevel[(int)MathF.Round(p.Y / g)][(int)MathF.Round(p.X / g)];
    }

    private static int Count(LevelWorld world, char c) => world.Hub.currentLevel.Sum(r => r.Count(x => x == c));

    [Fact]
    public void A_broken_brick_wall_turns_to_grass_in_the_rows_and_on_the_ground()
    {
        using var world = LevelWorld.Build(Rows, Modes.RegularLevel);
        world.StepUntilBuilt();
        // Copied, because if the array is rewritten in place, comparing it with itself would show
        // no change.
        var uvs = world.Hub.tileMap!.UVArray.ToList();
        var stat = world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.WallsDestroyed);

        var brick = world.All<DestructableObstacleController>().Single(static o => o.destructableObstacleType == DestructableObstacleTypes.brickWall);
        Assert.Equal('1', CellUnder(world, brick));
        brick.ApplyDamage(brick.hitPointsMax + 1f, DamageTypes.bulletDamage);
        world.Step();

        Assert.False(brick.IsAlive);
        Assert.Equal('0', CellUnder(world, brick));
        Assert.Equal(0, Count(world, '1'));
        Assert.NotEqual(uvs, world.Hub.tileMap.UVArray);
        Assert.Equal(stat + 1, world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.WallsDestroyed));
    }

    [Fact]
    public void Breaking_one_special_wall_breaks_the_whole_touching_row_in_the_same_frame()
    {
        using var world = LevelWorld.Build(Rows, Modes.RegularLevel);
        world.StepUntilBuilt();
        var stat = world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.WallsDestroyed);

        var specials = world.All<DestructableObstacleController>().Where(static o => o.destructableObstacleType == DestructableObstacleTypes.specialWall).ToList();
        Assert.Equal(3, specials.Count);
        var floor = Count(world, '0');
        // Only the last wall is hit and no step follows, so the checks hold only if the break
        // spreads to the other two inside this call.
        specials[^1].ApplyDamage(100500f, DamageTypes.bulletDamage);

        Assert.All(specials, static w => Assert.False(w.IsAlive));
        Assert.Equal(0, Count(world, 'e'));
        Assert.Equal(floor + 3, Count(world, '0'));
        Assert.Equal(1, Count(world, '1'));
        // Each wall in the chain counts once, though only one was hit.
        Assert.Equal(stat + 3, world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.WallsDestroyed));
    }
}

public class SpawnerTierRoadTests
{
    [Theory]
    [InlineData('5', true)]
    [InlineData('Q', true)]
    [InlineData('N', false)]
    [InlineData('~', false)]
    public void A_shared_level_with_a_spawner_outside_the_ten_tiers_is_refused_before_it_is_laid_out(char spawner, bool accepted)
    {
        string[] rows = ["99999", $"94{spawner}09", "99999"];
        // The reader of shared text and the check on bare rows must give the same verdict. The
        // reader gets the rows joined by commas, with two number fields after them.
        Assert.Equal(accepted, LoadUserLevelMenu.TryReadSharedLevel(string.Join(",", rows) + ":1:0", out _, out _, out _));
        Assert.Equal(accepted, OutsideLevelCheck.FindFault(rows, 0) is null);
        // Reads as tier 1 for '5', tier 10 for 'Q' and 0 for the two refused characters.
        Assert.Equal(accepted ? spawner == '5' ? 1 : 10 : 0, OutsideLevelCheck.SpawnerTier(spawner));
    }
}

public class SurvivalTests
{
    [Theory]
    [InlineData(0, 8, "machinegun")]
    [InlineData(1, 8, "machinegun,shotgun")]
    [InlineData(2, 10, "machinegun,minigun,shotgun")]
    [InlineData(4, 12, "cannon,machinegun,minigun,shotgun")]
    [InlineData(6, 16, "cannon,homingRocket,machinegun,minigun,shotgun,suicide")]
    [InlineData(8, 20, "cannon,homingRocket,laser,machinegun,minigun,railgun,shotgun,suicide")]
    [InlineData(9, 22, "cannon,homingRocket,laser,machinegun,minigun,railgun,shotgun,suicide")]
    public void Each_tier_has_its_pack(int tier, int size, string weapons)
    {
        var pack = SurvivalModeController.PackOf(tier);
        Assert.Equal(size, pack.Count);
        // The weapons are made distinct and sorted by character code, so the expected text does
        // not depend on the order of the pack or on how many places share a weapon.
        Assert.Equal(weapons, string.Join(",", pack.Select(static m => m.weaponType.ToString()).Distinct().Order(StringComparer.Ordinal)));
        Assert.All(pack, static m => Assert.Null(m.spawnedTank));
    }

    [Fact]
    public void The_arena_keeps_its_crates_and_barrels_spawns_away_from_corners_and_brings_the_first_pack_after_two_seconds()
    {
        using var world = LevelWorld.Play(Modes.SurvivalLevel);
        world.StepUntilBuilt();
        var survival = world.Host.Scenes.FindFirstOfType<SurvivalModeController>()!;
        var rows = world.Hub.currentLevel;
        var g = world.Commons.gridSize;
        // Makes sure that the level has such pieces and, on the next line, that there are spawn
        // points; without them the check on each spawn point would pass while testing nothing.
        Assert.Contains(rows, static r => r.IndexOfAny(['B', 'C', 'D', 'E']) >= 0);
        Assert.NotEmpty(survival.spawnPoints);
        Assert.All(survival.spawnPoints, p => Assert.DoesNotContain(rows[(int)MathF.Round(p.Y / g)][(int)MathF.Round(p.X / g)], "BCDE9f"));

        world.Step(20);
        var tracker = world.Hub.enemiesTracker!;
        Assert.True(tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.bonusCrate) >= SurvivalModeController.MinCrates);
        Assert.True(tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.explosiveBarrel) >= SurvivalModeController.MinBarrels);

        // Goes just past the two seconds, when the eight tanks of tier 0 are due.
        world.StepSeconds(2.1f);
        Assert.Equal(0, survival.difficultyTier);
        Assert.Equal(8, survival.enemiesPack.Count);
        Assert.All(survival.enemiesPack, static m => Assert.True(m.HasLiveTank));
        Assert.All(survival.enemiesPack, static m => Assert.Equal(W.machinegun, m.weaponType));

        // A broken crate is replaced within a frame.
        var crates = world.All<DestructableObstacleController>().Where(static o => o.destructableObstacleType == DestructableObstacleTypes.bonusCrate).ToList();
        foreach (var crate in crates)
        {
            crate.ApplyDamage(100f, DamageTypes.bulletDamage);
        }

        world.Step(5);
        Assert.True(tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.bonusCrate) >= SurvivalModeController.MinCrates);
    }

    [Fact]
    public void After_thirty_seconds_the_pack_moves_up_a_tier_keeping_its_machine_gun_tanks_and_a_freeze_holds_the_change()
    {
        using var world = LevelWorld.Play(Modes.SurvivalLevel);
        world.StepUntilBuilt();
        var survival = world.Host.Scenes.FindFirstOfType<SurvivalModeController>()!;
        world.Hub.playersTankController!.damageMultiplier = 0f;
        // Stops just short of the thirty-second mark, within a limit of 5000 fixed steps, to show
        // that the tier does not move early.
        world.Host.StepUntil(() => world.Host.Clock.TimeSinceLevelLoad > 29f, 5000, LevelWorld.FixedStep);
        Assert.Equal(0, survival.difficultyTier);
        // Tier 1 has five places for machine guns, so up to five tanks are remembered. They are
        // later looked up as the same objects, and a fresh tank in the same place would not do.
        var machineGuns = survival.enemiesPack.Where(static m => m.HasLiveTank).Select(static m => m.spawnedTank).Take(5).ToList();

        // Three seconds take the clock past 32, beyond the mark, yet the tier stays. The freeze
        // only puts the change off: it comes once the flag is cleared below.
        world.Hub.levelStateController!.FreezeEnemies();
        world.StepSeconds(3f);
        Assert.Equal(0, survival.difficultyTier);

        world.Hub.levelStateController.freezeActive = false;
        world.StepSeconds(2.1f);
        Assert.Equal(1, survival.difficultyTier);
        Assert.Equal(8, survival.enemiesPack.Count);
        Assert.All(machineGuns, t => Assert.Contains(survival.enemiesPack, m => m.spawnedTank == t && m.weaponType == W.machinegun));
        Assert.All(survival.enemiesPack, static m => Assert.True(m.HasLiveTank));
    }

    [Fact]
    public void A_new_pack_takes_over_the_live_tanks_place_by_weapon_and_leaves_the_rest_outside()
    {
        using var world = LevelWorld.Play(Modes.SurvivalLevel);
        world.StepUntilBuilt();
        var survival = world.Host.Scenes.FindFirstOfType<SurvivalModeController>()!;
        world.StepSeconds(2.1f);
        // Builds the state of tier 1 by hand: living tanks fill its eight places in order, five
        // with machine guns and three with shotguns.
        survival.enemiesPack = SurvivalModeController.PackOf(1);
        var live = world.All<EnemyTankController>().Take(8).ToList();
        for (var i = 0; i < 8; i++)
        {
            survival.enemiesPack[i].spawnedTank = live[i];
        }

        // The tier has to agree with the hand-made pack, as the swap moves it on to 2.
        survival.difficultyTier = 1;
        var third = live[7];
        survival.ReinitPackEnemies(SurvivalModeController.PackOf(2));

        var pack = survival.enemiesPack;
        Assert.Equal(2, survival.difficultyTier);
        // Tier 2 has six machine gun places and two for shotguns. The five machine gun tanks fill
        // five of the six, two shotgun tanks fill both of theirs, and the third has no place left.
        // Minigun places stay empty, as no live tank matches them.
        Assert.Equal(5, pack.Count(static m => m.weaponType == W.machinegun && m.spawnedTank is not null));
        Assert.Equal(1, pack.Count(static m => m.weaponType == W.machinegun && m.spawnedTank is null));
        Assert.Equal(2, pack.Count(static m => m.weaponType == W.shotgun && m.spawnedTank is not null));
        Assert.All(pack.Where(static m => m.weaponType == W.minigun), static m => Assert.Null(m.spawnedTank));
        Assert.DoesNotContain(pack, m => m.spawnedTank == third);
        // A tank without a place leaves the pack but is not destroyed.
        Assert.True(third.IsAlive);
    }

    [Fact]
    public void Kills_raise_the_level_every_five_and_pay_at_the_end()
    {
        using var world = LevelWorld.Play(Modes.SurvivalLevel, levelsCompleted: 20, beforeLoad: null);
        world.StepUntilBuilt();
        world.Commons.globalGameStats.AutoAimEnabled = true;
        var survival = world.Host.Scenes.FindFirstOfType<SurvivalModeController>()!;
        var levels = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // Kills are reported directly, so no tank has to die. Kills 1 to 5 stay on level 1,
            // kill 6 gives level 2 and kill 11 gives level 3.
            survival.ProcessEnemyTankDestruction();
            levels.Add(world.Commons.ActualSelectedLevel);
        }

        Assert.Equal([1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3], levels);
        var state = world.Hub.levelStateController!;
        // Brings the counter to exactly 12, whatever the calls above have already added to it.
        state.currentGameStats.GameStatistics.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 12 - state.currentGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed));
        var money = state.currentGameStats.MoneyCollected;
        Assert.Equal(42, MoneyLootCounter.GetEnemyMoneyLoot(true));
        // The call both returns the pay and adds it to the money. The sum is above 12 × 42 = 504,
        // so it is not just kills times loot.
        Assert.Equal(655, survival.ProcessEarnings());
        Assert.Equal(money + 655, state.currentGameStats.MoneyCollected);

        // The results panel's road pays the same amount.
        LevelStateController.ProcessLevelEarnings();
        Assert.Equal(money + 2 * 655, state.currentGameStats.MoneyCollected);
    }
}

public class TutorialObstaclesTests
{
    [Fact]
    public void The_tutorial_without_its_barrels_and_crates_still_plays()
    {
        // Declared outside the try block so that finally can reach them. They stay null if loading
        // fails before the callback runs.
        List<string>? tutorial = null;
        List<string>? kept = null;
        try
        {
            using var world = LevelWorld.Play(Modes.TutorialLevel, beforeLoad: () =>
            {
                // The rows are changed in this list before the level loads, so the level is built
                // without the items. The copy is taken first, as it is the only way back to the
                // old rows.
                tutorial = GlobalCommons.Instance!.levelsContainer.GetTutorialLevel();
                kept = [.. tutorial];
                for (var i = 0; i < tutorial.Count; i++)
                {
                    tutorial[i] = tutorial[i].Replace('6', '0').Replace('7', '0');
                }
            });
            world.StepUntilBuilt();
            world.StepSeconds(3f);

            var tracker = world.Hub.enemiesTracker!;
            Assert.Equal(0, tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.explosiveBarrel));
            Assert.Equal(0, tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.bonusCrate));
            Assert.False(world.Tank.PlayerDead);
        }
        finally
        {
            if (tutorial is not null && kept is not null)
            {
                // Refills the same list object, because the container handed out that list and a
                // later test would otherwise get the tutorial without its items.
                tutorial.Clear();
                tutorial.AddRange(kept);
            }
        }
    }
}
