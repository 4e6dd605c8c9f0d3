/*
 * Plays small levels laid out as rows of characters, and one survival level, and captures a
 * picture of each at a chosen moment. Every test hands GameWindow.Capture a setup step and a
 * condition that is asked repeatedly until it returns true. In the spawner tests the condition
 * also drives the scene: it waits for the level to be ready, deals the damage once and then waits
 * on the fixed clock. Locals outside the lambda carry that progress from one call to the next.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.WindowTests;

/// <summary>A spawner releasing its tanks beside a row of barrels going off one by one, crates splintering and walls crumbling.</summary>
public class SpawnerScreenshotTests
{
    // Row 0 is the lowest row.
    private static readonly string[] Yard =
    [
        "9999999999999",
        "9000000000009",
        "9000k00040009",
        "9000000000009",
        "9066661117709",
        "900000eee0009",
        "9000000000009",
        "9999999999999",
    ];

    /// <summary>
    /// The two cases run the same scene and differ in how long after the blows the picture is
    /// taken: 0.12 seconds, while the chain is under way, and 0.9 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.12f, "spawner-barrels-chain.png")]
    [InlineData(0.9f, "spawner-after-the-chain.png")]
    public void A_spawner_releases_its_tanks_while_barrels_chain_crates_splinter_and_walls_crumble(float after, string png)
    {
        var stage = 0;
        // Holds two moments in turn: when the fight was found ready, then when the blows fell.
        // Zero means the first has not come yet.
        var stamp = 0f;
        var path = GameWindow.Capture(
            host => GameWindow.PlayRows(host, Yard),
            host =>
            {
                // The pattern also fails on a null instance or tracker, so the calls made while
                // the level loads just return false.
                if (GameplayCommons.Instance is not { LevelFullyInitialized: true, enemiesTracker: { } tracker } hub)
                {
                    return false;
                }

                // May be null on a later call if the spawner has been destroyed, hence the
                // null-conditional call when the damage is dealt.
                var spawner = tracker.AllSpawners.FirstOrDefault();
                if (stage == 0)
                {
                    // The fight sign has gone and the first tanks are out; from then on only the time counts, since
                    // the released tanks may already be finishing the player off.
                    if (stamp == 0f)
                    {
                        if (spawner is null || spawner.spawnedTanks.Count < 3 || hub.gameplayUIController is not { allUIItemsOutComplete: true })
                        {
                            return false;
                        }

                        stamp = host.Clock.FixedTime;
                    }

                    // With a stamp of 6.0 the blows fall on the first call at 8.2 or later, and
                    // the picture follows 0.12 or 0.9 seconds after that.
                    if (host.Clock.FixedTime - stamp < 2.2f)
                    {
                        return false;
                    }

                    // Moving to stage 1 keeps the blows from being dealt again on the next call,
                    // and the new stamp starts the wait for the picture.
                    stage = 1;
                    stamp = host.Clock.FixedTime;
                    spawner?.ApplyDamage(spawner.hitPointsMax * 0.6f, DamageTypes.bulletDamage);
                    // Copied to a list first, so the damage below can't disturb the enumeration if
                    // it changes the tracker's own collection.
                    var obstacles = tracker.AllDestObstacles.ToList();
                    // Only the barrel with the lowest X is struck here, so any others have to be
                    // set off by the chain. First throws if the yard holds no barrel.
                    obstacles.Where(static o => o.destructableObstacleType == DestructableObstacleTypes.explosiveBarrel)
                        .OrderBy(static o => o.Transform.Position.X).First().ApplyDamage(100f, DamageTypes.bulletDamage);
                    foreach (var o in obstacles.Where(static o => o.destructableObstacleType is DestructableObstacleTypes.bonusCrate
                        or DestructableObstacleTypes.brickWall))
                    {
                        o.ApplyDamage(100f, DamageTypes.bulletDamage);
                    }

                    obstacles.First(static o => o.destructableObstacleType == DestructableObstacleTypes.specialWall).ApplyDamage(100f, DamageTypes.bulletDamage);
                    return false;
                }

                return host.Clock.FixedTime - stamp >= after;
            },
            png, out var host, width: 1280, height: 720);

        Assert.True(File.Exists(path));
        _ = host;
    }

    [Fact]
    public void A_spawner_below_half_shows_its_damage_and_its_bar()
    {
        string[] yard =
        [
            "999999999",
            "900000009",
            "900040009",
            "900000009",
            "900k00009",
            "900000009",
            "999999999",
        ];
        var stamp = 0f;
        var hit = false;
        // Kept for the final assertion, which also fails if this is still null because no blow was
        // dealt.
        EnemySpawnerController? struck = null;
        var path = GameWindow.Capture(
            host => GameWindow.PlayRows(host, yard),
            host =>
            {
                // Once the spawner is hit only the time counts: the tanks it releases may finish the player
                // before the moment comes, and the heads-up display leaving must not hold the capture back.
                if (hit)
                {
                    return host.Clock.FixedTime - stamp > 0.6f;
                }

                // Unlike the branch above, this needs the interface complete and a spawner
                // present, so it applies only until the blow.
                if (GameplayCommons.Instance is not { LevelFullyInitialized: true, enemiesTracker: { } tracker, gameplayUIController.allUIItemsOutComplete: true }
                    || tracker.AllSpawners.FirstOrDefault() is not { } spawner)
                {
                    return false;
                }

                if (stamp == 0f)
                {
                    stamp = host.Clock.FixedTime;
                }

                if (!hit && host.Clock.FixedTime - stamp > 2.2f)
                {
                    hit = true;
                    stamp = host.Clock.FixedTime;
                    struck = spawner;
                    // A blow of 0.6 of the maximum takes a full spawner to 0.4 if all of it
                    // counts, which is under the half the test is about.
                    spawner.ApplyDamage(spawner.hitPointsMax * 0.6f, DamageTypes.bulletDamage);
                }

                // On the call that deals the blow the stamp equals the current time, so this gives
                // false. Later calls are answered by the early return at the top.
                return hit && host.Clock.FixedTime - stamp > 0.6f;
            },
            "spawner-damaged.png", out var host, width: 1280, height: 720, fixedClock: true);

        Assert.True(File.Exists(path));
        // The released tanks' fire meets spawners too, so the spawner may be gone by the capture: ask the one struck.
        Assert.True(struck?.Damaged);
        _ = host;
    }

    [Fact]
    public void Survival_brings_its_first_pack_onto_the_arena_with_its_crates_and_barrels()
    {
        // The mode and level are set before the scene is loaded, so they are in place when it
        // starts. The capture then waits for exactly 8 pack members, each with a live tank, and
        // for more than 4.5 seconds since the load. The count matters because All alone would
        // accept an empty pack.
        var path = GameWindow.Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.SurvivalLevel;
                commons.ActualSelectedLevel = 1;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
            },
            host => host.Scenes.FindFirstOfType<SurvivalModeController>() is { enemiesPack.Count: 8 } survival
                && survival.enemiesPack.All(static m => m.HasLiveTank) && host.Clock.TimeSinceLevelLoad > 4.5f,
            "survival-first-pack.png", out var host, width: 1280, height: 720);

        Assert.True(File.Exists(path));
        _ = host;
    }
}
