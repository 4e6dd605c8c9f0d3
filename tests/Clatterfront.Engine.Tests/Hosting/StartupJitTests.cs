/*
 * Checks how the startup code treats what it finds where its JIT profile belongs: odd files,
 * pipes, links and folders. Each case plants something in a temporary folder, runs the clean-up or
 * the whole Begin, and then looks at what is left on disk. Calls that could block on a pipe run
 * under a time limit, so a hang fails the test and does not stall the run.
 */
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Tests.Platform;

namespace Clatterfront.Engine.Tests.Hosting;

public sealed class StartupJitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files, and disposes
    /// it afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, bool> Profiles() => new()
    {
        { "missing", true },
        { "regular", true },
        { "empty", false },
        { "oversized", false },
        { "fifo", false },
        { "link to the zero device", false },
        { "link to nothing", false },
        { "folder", false },
    };

    /// <summary>A usable profile is left for the runtime to replay; anything else is cleared away, and what it
    /// pointed at is left alone.</summary>
    [Theory]
    [MemberData(nameof(Profiles))]
    public void OnlyARegularProfileOfASaneSizeIsLeftForTheRuntime(string kind, bool kept)
    {
        string path = _folder.File(StartupJit.ProfileName);
        string outside = _folder.File("outside");
        File.WriteAllText(outside, "kept");
        switch (kind)
        {
            case "regular": File.WriteAllBytes(path, [1, 2, 3, 4]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // One byte past the limit, the smallest size that must be refused.
            case "oversized": FileFaults.MakeHuge(path, StartupJit.MaxProfileBytes + 1); break;
            case "fifo": FileFaults.MakeFifo(path); break;
            case "link to the zero device": FileFaults.LinkToZeroDevice(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, _folder.File("gone")); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inner")); break;
        }

        // Opening a pipe for reading waits for a writer, and the zero device never ends, hence the
        // limit.
        Assert.True(FileFaults.WithinSeconds(5, () => StartupJit.ClearUnusableProfile(_folder.Path)));

        // File.Exists is false for a link whose target is missing, so the link itself is asked
        // too.
        bool present = File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
        // A missing profile passes the check but leaves nothing to find.
        Assert.Equal(kept && kind != "missing", present);
        Assert.Equal("kept", File.ReadAllText(outside));
    }

    [Fact]
    public void APipeInThePlaceOfTheProfileDoesNotHoldTheStart()
    {
        var build = typeof(StartupJitTests).Module;
        // The pipe must lie in the folder named by this module's version id, written as 32 hex
        // digits.
        string folder = Path.Combine(_folder.Path, build.ModuleVersionId.ToString("N"));
        Directory.CreateDirectory(folder);
        FileFaults.MakeFifo(Path.Combine(folder, StartupJit.ProfileName));

        Assert.True(FileFaults.WithinSeconds(5, () =>
        {
            StartupJit.Begin(_folder.Path, build);
            return true;
        }));
    }

    [Fact]
    public void ALinkedProfileRootIsLeftAsItIs()
    {
        using var users = new TempFolder();
        var theirs = Path.Combine(users.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(theirs);
        File.WriteAllText(Path.Combine(theirs, "kept.txt"), "mine");
        var root = _folder.File("StartupProfile");
        Directory.CreateSymbolicLink(root, users.Path);

        StartupJit.Begin(root, typeof(StartupJitTests).Module);

        // The one entry must still be there, and no folder for this build may have been added
        // through the link.
        Assert.Equal([theirs], Directory.GetFileSystemEntries(users.Path));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(theirs, "kept.txt")));
    }
}
