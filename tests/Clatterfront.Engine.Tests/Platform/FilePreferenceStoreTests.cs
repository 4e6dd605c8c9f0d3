/*
 * Runs a preference store against real files and checks what each state of the disk leads to:
 * values read back, single bad entries dropped, the whole file moved aside, or writing refused. A
 * test plants a file, builds a store on it, and often builds a second store on the same path to
 * see what really reached the disk. Pipes, device links and folder locks come from FileFaults and
 * need a Unix system. xUnit makes a new instance for each test case, so every case works in its
 * own temporary folder, released by Dispose.
 */
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFile()
    {
        string path = _folder.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetString("sdat", "AAEC/w==");
        store.SetString("name", "ü \"quoted\"\nline");
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        // Save is not called before this, so the second store finds the right state only if
        // SetString and DeleteKey each write the file themselves.
        var reopened = new FilePreferenceStore(path);
        Assert.Equal("AAEC/w==", reopened.GetString("sdat"));
        Assert.Equal("ü \"quoted\"\nline", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("gone", "fallback"));
    }

    [Fact]
    public void ACorruptFileStartsEmptyAndIsKeptAside()
    {
        string path = _folder.File("prefs.json");
        // The JSON stops inside a string, so it cannot be parsed as a whole, and nothing is
        // salvaged from it: `sdat` must be absent rather than read as `abc`.
        File.WriteAllText(path, "{\"sdat\": \"abc");

        var store = new FilePreferenceStore(path);

        Assert.True(store.LoadedFromCorruptFile);
        Assert.False(store.HasKey("sdat"));
        Assert.Equal("{\"sdat\": \"abc", File.ReadAllText(path + ".bad"));
        // With the bad file moved away the path is free again, so this write must succeed and be
        // readable by a fresh store.
        store.SetString("k", "v");
        Assert.Equal("v", new FilePreferenceStore(path).GetString("k"));
    }

    /// <summary>A value of the wrong kind costs only its own key: the file is not set aside, the rest is kept
    /// through the next write, and the log names each key dropped.</summary>
    [Theory]
    [InlineData("{\"levelServerAddress\": 12, \"sdat\": [1,2], \"music\": \"1\"}", "levelServerAddress,sdat")]
    [InlineData("{\"sdat\": \"abc\", \"x\": {\"a\": \"b\"}, \"y\": true, \"music\": \"1\"}", "x,y")]
    [InlineData("{\"sdat\": \"abc\", \"music\": \"1\", \"gone\": null}", "")]
    public void AWrongTypedValueIsDroppedAloneAndTheRestKept(string json, string dropped)
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, json);
        var lines = new List<string>();

        var store = new FilePreferenceStore(path, lines.Add);
        // Writes the kept values back together with `k`. The store opened next therefore shows
        // both that `music` survived the rewrite and that the file on disk is now sound.
        store.SetString("k", "v");

        var again = new FilePreferenceStore(path);
        Assert.False(store.LoadedFromCorruptFile);
        Assert.False(File.Exists(path + FilePreferenceStore.SetAsideSuffix));
        Assert.Equal(("1", "v"), (again.GetString("music"), again.GetString("k")));
        // The expectation is taken from the input: `sdat` must survive where it was the string
        // `abc`, and be gone in the first case, where it was an array.
        Assert.Equal(json.Contains("\"abc\"", StringComparison.Ordinal), again.HasKey("sdat"));
        // An empty `dropped` splits into no keys, so the third case demands zero log lines: a null
        // value is not reported as a dropped one.
        var keys = dropped.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(keys, k => Assert.False(again.HasKey(k)));
        Assert.Equal(keys.Length, lines.Count);
        // The key is searched for with its quotes, which keeps a short one such as `x` from
        // matching ordinary words in the message.
        Assert.All(keys, k => Assert.Single(lines, l => l.Contains($"\"{k}\"", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Unreadable => ["garbage", "not an object", "empty", "fifo", "zero device", "3 GB"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsSetAsideUnopenedBeforeAnythingIsWritten(string fault)
    {
        string path = _folder.File("prefs.json");
        byte[] garbage = [0x7b, 0x22, 0xff, 0x00, 0x13];
        switch (fault)
        {
            case "garbage": File.WriteAllBytes(path, garbage); break;
            case "not an object": File.WriteAllText(path, "[\"sdat\", \"abc\"]"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "fifo": FileFaults.MakeFifo(path); break;
            case "zero device": FileFaults.LinkToZeroDevice(path); break;
            // 3L << 30 is 3,221,225,472 bytes, more than one array can hold. The long literal
            // matters, since the same shift on an int would turn negative.
            case "3 GB": FileFaults.MakeHuge(path, 3L << 30); break;
        }

        var log = new List<string>();
        // Opening a pipe without a writer blocks, and the zero device never reaches an end, so a
        // store that tried to read either would hang. The time limit turns that into a failed
        // test.
        var store = FileFaults.WithinSeconds(5, () => new FilePreferenceStore(path, log.Add));

        Assert.True(store.LoadedFromCorruptFile);
        Assert.Equal(path + FilePreferenceStore.SetAsideSuffix, store.SetAsidePath);
        Assert.Contains(log, l => l.Contains("set aside", StringComparison.Ordinal));
        if (fault == "garbage")
        {
            // Comparing bytes shows that the file was kept exactly, not decoded and written out
            // again as text.
            Assert.Equal(garbage, File.ReadAllBytes(store.SetAsidePath!));
        }

        store.SetString("k", "v");
        Assert.Equal("v", new FilePreferenceStore(path).GetString("k"));
    }

    [Fact]
    public void ASecondUnreadableFileNeverReplacesTheFirstOneSetAside()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, "first");
        // Building the store is what moves `first` to `.bad` and frees the path for the second bad
        // file.
        _ = new FilePreferenceStore(path);
        File.WriteAllText(path, "second");
        var store = new FilePreferenceStore(path);

        Assert.Equal("first", File.ReadAllText(path + ".bad"));
        Assert.Equal(path + ".bad2", store.SetAsidePath);
        Assert.Equal("second", File.ReadAllText(store.SetAsidePath!));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeSetAsideIsNeverWrittenOver()
    {
        string path = _folder.File("prefs.json");
        File.WriteAllText(path, "{\"sdat\": \"the only other copy");
        var log = new List<string>();
        FilePreferenceStore store;
        // The lock still lets the file be read but makes renaming it fail. It covers construction
        // only, so the refusals below come from what the store remembers, not from the folder.
        using (FileFaults.LockFolder(_folder.Path))
        {
            store = new FilePreferenceStore(path, log.Add);
        }

        // The folder accepts writes again, yet the store keeps its hands off the file for the rest of the run.
        Assert.Throws<IOException>(() => store.SetString("k", "v"));
        // The value is readable although SetString threw, so a failed write must not undo the
        // change in memory.
        Assert.Equal("v", store.GetString("k"));
        Assert.Throws<IOException>(store.Save);
        Assert.Equal("{\"sdat\": \"the only other copy", File.ReadAllText(path));
        // The one line comes from construction; the two refused writes after it must add none.
        Assert.Single(log);
        Assert.Contains("will not be written over", log[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileFailsEveryWriteAndSaysSoOnce()
    {
        string path = _folder.File("prefs.json");
        Directory.CreateDirectory(path);
        var log = new List<string>();
        var store = new FilePreferenceStore(path, log.Add);

        // ThrowsAny also accepts types derived from IOException, where Throws would demand that
        // exact type.
        Assert.ThrowsAny<IOException>(() => store.SetString("a", "1"));
        Assert.ThrowsAny<IOException>(store.Save);
        Assert.Equal("1", store.GetString("a"));
        Assert.Single(log);
        Assert.True(Directory.Exists(path));
        // Two writes have failed by now, and neither may leave its temporary file behind.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(_folder.Path), e => e.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void StrayTemporariesOfAKilledWriteGoAtStartAndNothingElseDoes()
    {
        string path = _folder.File("prefs.json");
        // Only this name has both marks of the store's own temporaries: the full preference file
        // name and a GUID before `.tmp`. The second file lacks the GUID and the third belongs to
        // another base name, so both must stay.
        string stray = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        string other = _folder.File("prefs.json.notes.tmp");
        string neighbour = _folder.File("cfsd.dat." + Guid.NewGuid().ToString("N") + ".tmp");
        foreach (var file in new[] { stray, other, neighbour })
        {
            File.WriteAllText(file, "{\"half");
        }

        _ = new FilePreferenceStore(path);

        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(neighbour));
    }
}
