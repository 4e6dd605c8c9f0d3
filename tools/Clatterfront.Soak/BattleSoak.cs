using System.Diagnostics;
using System.Runtime;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Clatterfront.TestKit;

namespace Clatterfront.Soak;

/// <summary>
/// The last campaign level, played without a break by the scripted player on a headless host at the level's fixed
/// step: each won or lost round is started again by the results panel's restart button, the way a player would. Every
/// second of battle the level's registry of enemies, spawners and breakable obstacles must match the live ones in the
/// scene; every ten seconds the engine's lists must name only live objects of the loaded scenes; every minute, after a
/// full collection, no finished round's hub or root object may be left on the heap, and the heap, the level's pools
/// and the engine's lists are recorded.
/// At the end the heap must be no larger than after the first minute (within <see cref="HeapMargin"/>) and no pool or
/// list may have kept growing.
/// </summary>
public static class BattleSoak
{
    public const int Level = 75;

    /// <summary>How far the heap at the start of the last round may lie above the heap at the start of the first round
    /// begun after the first minute.</summary>
    /// <remarks>Both are taken at the same moment of a round, its first frame once built, after a full collection, so
    /// what the battle happens to hold (bullets in flight, pickups, effects, woken enemies) does not enter them: over
    /// the hour they stay within a few tens of kilobytes of each other (the soak's own figures, the physics' spare
    /// contact records). What the game keeps on purpose does step up once: the pictures and sounds of something first
    /// met late in the run (on seed 5, seventeen pictures and a sound, 1.2 MB, first made in minute 7) are made then and
    /// kept, each once, bounded by the resource table. A finished round left on the heap is three megabytes or more; a leak of
    /// five kilobytes a round crosses the margin within the hour's two hundred rounds.</remarks>
    public const long HeapMargin = 2L * 1024 * 1024;

    private const float Step = GameplayCommons.LevelFixedDeltaTime;

    /// <summary>The figures' names of the engine's lists, made once: the soak's own records must not grow the heap
    /// it measures by more than they must.</summary>
    private static readonly Dictionary<string, string> EngineListNames = new(StringComparer.Ordinal);
    private const int StepsPerSecond = 50;
    private const int StepsPerMinute = 60 * StepsPerSecond;

    /// <summary>The longest the road from a finished round to the next one's first frame may take (results counted up,
    /// the restart button, the loading screen, the level built): a minute of game time.</summary>
    private const int RoadSteps = 60 * StepsPerSecond;

