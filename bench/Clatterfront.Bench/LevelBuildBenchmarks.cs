using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Bench;

/// <summary>
/// The last campaign level on a headless host with the whole game behind it: how many frames the build takes,
/// and one frame of the built level once it stands (ground mesh, fog passes, camera, the level's controllers).
/// The goal is under 0.5 ms and no allocation per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private Host _host = null!;
    private string _folder = null!;

    /// <summary>Frames from the scene's load to the builder's last phase; printed once by the set-up.</summary>
    public int BuildFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "cf-bench-" + Guid.NewGuid().ToString("N"));
        var folder = _folder;
        // After the host: a new host puts the data folder back on the user's own.
        _host = new Host(new HostOptions { Seed = 3 });
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        _host.AddSystem(PlatformServices.CreateScripted());
        GameEntry.Setup(_host);
        _host.StepFrames(10, FrameDelta);
        var commons = GlobalCommons.Instance!;
        commons.gameplayMode = ApplicationState.GameplayModes.RegularLevel;
        commons.ActualSelectedLevel = 75;
        _host.Scenes.LoadNow(Scenes.scene_gameplay);
        while (GameplayCommons.Instance is not { LevelFullyInitialized: true })
        {
            _host.Step(FrameDelta);
            if (++BuildFrames > 1000)
            {
                throw new InvalidOperationException("level 75 never finished building");
            }
        }

        Console.WriteLine($"// level 75 built in {BuildFrames} frames ({BuildFrames * FrameDelta:0.00} s at 60 fps)");

        // Past the build: the ground tiles leave one a frame (about a thousand of them here), then the level stands.
        _host.StepFrames(1200, FrameDelta);
    }

    [Benchmark]
    public void BuiltLevelFrame() => _host.Step(FrameDelta);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
