using System.Text;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave a torn target: the bytes go to a temporary file in the same folder,
/// are flushed to the disk, and only then renamed over the target. A crash or a full disk leaves either
/// the old file or the new one, plus at worst a stray temporary file.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    /// <summary>Lets writeContent fill the new file; if it throws, the target is left exactly as it was.</summary>
    public static void Write(string path, Action<Stream> writeContent)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(writeContent);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Same folder as the target, so the rename stays on one file system and is atomic.
        string tempPath = $"{fullPath}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            _ = TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when the process was
    /// killed between writing and renaming; returns how many went. Call it before the first write of a run.
    /// </summary>
    public static int RemoveStrayTemporaries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        string prefix = Path.GetFileName(fullPath) + ".";
        if (string.IsNullOrEmpty(folder))
        {
            return 0;
        }

        int removed = 0;
        try
        {
            foreach (string stray in Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix))
            {
                // Only names this class makes: the target's name, a 32-digit hex id, the suffix.
                string id = Path.GetFileName(stray)[prefix.Length..^TempSuffix.Length];
                if (id.Length == 32 && id.All(Uri.IsHexDigit) && TryDelete(stray))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
