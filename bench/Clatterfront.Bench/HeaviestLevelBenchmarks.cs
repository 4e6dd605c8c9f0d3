using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.TestKit;

namespace Clatterfront.Bench;

/// <summary>
/// The heaviest frame the campaign asks for, everything at once: level 75 with the whole game behind it, every enemy
/// awake and hunting, 125 of the player's bullets in flight, a busy fight's effects keeping about 1,000 particles
/// alive around the tank, and the level's fog (<see cref="HeaviestScene"/>). One frame is one fixed step and the
/// draw list's sort. The goal is under 1 ms and nothing allocated per frame once the battle runs.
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
        HeaviestScene.KeepEveryEnemyNear(_world.Commons);
        _world.StepUntilBuilt(2_000);
        _world.StepSeconds(8f);
        HeaviestScene.Arm(_world.Host, _world.Hub);
        _gun = new GameObject(_world.Host, "Gun").Transform;

        // Past start-up: the first chases, the lists' growth, the effects' first plays, and the bullet ring's
        // growth until the bullet it hands out next has always landed (about 3,000 frames at this rate of fire).
        for (var i = 0; i < 4_000; i++)
        {
            Frame();
        }

        Console.WriteLine("// " + HeaviestScene.Check(_world.Host, _world.Hub));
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
