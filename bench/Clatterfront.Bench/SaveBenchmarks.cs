/*
 * Times a profile's save and load through one store on a temporary folder. Setup builds the
 * profile, publishes it as the global instance and saves once; both benchmarks then reuse that
 * store, and Cleanup clears the global and deletes the folder.
 */
using Clatterfront.Game;
using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Bench;

/// <summary>One save (record, both copies) and one start-up load of a full profile. Goal: a save under 5 ms.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cf-bench-" + Guid.NewGuid().ToString("N"));
    private GlobalCommons _commons = null!;
    private SavegameStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed time here and a fixed random seed below keep the profile's inputs equal between
        // runs.
        var clock = new ManualWallClock(new DateTime(2019, 3, 7, 18, 5, 9, DateTimeKind.Local));
        _commons = new GlobalCommons();
        _commons.globalGameStats = new GlobalGameStats(clock.Now, new Random(1).Next);
        // Range takes a start and a count: 60 entries, -20 to 39.
        _commons.globalGameStats.CompletedLevelsProgressIndicators = [.. Enumerable.Range(-20, 60)];
        _commons.EditorLevel.LevelToWorkWith = [.. Enumerable.Repeat(new string('0', 30), 30)];
        GlobalCommons.Instance = _commons;
        _store = new SavegameStore(_commons, new MemoryPreferenceStore(), _folder, clock);
        _commons.Savegames = _store;
        // LoadGame is measured without a SaveGame before it, so the save must exist already.
        _store.SaveGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GlobalCommons.Instance = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveGame() => _store.SaveGame();

    [Benchmark]
    public SavegameStore.LoadOutcome LoadGame() => _store.LoadGame();
}
