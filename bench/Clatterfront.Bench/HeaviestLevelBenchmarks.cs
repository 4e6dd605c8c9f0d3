using BenchmarkDotNet.Attributes;

namespace Clatterfront.Bench;

/// <summary>
/// The heaviest frame the campaign asks for, everything at once: level 75 with the whole game behind it, every enemy
/// awake and hunting, at least 125 of the player's bullets in flight, a busy fight's effects keeping 1,000 particles
/// alive around the tank, and the level's fog (<see cref="HeaviestScene"/>). One frame is a window frame but for
/// handing it to the graphics device (<see cref="HeavyFrame"/>): one fixed step, the frame and late callbacks, the
/// tweens and the draw. The goal is under 1 ms and nothing allocated per frame once the battle runs.
/// </summary>
[MemoryDiagnoser]
public class HeaviestLevelBenchmarks
{
    private HeavyFrame _heavy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _heavy = HeavyFrame.Heaviest();
        Console.WriteLine("// level 75: " + _heavy.Scene);
    }

    [Benchmark]
    public void Frame() => _heavy.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _heavy.CheckScene();
        _heavy.Dispose();
    }
}
