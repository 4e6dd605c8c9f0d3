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
    // start hundreds); each host gets its own copy, free to change.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Path, System.Reflection.MethodInfo Painter), TextureData> Painted = new();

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

    /// <summary>The cache of the current thread's host, for pictures painted outside any library; none when there is no host.</summary>
    public static PaintingCache? CurrentCache => Host.HasCurrent ? Host.Current.GetSystem<ArtLibrary>()?.Cache : null;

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
            var cache = Cache;
            texture = Painted.GetOrAdd((path, entry.Painter.Method), _ => Paint(path, entry, cache)).Copy();
            texture.MarkDirty();
        }

        _textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// Paints the pictures of <paramref name="paths"/> that are not painted yet, on all cores, so that their
    /// later loads only copy them. Painters are pure functions of their path, so this is safe; the loads
    /// themselves stay on the caller's thread.
    /// </summary>
    public void Prepaint(IEnumerable<string> paths)
    {
        var work = PaintingWork(paths);
        var cache = Cache;
        Parallel.ForEach(work, w => Painted.GetOrAdd((w.Path, w.Entry.Painter.Method), _ => Paint(w.Path, w.Entry, cache)));
    }

    /// <summary>As <see cref="Prepaint"/>, on worker threads, without waiting: the caller's thread only picks the work.
    /// A load of one of the paths before the task is done paints or reads that picture itself.</summary>
    public Task PrepaintAsync(IEnumerable<string> paths)
    {
        var work = PaintingWork(paths);
        if (work.Count == 0)
        {
            return Task.CompletedTask;
        }

        var cache = Cache;
        return Task.Run(() => Parallel.ForEach(work, w => Painted.GetOrAdd((w.Path, w.Entry.Painter.Method), _ => Paint(w.Path, w.Entry, cache))));
    }

    // The pictures of paths not loaded, painted or replaced by a file yet; read on the caller's thread, since the
    // library's own tables belong to it.
    private List<(string Path, Entry Entry)> PaintingWork(IEnumerable<string> paths)
    {
        var work = new List<(string Path, Entry Entry)>();
        foreach (var path in paths)
        {
            if (!_textures.ContainsKey(path) && _painters.TryGetValue(path, out var entry) && !Painted.ContainsKey((path, entry.Painter.Method))
                && !File.Exists(OverridePath(path)))
            {
                work.Add((path, entry));
            }
        }

        return work;
    }

    private static TextureData Paint(string path, Entry entry, PaintingCache? cache) =>
        PaintingCache.GetOrPaint(cache, path, entry.Painter.Method.Module, () => entry.Painter(new Rand(SeedOf(path))));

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
