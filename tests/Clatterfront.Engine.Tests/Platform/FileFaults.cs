using System.Diagnostics;

namespace Clatterfront.Engine.Tests.Platform;

/// <summary>The file-system faults a data folder meets: pipes, device links, huge files, folders that refuse writes.</summary>
public static class FileFaults
{
    public static void MakeFifo(string path)
    {
        Run("mkfifo", path);
        Assert.True(File.Exists(path), "mkfifo made nothing");
    }

    public static void LinkToZeroDevice(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A sparse file of the given size: instant to make, takes no disk.</summary>
    public static void MakeHuge(string path, long bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(bytes);
    }

    /// <summary>
    /// Makes a folder refuse new, renamed and removed entries until the returned handle is disposed: read-only
    /// permissions, and for a root user (whom permissions do not stop) the immutable flag.
    /// </summary>
    public static IDisposable LockFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("the data-folder fault tests need a Unix file system");
        }

        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        bool immutable = false;
        if (CanCreateIn(folder))
        {
            Run("chattr", "+i", folder);
            immutable = true;
        }

        var handle = new Unlock(() =>
        {
            if (immutable)
            {
                Run("chattr", "-i", folder);
            }

            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(folder, mode);
            }
        });
        if (CanCreateIn(folder))
        {
            handle.Dispose();
            throw new InvalidOperationException($"could not make {folder} refuse writes");
        }

        return handle;
    }

    /// <summary>Runs <paramref name="work"/> and fails the test if it has not ended in time (a read blocked on a pipe).</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the call did not return in time");
        return task.Result;
    }

    private static bool CanCreateIn(string folder)
    {
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string file, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true })!;
        process.WaitForExit();
    }

    private sealed class Unlock(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
