using BenchmarkDotNet.Attributes;

namespace Clatterfront.Bench;

/// <summary>
/// The physics step of the battle side by side with the same scene stepped by Aether.Physics2D directly, with
/// its own continuous collision on (the baseline: what a safe step costs without our layer) and off (the
/// floor). The ratio column is ours over Aether's with its continuous collision. <c>physics-tunnel</c> counts
/// the bullets each leaves inside walls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsReferenceBenchmarks
{
    private PhysicsBenchmarks _engine = null!;
    private AetherBattle _continuous = null!;
    private AetherBattle _discrete = null!;

    [Params(PhysicsBenchmarks.BulletChurn.OnHit, PhysicsBenchmarks.BulletChurn.Lifetime)]
    public PhysicsBenchmarks.BulletChurn Churn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new PhysicsBenchmarks { Churn = Churn };
        _engine.Setup();
        var ricochet = Churn == PhysicsBenchmarks.BulletChurn.Lifetime;
        _continuous = new AetherBattle(continuous: true, ricochet);
        _discrete = new AetherBattle(continuous: false, ricochet);
        for (var i = 0; i < 500; i++)
        {
            _continuous.Step();
            _discrete.Step();
        }
    }

    [Benchmark(Description = "engine")]
    public void Engine() => _engine.FixedStep();

    [Benchmark(Baseline = true, Description = "Aether, continuous on")]
    public void AetherContinuous() => _continuous.Step();

    [Benchmark(Description = "Aether, continuous off")]
    public void AetherDiscrete() => _discrete.Step();

    /// <summary>Bullets left inside walls per 250,000 bullet-steps (2,000 steps of 125 bullets), each world
    /// and churn.</summary>
    public static void CountTunnelling()
    {
        const int steps = 250_000 / BattleScene.BulletCount;
        Console.WriteLine($"bullets left inside walls over {steps} steps of {BattleScene.BulletCount} bullets (250,000 bullet-steps), after 500 steps to settle:");
        foreach (var churn in Enum.GetValues<PhysicsBenchmarks.BulletChurn>())
        {
            var engine = new PhysicsBenchmarks();
            engine.Build(churn);
            engine.Run(500);
            var settled = engine.BulletsInsideWalls;
            engine.Run(steps);
            var ricochet = churn == PhysicsBenchmarks.BulletChurn.Lifetime;
            var on = new AetherBattle(continuous: true, ricochet);
            var off = new AetherBattle(continuous: false, ricochet);
            on.Run(500);
            off.Run(500);
            var (onSettled, offSettled) = (on.BulletsInsideWalls, off.BulletsInsideWalls);
            on.Run(steps);
            off.Run(steps);
            Console.WriteLine($"  {churn,-8}  engine {engine.BulletsInsideWalls - settled,5}   Aether continuous on {on.BulletsInsideWalls - onSettled,5}   Aether continuous off {off.BulletsInsideWalls - offSettled,5}");
        }
    }
}
