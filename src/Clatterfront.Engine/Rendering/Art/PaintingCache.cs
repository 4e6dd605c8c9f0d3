using System.Runtime.InteropServices;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Keeps painted pictures on disk between runs, so that only the first start of a build pays for painting
/// them. A picture is stored under <see cref="Folder"/>, in a folder of the build that holds its painter (a
/// changed painter lands in a new folder; older builds' folders are removed the first time a run stores one),
/// as its raw premultiplied pixels with its sampling. A missing, torn or foreign file is painted again and rewritten.
/// One cache belongs to one host, through its <see cref="ArtLibrary.Cache"/> (none, as in tests, paints every
/// time); so does its record of the pictures a start asked for, so two hosts painting at once keep apart.
/// </summary>
public sealed class PaintingCache(string folder)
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
    private bool _recordingStartup;
    private bool _swept;
    private Guid _startupBuild;

    public string Folder { get; } = folder;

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

        var list = Path.Combine(Folder, StartupList);
        // Read only when it is a regular file of a sane size: this runs on the main thread before the window opens,
        // and a pipe standing there would hold the start for ever.
        var read = Platform.RegularFile.Read(list, MaxStartupListBytes);
        string[] keys = read.Bytes is { } text ? System.Text.Encoding.UTF8.GetString(text).TrimStart('\uFEFF').Split(['\r', '\n']) : [];

        LastStartupKeys = [.. keys.Where(static k => k.Length > 0)];
        foreach (var key in LastStartupKeys)
        {
            if (FileFor(key, build.ModuleVersionId) is var file && File.Exists(file))
            {
                _readAhead.TryAdd(key, Task.Run(() => TryRead(file, key)));
            }
        }
    }

    /// <summary>The first frame is drawn: stores the list of pictures it needed, for the next start.</summary>
    public void EndStartup()
    {
        string[] keys;
        lock (_gate)
        {
            if (!_recordingStartup)
            {
                return;
            }

            _recordingStartup = false;
            keys = [.. _startupKeys];
        }

        if (keys.Length == 0)
        {
            return;
        }

        try
        {
            var list = Path.Combine(Folder, StartupList);
            Directory.CreateDirectory(Folder);
            Platform.AtomicFile.WriteAllText(list, string.Join('\n', keys));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start reads nothing ahead; it still finds every picture on demand.
        }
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
        if (TryRead(file, key) is { } stored)
        {
            return stored;
        }

        var painted = paint();
        TryWrite(file, painted);
        return painted;
    }

    private string FileFor(string key, Guid build)
    {
        var folder = Path.Combine(Folder, build.ToString("N"));
        lock (_gate)
        {
            if (!_swept)
            {
                _swept = true;
                Platform.BuildCacheFolders.RemoveAllBut(Folder, folder);
            }
        }

        var safe = string.Concat(key.Select(static c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_'));
        return Path.Combine(folder, safe + ".px");
    }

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

    private static void TryWrite(string file, TextureData texture)
    {
        try
        {
            var pixels = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
            var bytes = new byte[Header + pixels.Length];
            BitConverter.TryWriteBytes(bytes.AsSpan(0), Magic);
            BitConverter.TryWriteBytes(bytes.AsSpan(4), texture.Width);
            BitConverter.TryWriteBytes(bytes.AsSpan(8), texture.Height);
            BitConverter.TryWriteBytes(bytes.AsSpan(12), (texture.Smooth ? 1 : 0) | (texture.Wrap ? 2 : 0));
            pixels.CopyTo(bytes.AsSpan(Header));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Platform.AtomicFile.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not cached this time; painted again next run.
        }
    }
}
