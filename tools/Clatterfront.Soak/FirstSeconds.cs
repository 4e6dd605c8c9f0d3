using System.Diagnostics;
using System.Globalization;
using System.Text;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.TestKit;

namespace Clatterfront.Soak;

/// <summary>One play of a campaign level by the scripted player: what its tank had lost five seconds after the level
/// was fully built, and how long it lasted.</summary>
/// <remarks><see cref="Blame"/> names where the first seconds' damage came from: each hit is put down to the nearest
/// switched-on enemy, as a spawner's tank (the spawner's cell), a turret or a boss (its own cell).</remarks>
public sealed record FirstSecondsRun(int Level, ulong Seed, int SpeedLevel, int ArmorLevel, int GunLevel, float MaxHp,
    float LostIn5s, float Seconds, string End, string Blame = "-")
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"run level={Level} seed={Seed} speed={SpeedLevel} armour={ArmorLevel} gun={GunLevel} hp={MaxHp:F0} lost5={LostIn5s:F3} seconds={Seconds:F1} end={End} blame={Blame}");

    public static FirstSecondsRun? Parse(string line)
    {
        if (!line.StartsWith("run ", StringComparison.Ordinal))
        {
            return null;
        }

        var f = line[4..].Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        var ic = CultureInfo.InvariantCulture;
        return new FirstSecondsRun(int.Parse(f["level"], ic), ulong.Parse(f["seed"], ic), int.Parse(f["speed"], ic),
            int.Parse(f["armour"], ic), int.Parse(f["gun"], ic), float.Parse(f["hp"], ic), float.Parse(f["lost5"], ic),
            float.Parse(f["seconds"], ic), f["end"], f.GetValueOrDefault("blame", "-"));
    }
}

/// <summary>
/// The first seconds of every campaign level, as the scripted player meets them with the tank a player would have by
/// then: the share of hit points lost in the first five seconds after the level is built, and the time to the loss or
/// the win.
/// </summary>
/// <remarks>
/// The upgrade profile: the player has won every earlier level once and picked up every coin of it (each spawner's own
/// coins and one enemy's for each tank it carries, one for each turret and boss; crates left out), and spent them as
/// they came on the cheapest next step of three upgrades: the machine gun, the armour and the speed. No other weapon is
/// bought, so the player's own choice of weapon plays no part.
/// </remarks>
public static class FirstSeconds
{
    public const float Window = 5f;

    /// <summary>A play that has neither won nor lost after this long counts as lasting it.</summary>
    public const float MaxSeconds = 90f;

    private const float Step = GameplayCommons.LevelFixedDeltaTime;

    /// <summary>The plausible profile at the start of campaign level <paramref name="level"/>: the levels of the
    /// machine gun, the armour and the speed, and the coins left over. Needs the application object (the coin rules).</summary>
    public static (int Gun, int Armor, int Speed, int Coins) PlausibleUpgrades(GlobalCommons commons, int level)
    {
        var coins = 0;
        var selected = commons.ActualSelectedLevel;
        var rand = new Clatterfront.Engine.Time.Rand(1);
        for (var k = 1; k < level; k++)
        {
            commons.ActualSelectedLevel = k;
            var enemy = MoneyLootCounter.GetEnemyMoneyLoot(false);
            var spawner = MoneyLootCounter.GetSpawnerMoneyLoot();
            foreach (var ch in commons.levelsContainer.GetLevelByIndex(k - 1).SelectMany(row => row))
            {
                var tier = OutsideLevelCheck.SpawnerChars.IndexOf(ch) + 1;
                if (tier > 0)
                {
                    var tanks = EnemySpawnerController.BuildEnemiesList(tier, GlobalCommons.GameplayModes.RegularLevel, k, 1, rand).Count;
                    coins += spawner + (tanks * enemy);
                }
                else if (OutsideLevelCheck.TurretChars.Contains(ch) || OutsideLevelCheck.BossChars.Contains(ch))
                {
                    coins += enemy;
                }
            }
        }

        commons.ActualSelectedLevel = selected;
        var gunPrices = PlayerBalance.WeaponsUpgradesCost[(int)WeaponTypes.machinegun];
        var armorPrices = PlayerBalance.armorUpgradeCost;
        var speedPrices = PlayerBalance.speedUpgradeCost;
        int gun = 1, armor = 0, speed = 0;
        while (true)
        {
            var next = new[]
            {
                (Price: gun < gunPrices.Length ? gunPrices[gun] : int.MaxValue, Which: 0),
                (Price: armor < armorPrices.Length ? armorPrices[armor] : int.MaxValue, Which: 1),
                (Price: speed < speedPrices.Length ? speedPrices[speed] : int.MaxValue, Which: 2),
            }.MinBy(n => n.Price);
            if (next.Price > coins)
            {
                break;
            }

            coins -= next.Price;
            _ = next.Which switch { 0 => gun++, 1 => armor++, _ => speed++ };
        }

        return (gun, armor, speed, coins);
    }

