using System.Runtime.InteropServices;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Keeps painted pictures on disk between runs, so that only the first start of a build pays for painting
/// them. A picture is stored under <see cref="Folder"/>, in a folder of the build that holds its painter (a
/// changed painter lands in a new folder; older builds' folders are removed the first time a run stores one),
/// as its raw premultiplied pixels with its sampling. A missing, torn or foreign file is painted again and rewritten.
/// One cache belongs to one host, through its <see cref="ArtLibrary.Cache"/> (none, as in tests, paints every
/// time); so does its record of the pictures a start asked for, so two hosts painting at once keep apart.
/// A folder the disk will not take (a link, read-only, full) leaves the pictures in memory; it is said once.
/// </summary>
/// <param name="write">Writes a whole file; the atomic write unless a test stands in a failing disk.</param>
public sealed class PaintingCache(string folder, Action<string, byte[]>? write = null)
{
    private const uint Magic = 0x58504643; // "CFPX"

    // Magic, width, height, sampling flags; then the pixels, four bytes each.
    private const int Header = 16;

    private const string StartupList = "startup.txt";

    // Far above what the game writes (a few hundred keys; a 4096-square picture); anything larger is not ours.
    private const long MaxStartupListBytes = 1 << 20;
    private const long MaxPictureBytes = Header + (4096L * 4096 * 4);

    private readonly object _gate = new();

    // Pictures read ahead on a worker thread at start-up, waiting for their first request.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<TextureData?>> _readAhead = new(StringComparer.Ordinal);
    private readonly List<string> _startupKeys = [];
    private readonly List<Action> _afterStartup = [];
    private readonly Platform.BuildCacheFolder _disk = new(folder, "picture cache", write);
    private bool _recordingStartup;
    private Guid _startupBuild;

    public string Folder { get; } = folder;

    /// <summary>Told the one line logged when the cache moves to memory (see <see cref="Platform.BuildCacheFolder.Warn"/>).</summary>
    public Action<string>? Warn
    {
        get => _disk.Warn;
        set => _disk.Warn = value;
    }

    /// <summary>The pictures the last start's first frame asked for, in order (any build: a new build's first
    /// start paints them ahead, on all cores); empty until <see cref="BeginStartup"/> has read them.</summary>
    public IReadOnlyList<string> LastStartupKeys { get; private set; } = [];

    /// <summary>The picture under <paramref name="key"/> from <paramref name="cache"/>, or painted when there is no cache.</summary>
    public static TextureData GetOrPaint(PaintingCache? cache, string key, System.Reflection.Module painterModule, Func<TextureData> paint) =>
        cache is null ? paint() : cache.GetOrPaint(key, painterModule, paint);

