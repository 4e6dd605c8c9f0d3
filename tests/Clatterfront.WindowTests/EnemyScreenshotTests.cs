/*
 * Stages fights in real campaign levels and photographs them. Fight loads a level, waits for an
 * enemy that matches the focus test, moves the player to the cell OpenCellNear picks beside it,
 * waits for that enemy to start hunting, damages a few enemies and takes the shot. It returns the
 * enabled enemies, on which the tests then assert. The polled callback does one stage at a time,
 * so the game keeps running between the steps.
 */
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>
/// Campaign levels as a fight: the player brought up to a boss, then to a turret, as a player would drive there;
/// the enemies near him awake and hunting, a few hit so their bars show.
/// </summary>
public class EnemyScreenshotTests
{
    [Fact]
    public void ACampaignLevelWithABossItsBarAndItsMark()
    {
        var awake = Fight(7, e => e.IsBoss, new Vector2(-3.2f, -1.2f), "enemies-campaign-fight.png");
        Assert.Contains(awake, e => e.IsBoss);
        Assert.Contains(awake, e => e.IsInAHurry());
        Assert.Contains(awake, e => e.hpsr is { Enabled: true });
        var boss = awake.First(e => e.IsBoss);
        // The shot comes over 0.6 s after the hits, by which time the boss's base sprite must show
        // no flash.
        Assert.Equal(0f, boss.baseSR!.FlashAmount);
    }

    [Fact]
    public void ATurretAndTanksFightingThePlayer()
    {
        var awake = Fight(24, e => e.EnemyType == EnemyTankController.EnemyTypes.turret, new Vector2(-2.6f, -2.2f), "enemies-turret-fight.png");
        Assert.Contains(awake, e => e.EnemyType == EnemyTankController.EnemyTypes.turret && e.IsInAHurry());
        Assert.Contains(awake, e => e.hpsr is { Enabled: true });
    }

    /// <summary>The open cell nearest to the wanted spot, 2 to 4.5 from the enemy, in clear line of it.</summary>
    private static Vector2 OpenCellNear(Engine.Core.Host host, GameplayCommons hub, Vector2 enemy, Vector2 offset)
    {
        const float grid = 1.09f;
        var wanted = enemy + offset;
        // Also the fallback: if no cell qualifies, the wanted spot itself is returned, whatever
        // lies there.
        var best = wanted;
        var bestScore = float.MaxValue;
        for (var r = 0; r < hub.currentLevel.Count; r++)
        {
            for (var c = 0; c < hub.currentLevel[r].Length; c++)
            {
                // Rows come first in the level but map to y: row 2, column 3 is the point (3.27,
                // 2.18).
                var p = new Vector2(c * grid, r * grid);
                var d = Vector2.Distance(p, enemy);
                // The cheap tests run first, so a ray is cast only from '0' cells at the right
                // distance. The ray stops 0.6 short of the enemy's centre: from 3 away it checks
                // 2.4.
                if (hub.currentLevel[r][c] != '0' || d < 2f || d > 4.5f
                    || Engine.Physics.PhysicsHostExtensions.Physics(host).Raycast(p, enemy - p, d - 0.6f, LayerMasks.allObstacleTypesLayerMask, out _))
                {
                    continue;
                }

                var score = Vector2.DistanceSquared(p, wanted);
                // Squared distances order the cells just as well, and on a tie the strict
                // comparison keeps the cell found first.
                if (score < bestScore)
                {
                    bestScore = score;
                    best = p;
                }
            }
        }

        return best;
    }

    private static List<EnemyTankController> Fight(int level, Func<EnemyTankController, bool> focus, Vector2 offset, string png)
    {
        // 0 is waiting for the target, 1 is waiting to be seen, 2 is letting the hits show;
        // stagedAt holds the scene time at which the current stage began.
        var stage = 0;
        var stagedAt = 0f;
        var path = GameWindow.Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
                commons.ActualSelectedLevel = level;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
            },
            host =>
            {
                var hub = GameplayCommons.Instance;
                if (hub?.playersTankController is not { PlayerActive: true } player || hub.enemiesTracker is not { } tracker)
                {
                    return false;
                }

                var now = host.Clock.TimeSinceLevelLoad;
                switch (stage)
                {
                    // While no enemy matches, the guard fails, the default branch returns false
                    // and the search is repeated on the next poll.
                    case 0 when tracker.AllEnemies.FirstOrDefault(focus) is { } target:
                        player.TankBase.Transform.Position2 = OpenCellNear(host, hub, target.TankBase.Transform.Position2, offset);
                        stage = 1;
                        stagedAt = now;
                        return false;
                    // Wait for the focused enemy to have seen the player (up to a cap) rather than for a fixed moment.
                    case 1 when now - stagedAt > 2.5f
                        && (tracker.AllEnemies.Any(e => focus(e) && e.enemyEnabled && e.IsInAHurry()) || now - stagedAt > 15f):
                        foreach (var enemy in tracker.AllEnemies.Where(e => e.enemyEnabled).Take(3))
                        {
                            // Passes 45% of the enemy's own maximum, for example 90 of 200, so a
                            // single hit is scaled alike for a boss and a small tank. At most
                            // three enemies are hit.
                            enemy.ApplyDamage(enemy.hitPointsMax * 0.45f, DamageTypes.bulletDamage);
                        }

                        // With the player moved at 1 s, the hits land after 3.5 s at the earliest
                        // and just after 16 s if he is never seen. The tests then fail on
                        // IsInAHurry if nobody hunts him by the end.
                        stage = 2;
                        stagedAt = now;
                        return false;
                    case 2:
                        return now - stagedAt > 0.6f;
                    default:
                        return false;
                }
            },
            png, out _, fixedClock: true);
        Assert.True(new FileInfo(path).Length > 60_000);
        return [.. GameplayCommons.Instance!.enemiesTracker!.AllEnemies.Where(e => e.enemyEnabled)];
    }
}