    public static FirstSecondsRun Run(int level, ulong seed)
    {
        (int Gun, int Armor, int Speed, int Coins) profile = default;
        using var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, level, seed, levelsCompleted: level - 1,
            beforeLoad: () =>
            {
                var commons = GlobalCommons.Instance!;
                var stats = commons.globalGameStats;
                profile = PlausibleUpgrades(commons, level);
                stats.MinimizeProgressValues();
                stats.WeaponsLevels[(int)WeaponTypes.machinegun] = profile.Gun;
                stats.TankArmorLevel = profile.Armor;
                stats.TankSpeedLevel = profile.Speed;
                stats.TutorialCompleted = true;
                stats.WeaponsTutorialPending = false;
            });
        world.StepUntilBuilt();
        var host = world.Host;
        var tank = world.Tank;
        var player = new ScriptedPlayer(host);
        var maxHp = tank.MaxHP;
        var lost5 = float.NaN;
        var steps = 0;
        var end = "timeout";
        var maxSteps = (int)(MaxSeconds / Step);
        var blame = new Dictionary<string, float>(StringComparer.Ordinal);
        var hp = tank.hitPoints;
        while (steps < maxSteps)
        {
            if (steps <= (int)(Window / Step) && tank.hitPoints < hp)
            {
                var who = Culprit(world);
                blame[who] = blame.GetValueOrDefault(who) + (hp - tank.hitPoints);
            }

            hp = tank.hitPoints;
            if (tank.PlayerDead)
            {
                end = "lost";
                break;
            }

            if (world.Hub.levelStateController is { GameplayStopped: true })
            {
                end = "won";
                break;
            }

            player.Think();
            host.Step(Step);
            steps++;
            if (steps == (int)(Window / Step))
            {
                lost5 = Math.Clamp((maxHp - tank.hitPoints) / maxHp, 0f, 1f);
            }
        }

        player.ReleaseAll();
        if (float.IsNaN(lost5))
        {
            // Over before five seconds: a loss took everything, a win whatever was gone by then.
            lost5 = Math.Clamp((maxHp - MathF.Max(0f, tank.hitPoints)) / maxHp, 0f, 1f);
        }

