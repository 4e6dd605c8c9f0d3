/*
 * Plays three runs of the game over one real data folder: the first saves known progress, a fault
 * is then planted in the files, the second must load that progress and save again, and the third
 * must load what the second managed to write. Start stands for launching the game, with a new
 * world, preference store and save store on the same folder, so the runs share nothing but what is
 * on disk. Every step that could hang on a fifo or an endless file goes through a five-second
 * limit.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Tests.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

/// <summary>A save written by the game, then a fault in the data folder, then the next runs: nothing is lost.</summary>
public sealed class SaveUnderFaultsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each row, so each fault starts with its own
    /// folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    private string SaveFile => _folder.File(SavegameStore.SaveFileName);

    private string PreferenceFile => _folder.File(FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// Warnings collects messages from both the preference store and the save store of one run,
    /// which lets the test count them together.
    /// </summary>
    private sealed record Run(FoundationWorld World, SavegameStore Store, List<string> Warnings) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The limit covers opening the preference file, since opening a fifo for reading can block
    /// until a writer appears. The new store is also set as the world's own, so game code that
    /// saves through Commons reaches the same one.
    /// </summary>
    private Run Start()
    {
        var world = new FoundationWorld(_folder.Path);
        var warnings = new List<string>();
        var preferences = FileFaults.WithinSeconds(5, () => new FilePreferenceStore(PreferenceFile, warnings.Add));
        var store = new SavegameStore(world.Commons, preferences, _folder.Path, world.Clock, warn: warnings.Add);
        world.Commons.Savegames = store;
        return new Run(world, store, warnings);
    }

    private static (int, int, int) Progress(GlobalGameStats p) => (p.Money, p.LevelsCompleted, p.WeaponsLevels[3]);

    /// <summary>
    /// Each name must match a case label in the test's switch. There is no default, so a misspelt
    /// name would run without any fault.
    /// </summary>
    public static TheoryData<string> Faults() =>
    [
        "fifo save file", "fifo preference file", "preference file linked to the zero device", "3 GB preference file",
        "garbage preference file", "folder in place of the preference file", "killed during a save", "read-only data folder",
    ];

    [Theory]
    [MemberData(nameof(Faults))]
    public void ASaveSurvivesTheFaultAndTheRunsAfterIt(string fault)
    {
        using (var first = Start())
        {
            first.World.Profile.Money = 4321;
            first.World.Profile.LevelsCompleted = 30;
            first.World.Profile.WeaponsLevels[3] = 4;
            first.Store.SaveGame();
        }

        var saved = (4321, 30, 4);
        byte[] garbage = [0x7b, 0x22, 0x73, 0xff];
        IDisposable? locked = null;
        // The first run is already disposed here, so faults hit files at rest. The L in 3L << 30
        // matters: the shift gives 3,221,225,472, which does not fit an int. The interrupted save
        // leaves the real files whole and adds two partial temporary ones beside them.
        switch (fault)
        {
            case "fifo save file": File.Delete(SaveFile); FileFaults.MakeFifo(SaveFile); break;
            case "fifo preference file": File.Delete(PreferenceFile); FileFaults.MakeFifo(PreferenceFile); break;
            case "preference file linked to the zero device": File.Delete(PreferenceFile); FileFaults.LinkToZeroDevice(PreferenceFile); break;
            case "3 GB preference file": FileFaults.MakeHuge(PreferenceFile, 3L << 30); break;
            case "garbage preference file": File.WriteAllBytes(PreferenceFile, garbage); break;
            case "folder in place of the preference file": File.Delete(PreferenceFile); Directory.CreateDirectory(PreferenceFile); break;
            case "killed during a save":
                byte[] half = File.ReadAllBytes(SaveFile)[..100];
                File.WriteAllBytes(SaveFile + "." + Guid.NewGuid().ToString("N") + ".tmp", half);
                File.WriteAllBytes(PreferenceFile + "." + Guid.NewGuid().ToString("N") + ".tmp", half);
                break;
            case "read-only data folder": locked = FileFaults.LockFolder(_folder.Path); break;
        }

        try
        {
            using var second = Start();
            // Any outcome but NoSave will do, as the progress may come from either copy; the next
            // line checks that it is the right progress.
            Assert.NotEqual(SavegameStore.LoadOutcome.NoSave, FileFaults.WithinSeconds(5, second.Store.LoadGame));
            Assert.Equal(saved, Progress(second.World.Profile));
            // One more coin tells the two saves apart: 4322 in the third run means the second
            // run's save reached the disk, 4321 that only the first did.
            second.World.Profile.Money += 1;
            // Saves twice so that a warning repeated on each save would show up as a duplicate in
            // the list.
            FileFaults.WithinSeconds(5, () =>
            {
                second.Store.SaveGame();
                second.Store.SaveGame();
                return 0;
            });

            // A copy that cannot be written says so once per run, not once per save.
            Assert.Equal(second.Warnings.Distinct().Count(), second.Warnings.Count);
            Assert.True(second.Warnings.Count <= 2, string.Join(" / ", second.Warnings));
            if (fault == "garbage preference file")
            {
                Assert.Equal(garbage, File.ReadAllBytes(PreferenceFile + FilePreferenceStore.SetAsideSuffix));
            }

            if (fault == "killed during a save")
            {
                Assert.DoesNotContain(Directory.EnumerateFiles(_folder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Unlocks the folder even after a failed assertion, before the third run uses it and
            // before the folder is cleaned up.
            locked?.Dispose();
        }

        // The run under the fault saved what it could; the next run has the newer coins unless nothing could be written.
        using var third = Start();
        Assert.Equal(SavegameStore.LoadOutcome.Applied, FileFaults.WithinSeconds(5, third.Store.LoadGame));
        Assert.Equal(fault == "read-only data folder" ? saved : (4322, 30, 4), Progress(third.World.Profile));
    }
}
