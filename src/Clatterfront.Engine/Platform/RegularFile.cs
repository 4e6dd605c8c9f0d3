namespace Clatterfront.Engine.Platform;

/// <summary>What reading a file from the data folder came to.</summary>
public enum FileReadOutcome
{
    /// <summary>Nothing stands at the path.</summary>
    Missing,
    Read,

    /// <summary>Something stands there but was not read: a folder, a device, a pipe, an empty or oversized file.</summary>
    Refused,
}

public readonly record struct FileReadResult(FileReadOutcome Outcome, byte[]? Bytes, string? Problem);

/// <summary>
/// Reads a whole small file only when it is a regular file of a sane size. A pipe would block the read for
/// ever, a link to the zero device would fill memory, a file of gigabytes would stall the start: none of them
/// is opened. Links are followed to what they finally name.
/// </summary>
public static class RegularFile
{
    public static FileReadResult Read(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            if (Directory.Exists(path))
            {
                return Refused("a folder stands in its place");
            }

            var info = new FileInfo(path);
            if (info.LinkTarget is null && !info.Exists)
            {
                return new(FileReadOutcome.Missing, null, null);
            }

            if (info.LinkTarget is not null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target
                    || Directory.Exists(target.FullName))
                {
                    return Refused("a link to no file");
                }

                info = target;
            }

            // Pipes and devices report no size; a regular file that does is read, an empty one has nothing to read.
            long length = info.Length;
            if (length == 0)
            {
                return Refused("empty, or not a regular file");
            }

            if (length > maxBytes)
            {
                return Refused($"{length} bytes, more than the {maxBytes} allowed");
            }

            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (!stream.CanSeek || stream.Length != length)
            {
                return Refused("not a regular file");
            }

            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return new(FileReadOutcome.Read, bytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refused(e.Message);
        }
    }

    private static FileReadResult Refused(string problem) => new(FileReadOutcome.Refused, null, problem);
}