        var blamed = string.Join(",", blame.OrderByDescending(b => b.Value).Take(3).Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Key}:{b.Value / maxHp:F2}")));
        return new FirstSecondsRun(level, seed, profile.Speed, profile.Armor, profile.Gun, maxHp, lost5, steps * Step, end,
            blamed.Length == 0 ? "-" : blamed);
    }

    /// <summary>The nearest switched-on enemy to the player's tank: a spawner's tank by its spawner's cell, a turret
    /// ('t') or a boss ('b') by its own.</summary>
    private static string Culprit(LevelWorld world)
    {
        var hub = world.Hub;
        var tracker = hub.enemiesTracker!;
        var at = hub.PlayerTankPosition ?? default;
        var grid = world.Commons.gridSize;
        var nearest = tracker.AllEnemies.Where(e => !e.IsDestroyed && e.IsEnemyEnabled())
            .MinBy(e => Microsoft.Xna.Framework.Vector2.DistanceSquared((e.tankBase?.Transform ?? e.Transform).Position2, at));
        if (nearest is null)
        {
            return "other";
        }

        string Cell(Microsoft.Xna.Framework.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(p.X / grid):F0};{MathF.Round(p.Y / grid):F0})");
        if (nearest.isBoss)
        {
            return "b" + Cell(nearest.Transform.Position2);
        }

        if (nearest.EnemyType == EnemyTankController.EnemyTypes.turret)
        {
            return "t" + Cell(nearest.Transform.Position2);
        }

        var home = tracker.AllSpawners.FirstOrDefault(sp => sp.spawnedTanks.Contains(nearest));
        return home is null ? "tank" : "s" + Cell(home.Transform.Position2);
    }

    /// <summary>Plays the levels with the seeds, spreading them over <paramref name="jobs"/> processes of this tool;
    /// with one job, here.</summary>
    public static List<FirstSecondsRun> RunAll(IReadOnlyList<int> levels, IReadOnlyList<ulong> seeds, int jobs, TextWriter progress)
    {
        var work = levels.SelectMany(l => seeds.Select(s => (Level: l, Seed: s))).ToList();
        var runs = new List<FirstSecondsRun>();
        if (jobs <= 1)
        {
            foreach (var (l, s) in work)
            {
                var run = Run(l, s);
                progress.WriteLine(run.Line());
                runs.Add(run);
            }

            return runs;
        }

        // Each job takes every jobs-th level, so the long late levels are shared out.
        var children = Enumerable.Range(0, jobs).Select(j =>
        {
            var mine = levels.Where((_, i) => i % jobs == j).ToList();
            if (mine.Count == 0)
            {
                return null;
            }

            var info = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--first-seconds", "--levels", string.Join(',', mine), "--seeds", string.Join(',', seeds), "--jobs", "1" })
            {
                info.ArgumentList.Add(a);
            }

            if (!Environment.ProcessPath!.EndsWith("Clatterfront.Soak", StringComparison.Ordinal))
            {
                info.ArgumentList.Insert(0, typeof(FirstSeconds).Assembly.Location);
            }

            return Process.Start(info);
        }).OfType<Process>().ToList();
        var gate = new object();
        var readers = children.Select(p => Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (FirstSecondsRun.Parse(line) is { } run)
                {
                    lock (gate)
                    {
                        runs.Add(run);
                        progress.WriteLine(line);
                    }
                }
            }

            p.WaitForExit();
        })).ToArray();
        Task.WaitAll(readers);
        return [.. runs.OrderBy(r => r.Level).ThenBy(r => r.Seed)];
    }

    /// <summary>One line per level (the seeds' range of loss in the first seconds and of time, and how the plays
    /// ended), then the summary: the levels over a quarter, and the means by stretch of the campaign.</summary>
    public static string Describe(IReadOnlyList<FirstSecondsRun> runs)
    {
        var b = new StringBuilder();
        var ic = CultureInfo.InvariantCulture;
        b.AppendLine(ic, $"first {Window:F0} s of the campaign, scripted player, plausible upgrades (gun / armour / speed levels), seeds {string.Join(",", runs.Select(r => r.Seed).Distinct())}");
        b.AppendLine("level  gun arm spd    hp   lost in 5 s (min mean max)   seconds (min mean max)   ends");
        foreach (var g in runs.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var first = g.First();
            var ends = string.Join(" ", g.GroupBy(r => r.End).OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Count()} {e.Key}"));
            b.AppendLine(ic,
                $"{g.Key,5}  {first.GunLevel,3} {first.ArmorLevel,3} {first.SpeedLevel,3} {first.MaxHp,5:F0}   {g.Min(r => r.LostIn5s),6:P0} {g.Average(r => r.LostIn5s),6:P0} {g.Max(r => r.LostIn5s),6:P0}            {g.Min(r => r.Seconds),5:F1} {g.Average(r => r.Seconds),5:F1} {g.Max(r => r.Seconds),5:F1}      {ends}");
        }

        var over = runs.GroupBy(r => r.Level).Where(g => g.Average(r => r.LostIn5s) > 0.25f).Select(g => g.Key).ToList();
        foreach (var g in runs.GroupBy(r => r.Level).Where(g => g.Average(r => r.LostIn5s) > 0.25f).OrderBy(g => g.Key))
        {
            b.AppendLine(ic, $"  level {g.Key}: {string.Join("  ", g.Select(r => r.Blame))}");
        }

        var anyOver = runs.Where(r => r.LostIn5s > 0.25f).Select(r => r.Level).Distinct().ToList();
        b.AppendLine(ic, $"levels whose mean loss in the first {Window:F0} s is over a quarter: {(over.Count == 0 ? "none" : string.Join(" ", over))}");
        b.AppendLine(ic, $"levels with any play over a quarter: {(anyOver.Count == 0 ? "none" : string.Join(" ", anyOver))}");
        foreach (var (from, to) in new[] { (1, 25), (26, 50), (51, 75), (1, 75) })
        {
            var part = runs.Where(r => r.Level >= from && r.Level <= to).ToList();
            if (part.Count > 0)
            {
                b.AppendLine(ic,
                    $"levels {from}-{to}: mean loss in {Window:F0} s {part.Average(r => r.LostIn5s):P0}, mean seconds {part.Average(r => r.Seconds):F1}, {part.Count(r => r.End == "won")} won, {part.Count(r => r.End == "lost")} lost, {part.Count(r => r.End == "timeout")} still going at {MaxSeconds:F0} s of {part.Count}");
            }
        }

        return b.ToString();
    }
}
