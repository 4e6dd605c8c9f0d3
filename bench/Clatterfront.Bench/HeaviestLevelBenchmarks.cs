using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Level;
using Clatterfront.TestKit;

namespace Clatterfront.Bench;

/// <summary>
/// The heaviest frame the campaign asks for, everything at once: level 75 with the whole game behind it, every enemy
/// awake and hunting, 125 of the player's bullets in flight, a busy fight's effects keeping about 1,000 particles
/// alive around the tank, and the level's fog. One frame is one fixed step and the draw list's sort. The goal is
/// under 1 ms and nothing allocated per frame once the battle runs.
/// </summary>
[MemoryDiagnoser]
public class HeaviestLevelBenchmarks
{
    private LevelWorld _world = null!;
    private Transform _gun = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 75);
        var commons = _world.Commons;
        commons.horizontalEnemyDisableTreshhold = commons.verticalEnemyDisableTreshhold = 10_000f;
        _world.StepUntilBuilt(2_000);
        _world.StepSeconds(8f);
        var tank = _world.Tank;
        tank.hitPointsMax = tank.hitPoints = 1e9f;
        var hub = _world.Hub;
        var enemies = hub.enemiesTracker!.AllEnemies;
        foreach (var enemy in enemies)
        {
            enemy.Alert(null, true, null);
        }

        new GameObject(_world.Host, "BulletFountain").AddComponent<BulletBenchmarks.BulletFountain>();
        _gun = new GameObject(_world.Host, "Gun").Transform;

        // Past start-up: the first chases, the pools' and lists' growth and the effects' first plays.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        var flying = hub.gameObjectPools!.SimpleBullets.Count(b => b.InFlight);
        var particles = RenderSystem.Of(_world.Host).Emitters.Sum(e => e.AliveCount);
        Console.WriteLine($"// level 75: {enemies.Count} enemies, {enemies.Count(e => e.enemyEnabled)} awake, {flying} bullets in flight, {particles} particles, fog {(hub.visibilityController is null ? "off" : "on")}");
        if (enemies.Count == 0 || enemies.Exists(e => !e.enemyEnabled) || flying < 110 || particles < 800 || hub.visibilityController is null)
        {
            throw new InvalidOperationException("the benchmark level is not what it claims to be");
        }
    }

    [Benchmark]
    public void Frame()
    {
        var hub = _world.Hub;
        var at = hub.playersTankController!.TankBase.Transform.Position;
        EffectsBenchmarks.BusyFight(hub.effectsSpawner!, _gun, ++_frame, at);
        _world.Step(1);
        RenderSystem.Of(_world.Host).BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