    public static SoakResult Run(double minutes, ulong seed, TextWriter progress)
    {
        var result = new SoakResult { MinutesAsked = minutes, Seed = seed };
        var wall = Stopwatch.StartNew();
        var finished = new List<WeakReference>();
        LevelWorld? world = null;
        try
        {
            // A player who has bought everything, so the battle goes both ways.
            world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, Level, seed,
                beforeLoad: () => GlobalCommons.Instance!.globalGameStats.MaximizeProgressValues());
            world.StepUntilBuilt();
            var host = world.Host;
            var player = new ScriptedPlayer(host);
            var battleSteps = 0L;
            var peaks = new Dictionary<string, int>(StringComparer.Ordinal);
            var target = (long)Math.Round(minutes * StepsPerMinute);
            while (battleSteps < target)
            {
                if (RoundOver(world.Hub))
                {
                    EndRound(world, player, result, finished);
                    var minute = (int)(battleSteps / StepsPerMinute);
                    if (minute >= 1 && (result.RoundStarts.Count == 0 || result.RoundStarts[^1].Minute < minute))
                    {
                        result.RoundStarts.Add((minute, FullCollection()));
                    }

                    continue;
                }

                player.Think();
                host.Step(Step);
                battleSteps++;
                if (battleSteps % StepsPerSecond == 0)
                {
                    CheckRegistry(world, result, battleSteps);
                }

                if (battleSteps % (10 * StepsPerSecond) == 0)
                {
                    Count(world, result, peaks, battleSteps);
                }

                if (battleSteps % StepsPerMinute == 0)
                {
                    Sample(world, result, finished, peaks, (int)(battleSteps / StepsPerMinute), wall.Elapsed);
                    peaks.Clear();
                    progress.WriteLine(result.Samples[^1].Line());
                }
            }

            result.BattleSeconds = battleSteps * (double)Step;
            result.Frames = host.Clock.FrameCount;
            result.SimulatedSeconds = host.Clock.FixedTime;
            result.Kills = world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed)
                + world.Commons.globalGameStats.GameStatistics.GetStat(GameStatistics.Stat.TowersDestroyed);
            CheckLog(host, result);
        }
        catch (Exception e)
        {
            result.Failures.Add($"exception after {result.Samples.Count} minute(s): {e}");
            if (world is not null)
            {
                CheckLog(world.Host, result);
            }
        }
        finally
        {
            world?.Dispose();
        }

        result.Wall = wall.Elapsed;
        result.Judge();
        return result;
    }

    /// <summary>Books the finished round, remembers its hub and a spread of its root objects (weakly: they must be
    /// collected once the next round runs), and starts the next round by the results panel.</summary>
    /// <remarks>A method of its own, so that nothing of the finished round stays in a local of the loop.</remarks>
    private static void EndRound(LevelWorld world, ScriptedPlayer player, SoakResult result, List<WeakReference> finished)
    {
        var hub = world.Hub;
        player.ReleaseAll();
        result.LevelsFinished++;
        result.LevelsLost += hub.playersTankController is { PlayerDead: true } ? 1 : 0;
        finished.Add(new WeakReference(hub));
        var roots = world.Host.Scenes.ActiveScene.RootObjects;
        var stride = Math.Max(1, roots.Count / 64);
        for (var i = 0; i < roots.Count; i += stride)
        {
            finished.Add(new WeakReference(roots[i]));
        }

        PlayAgain(world, hub);
    }

    private static bool RoundOver(GameplayCommons hub) =>
        hub.levelStateController is { GameplayStopped: true } || hub.playersTankController is { PlayerDead: true };

    /// <summary>The results panel's restart button once it shows and takes taps, then the steps until the next round
    /// of the level is built.</summary>
    private static void PlayAgain(LevelWorld world, GameplayCommons old)
    {
        var host = world.Host;
        RectTransform? Restart() =>
            host.Scenes.Find(LevelResultsController.PanelName, true)?.Transform.Find("RestartButton") as RectTransform;
        host.StepUntil(() => Restart() is { } rt && rt.GameObject.ActiveInHierarchy
            && rt.GameObject.GetComponent<Graphic>() is { Alpha: > 0.9f }
            && rt.GameObject.GetComponent<Button>() is { } b && b.IsInteractable(), RoadSteps, Step);
        world.Game.Pointer.Click(Restart()!);
        host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true } hub && hub != old, RoadSteps, Step);
    }

    /// <summary>The level's lists of enemies, spawners and breakable obstacles hold exactly the live ones of the scene.</summary>
    private static void CheckRegistry(LevelWorld world, SoakResult result, long battleSteps)
    {
        var hub = world.Hub;
        var tracker = hub.enemiesTracker!;
        var at = $"at {battleSteps * Step:F0} s of battle";
        Compare(world, tracker.AllEnemies, e => !e.IsDestroyed, "enemy", at, result);
        Compare(world, tracker.AllSpawners, _ => true, "spawner", at, result);
        Compare(world, tracker.AllDestObstacles, _ => true, "breakable obstacle", at, result);
        result.SawChase |= tracker.AllEnemies.Exists(e => e.IsChasingPlayer());
    }

    private static void Compare<T>(LevelWorld world, List<T> tracked, Func<T, bool> standing, string kind, string at, SoakResult result)
        where T : Component
    {
        var live = world.Host.Scenes.FindAllOfType<T>(includeInactive: true).Where(c => c.IsAlive && standing(c)).ToHashSet();
        var dead = tracked.Count(t => !t.IsAlive || !standing(t));
        var missing = live.Count(l => !tracked.Contains(l));
        if (dead > 0 || missing > 0 || live.Count != tracked.Count)
        {
            result.Fail($"{kind} registry {at}: {tracked.Count} registered, {live.Count} in the scene, {dead} dead still registered, {missing} live not registered");
        }
    }

    /// <summary>Every ten seconds of battle: the engine's lists must name only live objects of the loaded scenes; the
    /// pools' and lists' sizes go into the minute's peaks.</summary>
    private static void Count(LevelWorld world, SoakResult result, Dictionary<string, int> peaks, long battleSteps)
    {
        var census = world.Host.TakeCensus();
        foreach (var stray in census.Strays.Take(5))
        {
            result.Fail($"at {battleSteps * Step:F0} s of battle an engine list names an object no loaded scene holds: {stray}");
        }

        var hub = world.Hub;
        void Peak(string name, int count) => peaks[name] = Math.Max(count, peaks.GetValueOrDefault(name));
        if (hub.gameObjectPools is { } p)
        {
            Peak("pool: simple bullets", p.SimpleBullets.Count);
            Peak("pool: triple bullets", p.TripleBullets.Count);
            Peak("pool: coins", p.CoinBonuses.Count);
        }

        if (hub.effectsSpawner is { } fx)
        {
            Peak("effects: smileys shown", fx.enemiesShownSmileys.Count);
            Peak("effects: particle capacity", fx.allParticleSystems.Sum(e => e.Capacity));
        }

        var tracker = hub.enemiesTracker!;
        Peak("level: bonuses", tracker.AllBonuses.Count);
        Peak("level: homing rockets", tracker.AllHomingRockets.Count);
        Peak("level: bushes", tracker.AllBushes.Count);
        Peak("scene: objects", census.Objects);
        Peak("scene: components", census.Components);
        foreach (var (name, count) in census.Registries)
        {
            Peak(EngineListNames.TryGetValue(name, out var known) ? known : EngineListNames[name] = "engine: " + name, count);
        }
    }

    /// <summary>Every minute of battle: a full collection, after which no finished level may be left on the heap, and
    /// the minute's figures.</summary>
    private static void Sample(LevelWorld world, SoakResult result, List<WeakReference> finished, Dictionary<string, int> peaks,
        int minute, TimeSpan wall)
    {
        var heap = FullCollection();
        var lingering = finished.Where(w => w.IsAlive).Select(w => w.Target?.ToString() ?? "?").ToList();
        if (lingering.Count > 0)
        {
            result.Fail($"minute {minute}: {lingering.Count} of the {finished.Count} hubs and root objects of finished rounds still on the heap after a full collection: {string.Join(", ", lingering.Distinct().Take(6))}");
        }

        finished.RemoveAll(w => !w.IsAlive);

        result.Samples.Add(new SoakSample(minute, wall, world.Host.Clock.FrameCount, result.LevelsFinished + 1, heap,
            peaks.GetValueOrDefault("scene: objects"), peaks.GetValueOrDefault("scene: components"), result.Pack(peaks)));
    }

    /// <summary>The managed heap after a full, compacting collection with the finalizers run.</summary>
    public static long FullCollection()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private static void CheckLog(Host host, SoakResult result)
    {
        var lines = host.Log.Captured;
        result.LogWarnings = lines.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal));
        foreach (var error in lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).Take(5))
        {
            result.Fail("logged: " + error);
        }
    }
}
