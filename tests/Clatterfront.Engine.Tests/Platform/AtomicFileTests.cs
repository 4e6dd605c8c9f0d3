/*
 * Checks that a file is replaced as a whole or not at all, and that no extra file stays beside it.
 * Each test works in its own temporary folder, which Dispose removes.
 */
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesANewFileAndReplacesAnOldOneWithoutLeftovers()
    {
        string target = _folder.File("sub/save.dat");
        AtomicFile.WriteAllBytes(target, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));

        AtomicFile.WriteAllText(target, "второй");
        Assert.Equal("второй", File.ReadAllText(target));
        // Counts the files in the target's folder, so a temporary file left beside it would fail
        // here.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        string target = _folder.File("save.dat");
        File.WriteAllBytes(target, [9, 9, 9, 9]);

        Assert.Throws<IOException>(() => AtomicFile.Write(target, stream =>
        {
            // Two bytes go out before the failure; had they gone straight into the target, its
            // four old bytes would not survive.
            stream.Write([1, 2]);
            throw new IOException("disk full");
        }));

        Assert.Equal([9, 9, 9, 9], File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(_folder.Path));
    }
}
