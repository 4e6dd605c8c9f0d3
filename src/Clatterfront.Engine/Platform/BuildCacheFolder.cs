using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// One cache's root in the data folder, holding a folder per build. The first use checks the root, makes the
/// build's folder and sweeps the older builds' away. When the disk will not have it (the root is a link or a
/// file, the data folder is read-only or refuses us, the disk is full), the cache falls back to memory for the
/// rest of the run: <see cref="FolderFor"/> answers null from then on, and the cause is logged once. Safe to
/// use from several threads.
/// </summary>
public sealed class BuildCacheFolder
{
    private readonly object _gate = new();
    private readonly HashSet<Guid> _made = [];
    private readonly Action<string, byte[]> _write;
    private bool _swept;

    /// <param name="root">The cache's folder in the data folder.</param>
    /// <param name="what">The cache as the log names it ("sound cache").</param>
    /// <param name="write">Writes a whole file; <see cref="AtomicFile.WriteAllBytes"/> unless a test stands in a failing disk.</param>
    public BuildCacheFolder(string root, string what, Action<string, byte[]>? write = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        What = what;
        _write = write ?? AtomicFile.WriteAllBytes;
    }

    public string Root { get; }

    public string What { get; }

    /// <summary>Why the cache lives in memory, or null while it is on disk.</summary>
    public string? Problem { get; private set; }

    /// <summary>Told the one line logged when the cache falls back to memory; by default the current host's log,
    /// or stderr before a host exists.</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>The folder of <paramref name="build"/>, made if need be (the first one made sweeps the other builds'
    /// away); null once the cache lives in memory.</summary>
    public string? FolderFor(Guid build)
    {
        var folder = Path.Combine(Root, BuildCacheFolders.NameOf(build));
        lock (_gate)
        {
            if (Problem is not null)
            {
                return null;
            }

            if (_made.Contains(build))
            {
                return folder;
            }

            try
            {
                if (BuildCacheFolders.ProblemWithRoot(Root) is { } problem)
                {
                    FallBack(problem);
                    return null;
                }

                Directory.CreateDirectory(folder);
                if (!_swept)
                {
                    _swept = true;
                    BuildCacheFolders.RemoveAllBut(Root, folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FallBack($"{folder} cannot be made ({e.Message})");
                return null;
            }

            _made.Add(build);
            return folder;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="file"/> (a path under a build's folder), making
    /// its folder; a failure moves the cache to memory and answers false.</summary>
    public bool TryWrite(string file, byte[] bytes)
    {
        if (Problem is not null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            _write(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                FallBack($"{file} cannot be written ({e.Message})");
            }

            return false;
        }
    }

    // Called under the gate.
    private void FallBack(string problem)
    {
        if (Problem is not null)
        {
            return;
        }

        Problem = problem;
        var line = $"the {What} is kept in memory for this run: {problem}";
        if (Warn is { } warn)
        {
            warn(line);
        }
        else if (Host.HasCurrent)
        {
            Host.Current.Log.Warning(line);
        }
        else
        {
            Console.Error.WriteLine("[warn] " + line);
        }
    }
}
