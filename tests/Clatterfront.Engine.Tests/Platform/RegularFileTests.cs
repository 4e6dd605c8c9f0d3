/*
 * Reads one path in many conditions and checks that only a regular file of 1 to `cap` bytes,
 * reached directly or through a link, yields its bytes. Each case builds its fault in a fresh
 * temporary folder, reads it under a time limit and compares the outcome. Pipes and device links
 * need a Unix system.
 */
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, FileReadOutcome> Files() => new()
    {
        { "regular", FileReadOutcome.Read },
        { "link to regular", FileReadOutcome.Read },
        { "at the cap", FileReadOutcome.Read },
        { "missing", FileReadOutcome.Missing },
        { "empty", FileReadOutcome.Refused },
        { "over the cap", FileReadOutcome.Refused },
        { "3 GB", FileReadOutcome.Refused },
        { "fifo", FileReadOutcome.Refused },
        { "link to the zero device", FileReadOutcome.Refused },
        { "link to nothing", FileReadOutcome.Refused },
        { "folder", FileReadOutcome.Refused },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void OnlyARegularFileOfASaneSizeIsOpened(string kind, FileReadOutcome outcome)
    {
        // The cap is inclusive: 64 bytes are read and 65 are refused.
        const int cap = 64;
        string path = _folder.File("cfsd.dat");
        string other = _folder.File("other");
        File.WriteAllText(other, "kept");
        // `missing` has no branch, so nothing is created for it. That differs from `link to
        // nothing`, where an entry does exist and must be refused, not reported missing.
        switch (kind)
        {
            case "regular": File.WriteAllText(path, "save"); break;
            case "link to regular": File.CreateSymbolicLink(path, other); break;
            case "at the cap": File.WriteAllBytes(path, new byte[cap]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "over the cap": File.WriteAllBytes(path, new byte[cap + 1]); break;
            case "3 GB": FileFaults.MakeHuge(path, 3L << 30); break;
            case "fifo": FileFaults.MakeFifo(path); break;
            case "link to the zero device": FileFaults.LinkToZeroDevice(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, _folder.File("gone")); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        // A read that opened the pipe would block, so the limit makes such a hang a failure.
        var read = FileFaults.WithinSeconds(5, () => RegularFile.Read(path, cap));

        Assert.Equal(outcome, read.Outcome);
        // A missing file is no problem: it has neither a message nor bytes.
        Assert.Equal(outcome == FileReadOutcome.Refused, read.Problem is not null);
        Assert.Equal(outcome == FileReadOutcome.Read, read.Bytes is not null);
        if (kind == "link to regular")
        {
            Assert.Equal("kept"u8.ToArray(), read.Bytes);
        }
    }
}
