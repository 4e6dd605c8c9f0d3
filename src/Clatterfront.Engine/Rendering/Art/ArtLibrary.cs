using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Pictures by resource path ("Sprites/Tanks/PlayerBase0", "Materials/GroundMaterialSummer"). Behind each path
/// stands a painter, run once on first load with a generator seeded from the path alone, so a path always gives
/// the same pixels. A PNG at the same path under <see cref="AssetsRoot"/> ("assets/Sprites/Tanks/PlayerBase0.png")
/// replaces the painting. A path with neither gives null, as a missing resource does.
/// </summary>
public sealed class ArtLibrary : EngineSystem
{
    // A painter's pixels depend only on its path, so one painting serves every host of the process (tests
    // start hundreds); each host gets its own copy, free to change. A painting under way on a worker (painted
    // ahead) is waited for, never started twice.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Path, System.Reflection.MethodInfo Painter), Lazy<TextureData>> Painted = new();

    private readonly Dictionary<string, Entry> _painters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureData?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    /// <summary>The host's library, made on first use.</summary>
    public static ArtLibrary Of(Host host) => host.GetSystem<ArtLibrary>() ?? host.AddSystem(new ArtLibrary());

    /// <summary>Where replacement pictures are looked for; the assets folder beside the program by default.</summary>
    public string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public IEnumerable<string> Paths => _painters.Keys;

    /// <summary>Where this host's paintings are kept between runs, and its start's pictures recorded; none by
    /// default (as in tests), when every picture is painted.</summary>
    public PaintingCache? Cache { get; set; }

    /// <summary>Notes every path asked for while a <see cref="ScenePreparation"/> record is open.</summary>
    internal ScenePreparation.SceneRecord? Recording { get; set; }

    // The cache a worker of PaintOnWorkers paints into, as its host's thread would.
    [ThreadStatic]
    private static PaintingCache? _workerCache;

    /// <summary>The cache of the current thread's host (or of the host that started this worker with
    /// <see cref="PaintOnWorkers"/>), for pictures painted outside any library; none when there is no host.</summary>
    public static PaintingCache? CurrentCache => _workerCache ?? (Host.HasCurrent ? Host.Current.GetSystem<ArtLibrary>()?.Cache : null);

    /// <summary>
    /// Runs each of <paramref name="paints"/> on a worker thread with <paramref name="cache"/> as its
    /// <see cref="CurrentCache"/>, and returns at once: pictures painted outside any library and kept process-wide
    /// once made (a screen's icons) are then ready, or being finished, when the screen first asks for them, and are
    /// stored and recorded as if painted on the host's thread. Each paint must be safe on any thread.
    /// </summary>
    public static void PaintOnWorkers(PaintingCache? cache, IEnumerable<Action> paints)
    {
        foreach (var paint in paints)
        {
            _ = Task.Run(() =>
            {
                _workerCache = cache;
                try
                {
                    paint();
                }
                finally
                {
                    _workerCache = null;
                }
            });
        }
    }

    /// <summary>
    /// Runs <paramref name="paint"/> on one worker thread, as <see cref="PaintOnWorkers"/> does, once the start that
    /// <paramref name="cache"/> records has drawn its first frame (<see cref="PaintingCache.AfterStartup"/>): for the
    /// pictures of screens met later, made in the order given without slowing the start.
    /// </summary>
    public static void PaintAfterStartup(PaintingCache cache, Action paint)
    {
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentNullException.ThrowIfNull(paint);
        cache.AfterStartup(() => PaintOnWorkers(cache, [paint]));
    }

    /// <summary>Puts a painter behind <paramref name="path"/>; the sprite made from it uses the given pixels per
    /// unit, pivot and nine-slice border. A later registration of the same path replaces the earlier one.</summary>
    public void Register(string path, Func<Rand, TextureData> painter, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        _painters[path] = new Entry(painter, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border);
        _textures.Remove(path);
        _sprites.Remove(path);
    }

    public bool Contains(string path) => _painters.ContainsKey(path) || File.Exists(OverridePath(path));