    /// <summary>
    /// Starts reading, on worker threads, the pictures the last run of <paramref name="build"/> asked for
    /// before its first frame, and records this run's for the next. Call it first thing, before the window
    /// and the graphics device are made, so the reads overlap them; end the record with <see cref="EndStartup"/>.
    /// </summary>
    public void BeginStartup(System.Reflection.Module build)
    {
        lock (_gate)
        {
            _startupBuild = build.ModuleVersionId;
            _recordingStartup = true;
            _startupKeys.Clear();
        }

        if (Platform.BuildCacheFolders.ProblemWithRoot(Folder) is not null)
        {
            return;
        }

        var list = Path.Combine(Folder, StartupList);
        // Read only when it is a regular file of a sane size: this runs on the main thread before the window opens,
        // and a pipe standing there would hold the start for ever.
        var read = Platform.RegularFile.Read(list, MaxStartupListBytes);
        string[] keys = read.Bytes is { } text ? System.Text.Encoding.UTF8.GetString(text).TrimStart('\uFEFF').Split(['\r', '\n']) : [];

        LastStartupKeys = [.. keys.Where(static k => k.Length > 0)];
        foreach (var key in LastStartupKeys)
        {
            if (FileFor(key, build.ModuleVersionId) is { } file && File.Exists(file))
            {
                _readAhead.TryAdd(key, Task.Run(() => TryRead(file, key)));
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> once the first frame is drawn (<see cref="EndStartup"/>), or at once when no start
    /// is being recorded: for pictures a later screen needs, made ahead without slowing the start, and kept off the
    /// list of the first frame's pictures (which the next start would read ahead). The work should be short, or hand
    /// itself to a worker thread: it runs on the thread that ends the start.
    /// </summary>
    public void AfterStartup(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            if (_recordingStartup)
            {
                _afterStartup.Add(work);
                return;
            }
        }

        work();
    }

    /// <summary>The first frame is drawn: stores the list of pictures it needed, for the next start, and runs the work
    /// that waited for it (<see cref="AfterStartup"/>).</summary>
    public void EndStartup()
    {
        string[] keys;
        Action[] waiting;
        lock (_gate)
        {
            if (!_recordingStartup)
            {
                return;
            }

            _recordingStartup = false;
            keys = [.. _startupKeys];
            waiting = [.. _afterStartup];
            _afterStartup.Clear();
        }

        foreach (var work in waiting)
        {
            work();
        }

        // Only beside a build's folder that could be made: a root that is not the game's own is not written into.
        if (keys.Length == 0 || _disk.FolderFor(_startupBuild) is null)
        {
            return;
        }

        // A failure leaves the next start nothing to read ahead; it still finds every picture on demand.
        _ = _disk.TryWrite(Path.Combine(Folder, StartupList), System.Text.Encoding.UTF8.GetBytes(string.Join('\n', keys)));
    }

    /// <summary>The picture stored under <paramref name="key"/> for the build of <paramref name="painterModule"/>
    /// (the module that holds the painter), else the one <paramref name="paint"/> paints, which is then stored.
    /// Safe to call from several threads.</summary>
    public TextureData GetOrPaint(string key, System.Reflection.Module painterModule, Func<TextureData> paint)
    {
        var build = painterModule.ModuleVersionId;
        lock (_gate)
        {
            if (_recordingStartup && build == _startupBuild)
            {
                _startupKeys.Add(key);
            }
        }

        if (_readAhead.TryRemove(key, out var ahead) && ahead.Result is { } early)
        {
            return early;
        }

        var file = FileFor(key, build);
        if (file is not null && TryRead(file, key) is { } stored)
        {
            return stored;
        }

        var painted = paint();
        if (file is not null)
        {
            // Not cached this time (painted again next run), or from now on when the disk will not have it.
            _ = _disk.TryWrite(file, Encode(painted));
        }

        return painted;
    }

    private string? FileFor(string key, Guid build)
    {
        if (_disk.FolderFor(build) is not { } folder)
        {
            return null;
        }

        var safe = string.Concat(key.Select(static c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_'));
        return Path.Combine(folder, safe + ".px");
    }

    /// <summary>The lines of the list <paramref name="name"/> kept for the build of <paramref name="build"/>, or null
    /// when there is none (or it is not a regular file of a sane size).</summary>
    public string[]? ReadList(string name, System.Reflection.Module build)
    {
        if (ListFile(name, build) is not { } file || Platform.RegularFile.Read(file, MaxStartupListBytes).Bytes is not { } bytes)
        {
            return null;
        }

        return System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Keeps <paramref name="lines"/> as the list <paramref name="name"/> of the build of <paramref name="build"/>;
    /// false when the disk would not have it.</summary>
    public bool WriteList(string name, System.Reflection.Module build, IEnumerable<string> lines)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines));
        return text.Length <= MaxStartupListBytes && ListFile(name, build) is { } file && _disk.TryWrite(file, text);
    }

    // Beside the build's pictures, whose files end in ".px": a list never takes a picture's place.
    private string? ListFile(string name, System.Reflection.Module build) =>
        Platform.BuildCacheFolders.ProblemWithRoot(Folder) is null && _disk.FolderFor(build.ModuleVersionId) is { } folder
            ? Path.Combine(folder, string.Concat(name.Select(static c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_')) + ".list")
            : null;

    private static TextureData? TryRead(string file, string name)
    {
        try
        {
            if (Platform.RegularFile.Read(file, MaxPictureBytes).Bytes is not { } bytes)
            {
                return null;
            }

            if (bytes.Length < Header || BitConverter.ToUInt32(bytes, 0) != Magic)
            {
                return null;
            }

            var width = BitConverter.ToInt32(bytes, 4);
            var height = BitConverter.ToInt32(bytes, 8);
            var flags = BitConverter.ToInt32(bytes, 12);
            if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - Header)
            {
                return null;
            }

            var texture = new TextureData(width, height, name) { Smooth = (flags & 1) != 0, Wrap = (flags & 2) != 0 };
            bytes.AsSpan(Header).CopyTo(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] Encode(TextureData texture)
    {
        var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        var bytes = new byte[Header + pixels.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), Magic);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), texture.Width);
        BitConverter.TryWriteBytes(bytes.AsSpan(8), texture.Height);
        BitConverter.TryWriteBytes(bytes.AsSpan(12), (texture.Smooth ? 1 : 0) | (texture.Wrap ? 2 : 0));
        pixels.CopyTo(bytes.AsSpan(Header));
        return bytes;
    }
}
