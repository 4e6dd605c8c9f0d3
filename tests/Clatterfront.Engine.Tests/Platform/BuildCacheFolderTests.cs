/*
 * Checks a disk cache with one folder per build: which folders it may delete, and how it falls
 * back to memory when the disk refuses it. Cache makes the object under test over a data folder,
 * while a second folder stands for files that belong to the user and must survive. FolderFor does
 * the work of sweeping and creating, returning null once the cache lives in memory, and TryWrite
 * reports failure as false. Warnings are gathered in a list, since how many there are matters as
 * much as their text.
 */
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public sealed class BuildCacheFolderTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of a run, while the folders and warnings below are new for each test, as
    /// xUnit makes an instance per test.
    /// </summary>
    private static readonly Guid Build = Guid.NewGuid();
    private readonly TempFolder _data = new();
    private readonly TempFolder _users = new();
    private readonly List<string> _warnings = [];

    public void Dispose()
    {
        _data.Dispose();
        _users.Dispose();
    }

    /// <summary>A folder of the user's that looks like a cache: files, a plain folder and one named as a build's.</summary>
    private string[] FillUsersFolder()
    {
        // The third entry has a build's name, 32 hex digits without dashes, so a sweep that
        // followed a link into this folder would take it for an old build.
        string[] kept =
        [
            Path.Combine(_users.Path, "notes.txt"),
            Path.Combine(_users.Path, "photos", "one.png"),
            Path.Combine(_users.Path, Guid.NewGuid().ToString("N"), "inner.txt"),
        ];
        foreach (var file in kept)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "mine");
        }

        return kept;
    }

    /// <summary>
    /// The write argument replaces the way bytes reach the disk, which lets a test inject failures;
    /// the root folder is not created here.
    /// </summary>
    private BuildCacheFolder Cache(Action<string, byte[]>? write = null) =>
        new(_data.File("SoundCache"), "sound cache", write) { Warn = _warnings.Add };

    [Fact]
    public void ALinkedCacheRootIsNotWalkedAndTheCacheLivesInMemory()
    {
        var kept = FillUsersFolder();
        Directory.CreateSymbolicLink(_data.File("SoundCache"), _users.Path);

        var cache = Cache();
        Assert.Null(cache.FolderFor(Build));
        // Asking for another build does not try the root again with a second warning: one line
        // covers both calls.
        Assert.Null(cache.FolderFor(Guid.NewGuid()));

        Assert.All(kept, f => Assert.Equal("mine", File.ReadAllText(f)));
        // Still the three entries made above, so nothing was added through the link either.
        Assert.Equal(3, Directory.GetFileSystemEntries(_users.Path).Length);
        Assert.Contains("is a link", Assert.Single(_warnings));
    }

    [Fact]
    public void OnlyOlderBuildsPlainFoldersAreSweptAway()
    {
        var kept = FillUsersFolder();
        var root = _data.File("SoundCache");
        var older = Path.Combine(root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(older, "Sounds"));
        File.WriteAllText(Path.Combine(older, "Sounds", "old.wav"), "old");
        var linkedAsABuild = Path.Combine(root, Guid.NewGuid().ToString("N"));
        // Has a build's name but is a link, so it must stay, and so must the files it leads to.
        Directory.CreateSymbolicLink(linkedAsABuild, _users.Path);
        var otherName = Path.Combine(root, "Backups");
        Directory.CreateDirectory(otherName);
        // Folder names of builds are in lower case; the same form in capitals is not taken for
        // one.
        var upperCase = Path.Combine(root, Guid.NewGuid().ToString("N").ToUpperInvariant());
        Directory.CreateDirectory(upperCase);
        File.WriteAllText(Path.Combine(root, "readme.txt"), "kept");

        // This single call both clears older builds and creates the folder for the current one.
        var folder = Cache().FolderFor(Build);

        Assert.Equal(Path.Combine(root, Build.ToString("N")), folder);
        Assert.True(Directory.Exists(folder));
        Assert.False(Directory.Exists(older));
        Assert.True(Directory.Exists(linkedAsABuild) && Directory.Exists(otherName) && Directory.Exists(upperCase));
        Assert.True(File.Exists(Path.Combine(root, "readme.txt")));
        Assert.All(kept, f => Assert.Equal("mine", File.ReadAllText(f)));
        Assert.Empty(_warnings);
    }

    public static TheoryData<string> DiskFaults() =>
        ["read-only data folder", "read-only file system", "permission denied", "full disk", "a file in place of the root"];

    /// <summary>The cache carries on in memory under every fault of the disk, and says why once.</summary>
    [Theory]
    [MemberData(nameof(DiskFaults))]
    public void ADiskThatWillNotTakeTheCacheMovesItToMemoryAndSaysWhyOnce(string fault)
    {
        // The faults that give null here are staged on the real disk further down; the others are
        // thrown by the injected writer.
        Exception? failure = fault switch
        {
            "read-only file system" => new IOException("Read-only file system"),
            "permission denied" => new UnauthorizedAccessException("Access to the path is denied."),
            "full disk" => new IOException("No space left on device"),
            _ => null,
        };
        var writes = 0;
        var cache = Cache(failure is null ? null : (_, _) =>
        {
            writes++;
            throw failure;
        });
        if (fault == "a file in place of the root")
        {
            // A file where the root folder should be keeps the folder from being made. It has to
            // be in place before the first FolderFor.
            File.WriteAllText(cache.Root, "a file");
        }

        IDisposable? locked = fault == "read-only data folder" ? FileFaults.LockFolder(_data.Path) : null;
        try
        {
            for (var clip = 0; clip < 3; clip++)
            {
                var folder = cache.FolderFor(Build);
                // Either outcome counts as refused: no folder at all, or a folder whose write
                // fails. Three clips are tried to show that later ones do not repeat the attempt
                // or the warning.
                Assert.False(folder is not null && cache.TryWrite(Path.Combine(folder, "Sounds", $"clip{clip}.wav"), [1, 2, 3]));
            }
        }
        finally
        {
            // Lifted even if an assertion fails, and before Dispose cleans up the data folder.
            locked?.Dispose();
        }

        // Only the injected writer counts, so this stays 0 for the faults staged on the disk.
        Assert.True(writes <= 1, $"{writes} writes after the first failed");
        Assert.Null(cache.FolderFor(Build));
        var line = Assert.Single(_warnings);
        Assert.Contains("kept in memory", line);
        Assert.Contains(failure?.Message ?? (fault == "read-only data folder" ? "cannot be made" : "a file stands"), line);
        // The warning ends with the text of Problem, after its first colon and space.
        Assert.Equal(cache.Problem, line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
    }

    [Fact]
    public void AWritableDiskKeepsTheCache()
    {
        var cache = Cache();
        // The test makes no Sounds folder itself, so the write succeeds only if the cache does.
        var file = Path.Combine(cache.FolderFor(Build)!, "Sounds", "clip.wav");
        Assert.True(cache.TryWrite(file, [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        Assert.Null(cache.Problem);
    }
}