    /// <summary>The picture at <paramref name="path"/>, painted or loaded on first call and kept; null when there is none.</summary>
    public TextureData? Load(string path)
    {
        Recording?.NotePicture(path);
        if (_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        TextureData? texture = null;
        var file = OverridePath(path);
        if (File.Exists(file))
        {
            texture = TextureData.FromPng(file);
        }
        else if (_painters.TryGetValue(path, out var entry))
        {
            texture = Painting(path, entry, Cache).Value.Copy();
            texture.MarkDirty();
        }

        _textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// Starts painting the pictures of <paramref name="paths"/> that are not painted yet on worker threads, in the
    /// order given, and returns at once: a later load waits only for what is still being painted, and otherwise
    /// only copies the picture. Painters are pure functions of their path, so this is safe; the loads themselves
    /// stay on the caller's thread. Paths with no painter (or a replacing PNG) are left to their loads.
    /// </summary>
    public void PaintAhead(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!_textures.ContainsKey(path) && _painters.TryGetValue(path, out var entry) && !Painted.ContainsKey((path, entry.Painter.Method))
                && !File.Exists(OverridePath(path)))
            {
                var painting = Painting(path, entry, Cache);
                _ = Task.Run(() => painting.Value);
            }
        }
    }

    /// <summary>As <see cref="PaintAhead"/>, but on one worker thread, in the order given, leaving the other cores to
    /// the frames being drawn meanwhile (a loading screen's, on a software renderer); the task ends once every one of
    /// those pictures is painted or read from the cache, those already under way included.</summary>
    public Task PaintingAhead(IEnumerable<string> paths)
    {
        var work = new List<Lazy<TextureData>>();
        foreach (var path in paths)
        {
            if (!_textures.ContainsKey(path) && _painters.TryGetValue(path, out var entry) && !File.Exists(OverridePath(path))
                && Painting(path, entry, Cache) is { IsValueCreated: false } painting)
            {
                work.Add(painting);
            }
        }

        return work.Count == 0 ? Task.CompletedTask : Task.Run(() => work.ForEach(static p => _ = p.Value));
    }

    private static Lazy<TextureData> Painting(string path, Entry entry, PaintingCache? cache) =>
        Painted.GetOrAdd((path, entry.Painter.Method), static (_, a) => new Lazy<TextureData>(() => Paint(a.path, a.entry, a.cache)), (path, entry, cache));

    private static TextureData Paint(string path, Entry entry, PaintingCache? cache) =>
        PaintingCache.GetOrPaint(cache, path, entry.Painter.Method.Module, () => entry.Painter(new Rand(SeedOf(path))));

    /// <summary>
    /// Sends every picture loaded so far that the device does not hold yet to <paramref name="device"/>. Sent inside
    /// a frame, each first upload waits for the software renderer to finish what the frame drew before it (an upload
    /// ends on a finish of the device); sent before the frame's first draw, the pictures cost only their copies.
    /// </summary>
    internal void SendLoaded(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        foreach (var texture in _textures.Values)
        {
            _ = texture?.GetTexture(device);
        }
    }

    /// <summary>The picture at <paramref name="path"/> as a sprite with its registered scale and pivot.</summary>
    public Sprite? LoadSprite(string path)
    {
        Recording?.NotePicture(path);
        if (_sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var texture = Load(path);
        Sprite? sprite = null;
        if (texture is not null)
        {
            var entry = _painters.GetValueOrDefault(path);
            sprite = new Sprite(texture, pivot: entry?.Pivot, pixelsPerUnit: entry?.PixelsPerUnit ?? 100f, name: path)
            {
                Border = entry?.Border ?? default,
            };
        }

        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>A stable 64-bit seed from the path's characters (FNV-1a), the same on every machine and run.</summary>
    public static ulong SeedOf(string path)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in path)
        {
            h = (h ^ ch) * 1099511628211UL;
        }

        return h;
    }

    private string OverridePath(string path) => Path.Combine(AssetsRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".png");

    private sealed record Entry(Func<Rand, TextureData> Painter, float PixelsPerUnit, Vector2 Pivot, Vector4 Border);
}
