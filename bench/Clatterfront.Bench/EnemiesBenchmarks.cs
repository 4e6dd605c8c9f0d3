using BenchmarkDotNet.Attributes;
using Clatterfront.Game;
using Clatterfront.Game.Level;
using Clatterfront.TestKit;

namespace Clatterfront.Bench;

/// <summary>
/// One headless frame (one fixed step) of campaign level 75 with the whole game behind it and every enemy of the
/// level switched on, all hunting or searching for the player, whose tank is kept alive. The goal is under
/// 1 ms and no allocation per frame once the battle is running.
/// </summary>
[MemoryDiagnoser]
public class EnemiesBenchmarks
{
    private LevelWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 75);
        var commons = _world.Commons;

        // Every enemy counts as near, so none is switched off, however far from the player.
        commons.horizontalEnemyDisableTreshhold = commons.verticalEnemyDisableTreshhold = 10_000f;
        _world.StepUntilBuilt(2_000);
        _world.StepSeconds(8f);
        var tank = _world.Tank;
        tank.hitPointsMax = tank.hitPoints = 1e9f;
        var enemies = _world.Hub.enemiesTracker!.AllEnemies;
        foreach (var enemy in enemies)
        {
            enemy.Alert(null, true, null);
        }

        // Past start-up: the first chases, trail growth and list growth are not steady state.
        _world.StepSeconds(10f);
        if (enemies.Count == 0 || enemies.Exists(e => !e.enemyEnabled))
        {
            throw new InvalidOperationException($"the benchmark level is not what it claims to be: {enemies.Count} enemies, {enemies.Count(e => !e.enemyEnabled)} off");
        }

        Console.WriteLine($"level 75: {enemies.Count} enemies awake");
    }

    [Benchmark]
    public void Frame() => _world.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
