using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;

namespace Clatterfront.Bench;

/// <summary>
/// The sound catalogue at start-up (goal: under 5 ms, nothing made), every clip made from its recipe on one
/// thread and on all cores, one music loop, and every clip read back from the disk cache. Made clips are kept
/// for the process, so each measure that makes or reads clips forgets them first: every call pays for what
/// its name says, as a fresh start of the game would.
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
        SoundLibrary.CacheFolder = null;
    }

    [GlobalSetup(Target = nameof(ReadEverythingFromTheCache))]
    public void FillTheCache()
    {
        Setup();
        SoundLibrary.CacheFolder = _cache;
        SoundLibrary.ForgetMadeClips();
        Sounds.InitializeSounds();
        if (Sounds.All().Sum(c => c.Clip!.Samples.Length) == 0 || !Directory.EnumerateFiles(_cache, "*.wav", SearchOption.AllDirectories).Any())
        {
            throw new InvalidOperationException("the disk cache was not filled");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SoundLibrary.CacheFolder = null;
        SoundLibrary.ForgetMadeClips();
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
        SoundLibrary.ForgetMadeClips();
        Sounds.InitializeSounds();
        return Sounds.All().Sum(c => c.Clip!.Samples.Length);
    }

    [Benchmark]
    public int MakeEverythingOnAllCores()
    {
        SoundLibrary.ForgetMadeClips();
        Sounds.InitializeSounds();
        return Sounds.All().AsParallel().Sum(c => c.Clip!.Samples.Length);
    }

    [Benchmark]
    public int MakeOneMusicLoop() => SoundLibrary.Render("Music/ingame/ingame_surface").Length;

    /// <summary>Needs <see cref="FillTheCache"/>: the cache folder stays set, and only the process's clips are forgotten.</summary>
    [Benchmark]
    public int ReadEverythingFromTheCache()
    {
        SoundLibrary.ForgetMadeClips();
        Sounds.InitializeSounds();
        return Sounds.All().Sum(c => c.Clip!.Samples.Length);
    }
}
