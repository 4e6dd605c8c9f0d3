using Clatterfront.Engine.Input;
using Xunit.Abstractions;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Enemies.Tests;

/// <summary>
/// Long battles on the last campaign level with the whole game behind them: the player drives and fires by a
/// fixed script of keys, each lost or won round is played again from a fresh load, and after every stretch the
/// registry of live actors must hold exactly the enemies alive in the scene.
/// </summary>
public class BattleSoakTests(ITestOutputHelper output)
{
    private const string Solid = "9187egabcdBCDEHf6";

    /// <summary>
    /// The player's keys for the next stretch: drive along the shortest way over the level's open cells toward
    /// the nearest enemy and fire at it (auto-aim, and the aiming keys toward it); when the tank has not got
    /// anywhere, a few stretches in a random direction.
    /// </summary>
    private static Key[] Keys(GameplayCommons hub, Random wander, bool stuck)
    {
        var player = hub.playersTankController?.TankBase.Transform.Position2 ?? Vector2.Zero;
        var enemies = hub.enemiesTracker!.AllEnemies;
        var nearest = enemies.Count == 0 ? (Vector2?)null
            : enemies.Select(e => e.TankBase.Transform.Position2).MinBy(p => Vector2.DistanceSquared(p, player));
        var move = stuck || nearest is null
            ? RotateAway(wander)
            : NextStep(hub.currentLevel, player, enemies.Select(e => e.TankBase.Transform.Position2).ToList()) - player;
        var aim = nearest is { } n ? n - player : move;
        var keys = new List<Key> { Key.U };
        Press(keys, move, Key.D, Key.A, Key.W, Key.S);
        Press(keys, aim, Key.L, Key.J, Key.I, Key.K);
        return [.. keys];
    }

    /// <summary>One of the eight directions, drawn.</summary>
    private static Vector2 RotateAway(Random wander)
    {
        var a = wander.Next(8) * MathF.PI / 4f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static void Press(List<Key> keys, Vector2 v, Key right, Key left, Key up, Key down)
    {
        var len = v.Length();
        if (len < 0.05f)
        {
            return;
        }

        if (MathF.Abs(v.X) > 0.38f * len)
        {
            keys.Add(v.X > 0f ? right : left);
        }

        if (MathF.Abs(v.Y) > 0.38f * len)
        {
            keys.Add(v.Y > 0f ? up : down);
        }
    }

    /// <summary>The centre of the next open cell on the shortest way from the player to any enemy (breadth first).</summary>
    private static Vector2 NextStep(List<string> rows, Vector2 player, List<Vector2> targets)
    {
        const float grid = 1.09f;
        int h = rows.Count, w = rows[0].Length;
        (int C, int R) Cell(Vector2 p) => (Math.Clamp((int)MathF.Round(p.X / grid), 0, w - 1), Math.Clamp((int)MathF.Round(p.Y / grid), 0, h - 1));
        var goals = targets.Select(Cell).ToHashSet();
        var start = Cell(player);
        var from = new Dictionary<(int, int), (int, int)> { [start] = start };
        var queue = new Queue<(int C, int R)>([start]);
        (int C, int R)? found = null;
        while (queue.Count > 0 && found is null)
        {
            var c = queue.Dequeue();
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var n = (C: c.C + dc, R: c.R + dr);
                if (n.C < 0 || n.R < 0 || n.C >= w || n.R >= h || from.ContainsKey(n))
                {
                    continue;
                }

                var isGoal = goals.Contains(n);
                if (!isGoal && Solid.Contains(rows[n.R][n.C], StringComparison.Ordinal))
                {
                    continue;
                }

                from[n] = c;
                if (isGoal)
                {
                    found = n;
                    break;
                }

                queue.Enqueue(n);
            }
        }

        if (found is not { } step)
        {
            return player;
        }

        // Walk back to the cell after the start.
        while (from[step] != start)
        {
            step = from[step];
        }

        return new Vector2(step.C * grid, step.R * grid);
    }

    /// <summary>The registry's list of a kind holds exactly the live actors of that kind in the scene.</summary>
    private static void AssertRegistered<T>(LevelWorld world, List<T> tracked)
        where T : Engine.Core.Component
    {
        var live = world.Host.Scenes.FindAllOfType<T>(includeInactive: true).Where(c => c.IsAlive).ToHashSet();
        Assert.All(tracked, t => Assert.True(t.IsAlive, $"a dead {typeof(T).Name} is still registered"));
        Assert.Equal(live.Count, tracked.Count);
        Assert.Superset(live, tracked.ToHashSet());
    }

    [Fact]
    public void Ten_minutes_of_battle_on_level_75_end_with_every_actor_in_the_registry()
    {
        const float battle = 600f;
        const float stretch = 0.25f;
        using var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 75);

        // A player who has bought everything, so the battle goes both ways.
        world.Commons.globalGameStats.MaximizeProgressValues();
        world.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        world.Step(2);
        var played = 0f;
        var rounds = 1;
        var losses = 0;
        var sawChase = false;
        var wander = new Random(7);
        var last = Vector2.Zero;
        var stuck = 0;
        for (var i = 0; played < battle; i++)
        {
            world.Hold(Keys(GameplayCommons.Instance!, wander, stuck > 0), (int)(stretch / LevelWorld.FixedStep));
            played += stretch;
            var at = GameplayCommons.Instance!.playersTankController?.TankBase.Transform.Position2 ?? Vector2.Zero;
            stuck = stuck == 0 && Vector2.Distance(at, last) < 0.05f ? 4 + wander.Next(8) : Math.Max(0, stuck - 1);
            last = at;

            var hub = GameplayCommons.Instance!;
            var tracked = hub.enemiesTracker!.AllEnemies;
            var inScene = world.Host.Scenes.FindAllOfType<EnemyTankController>(includeInactive: true).Where(e => e.IsAlive && !e.IsDestroyed).ToList();
            Assert.All(tracked, e => Assert.True(e.IsAlive && !e.IsDestroyed, "a dead enemy is still registered"));
            Assert.Equal(inScene.Count, tracked.Count);
            Assert.All(inScene, e => Assert.Contains(e, tracked));
            sawChase |= tracked.Any(e => e.IsChasingPlayer());
            AssertRegistered(world, hub.enemiesTracker.AllSpawners);
            AssertRegistered(world, hub.enemiesTracker.AllDestObstacles);
            var state = hub.levelStateController!;
            if (state.GameplayStopped || hub.playersTankController is not { PlayerDead: false })
            {
                losses += hub.playersTankController is { PlayerDead: true } ? 1 : 0;
                world.Host.Scenes.LoadNow(Scenes.scene_gameplay);
                world.Step(2);
                rounds++;
            }
        }

        var kills = world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed)
            + world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.TowersDestroyed);
        output.WriteLine($"{played:F0} s of battle in {rounds} rounds: {kills} enemies destroyed, {losses} tanks lost");
        Assert.True(sawChase, "no enemy ever hunted the player");
    }
}
