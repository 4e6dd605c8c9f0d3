using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;

namespace Clatterfront.Bench;

/// <summary>
/// The sound catalogue at start-up (goal: under 5 ms, nothing made), every clip made from its recipe on one
/// thread and on all cores, one music loop, and every clip read back from the disk cache.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "cf-bench-sounds-" + Guid.NewGuid().ToString("N"));

    [GlobalSetup]
    public void Setup()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        SoundLibrary.AssetsFolder = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SoundLibrary.CacheFolder = null;
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [Benchmark]
    public void InitializeSounds() => Sounds.InitializeSounds();

    [Benchmark]
    public int MakeEverything()
    {
        SoundLibrary.CacheFolder = null;
        Sounds.InitializeSounds();
        return Sounds.All().Sum(c => c.Clip!.Samples.Length);
    }

    [Benchmark]
    public int MakeEverythingOnAllCores()
    {
        SoundLibrary.CacheFolder = null;
        Sounds.InitializeSounds();
        return Sounds.All().AsParallel().Sum(c => c.Clip!.Samples.Length);
    }

    [Benchmark]
    public int MakeOneMusicLoop() => SoundLibrary.Render("Music/ingame/ingame_surface").Length;

    [Benchmark]
    public int ReadEverythingFromTheCache()
    {
        SoundLibrary.CacheFolder = _cache;
        Sounds.InitializeSounds();
        var total = Sounds.All().Sum(c => c.Clip!.Samples.Length);
        SoundLibrary.CacheFolder = null;
        return total;
    }
}
