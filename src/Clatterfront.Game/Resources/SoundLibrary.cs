using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Resources.Music;
using Clatterfront.Game.Resources.Sfx;

namespace Clatterfront.Game.Resources;

/// <summary>A synthesized sound: mono floats in [-1, 1] at <see cref="Synth.SampleRate"/>, made from a
/// generator seeded by the sound's path, so every run makes the same samples.</summary>
public delegate float[] SoundRecipe(Rand rand);

/// <summary>
/// The clips behind every "Sounds/…" and "Music/…" path. A 16-bit PCM WAV file at the same path under the
/// assets folder (assets/Sounds/coinPickup.wav) replaces the synthesized clip. Synthesized clips are deferred:
/// nothing is made until a clip is first played, and a made clip is kept in the disk cache (when one is set)
/// so the next run reads it instead of making it again.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, SoundRecipe> Recipes = BuildRecipes();

    /// <summary>Where dropped-in clips are looked for; null looks nowhere. By default the "assets" folder
    /// beside the executable, else the one at the repository root.</summary>
    public static string? AssetsFolder { get; set; } = FindAssetsFolder();

    /// <summary>Folder of the disk cache of made clips; null (the default) keeps made clips in memory only.
    /// The start-up points it into the data folder.</summary>
    public static string? CacheFolder
    {
        get => Disk?.Root;
        set => Disk = value is null ? null : new BuildCacheFolder(value, "sound cache");
    }

    /// <summary>The cache's place on disk; a test sets one whose writes fail as a full disk's do.</summary>
    internal static BuildCacheFolder? Disk { get; set; }

    /// <summary>Whether the catalogue, once filled, has the music made ahead on a worker thread; set by the window's
    /// start only (test hosts by the hundred would each keep a core busy making music nobody hears).</summary>
    public static bool MakeMusicAhead { get; set; }

    /// <summary>Every path that has a recipe.</summary>
    public static IEnumerable<string> RecipePaths => Recipes.Keys;

    public static bool HasRecipe(string path) => Recipes.ContainsKey(path);

    /// <summary>The clip of <paramref name="path"/>: the dropped-in file when there is a readable one, else the
    /// recipe's clip (made on first use), else null.</summary>
    public static AudioClip? Load(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var asset = LoadAsset(path, name);
        if (asset is not null)
        {
            return asset;
        }

        if (!Recipes.TryGetValue(path, out var recipe))
        {
            return null;
        }

        return AudioClip.Deferred(name, () => MakeOrReadCached(path, name, recipe), Synth.SampleRate);
    }

    /// <summary>Makes deferred clips on a worker thread, longest first (the music), so that the first play
    /// seldom waits; a clip played before its turn is made by the player and skipped here. Recipes are pure
    /// and each clip makes its samples once under its own lock, so this is safe beside the game's thread.</summary>
    public static Task Prepare(IEnumerable<AudioClip?> clips)
    {
        var pending = clips.Where(c => c is { IsReady: false }).Select(c => c!).ToArray();
        return Task.Run(() =>
        {
            foreach (var clip in pending.OrderBy(c => c.Name.StartsWith("menus_", StringComparison.Ordinal) ? 0 : c.Name.StartsWith("ingame_", StringComparison.Ordinal) ? 1 : 2))
            {
                _ = clip.Samples;
            }
        });
    }

    /// <summary>Runs the recipe of <paramref name="path"/> now, bypassing assets and cache.</summary>
    public static float[] Render(string path)
    {
        if (!Recipes.TryGetValue(path, out var recipe))
        {
            throw new ArgumentException($"no sound recipe for \"{path}\"", nameof(path));
        }

        return recipe(new Rand(SeedOf(path)));
    }

    /// <summary>The path's file under <paramref name="root"/>: the resource path with ".wav" added.</summary>
    public static string FileFor(string root, string path) => System.IO.Path.Combine(root, path.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".wav");

    private static AudioClip? LoadAsset(string path, string name)
    {
        if (AssetsFolder is null)
        {
            return null;
        }

        var file = FileFor(AssetsFolder, path);
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return WavFile.Decode(File.ReadAllBytes(file), name);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Warn($"sound file {file} is not usable ({e.Message}); the built-in sound plays instead");
            return null;
        }
    }

    // Recipes are pure, so a clip made once serves every later host of the process (the tests start
    // hundreds); the disk cache below serves later runs.
    // Each path is made once: a second thread asking for a clip being made waits for it rather than making it again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<short[]>> Made = new(StringComparer.Ordinal);

    private static short[] MakeOrReadCached(string path, string name, SoundRecipe recipe) =>
        Made.GetOrAdd(path, p => new Lazy<short[]>(() => MakeOrReadDiskCached(p, name, recipe))).Value;

    /// <summary>The samples of the clips made so far in this process; it grows only as sounds are first played.</summary>
    public static long MadeBytes => Made.Values.Where(static s => s.IsValueCreated).Sum(static s => s.Value.Length * 2L);

    /// <summary>
    /// Starts making the clip of <paramref name="path"/> on a worker thread (read from the disk cache, or made from
    /// its recipe and stored), before anything has loaded it: the start-up does this for the first music, which the
    /// first screen plays at once. Whoever then plays the clip finds its samples made, or waits only for the rest.
    /// </summary>
    public static void MakeAhead(string path)
    {
        if (!Recipes.ContainsKey(path))
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                _ = Load(path)?.Samples;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Made again, and reported, by the first play.
            }
        });
    }

    /// <summary>Forgets the clips made in this process, as a fresh start of the game would; for tests of the disk cache.</summary>
    internal static void ForgetMadeClips() => Made.Clear();

    private const long MaxCachedSoundBytes = 32L << 20;

    private static short[] MakeOrReadDiskCached(string path, string name, SoundRecipe recipe)
    {
        var cacheFile = CacheFileFor(path);
        // Only a regular file of a sane size is read (the longest music is under 7 MB): a pipe standing in the data
        // folder would hold the game the first time the sound plays.
        if (cacheFile is not null && RegularFile.Read(cacheFile, MaxCachedSoundBytes).Bytes is { } bytes)
        {
            try
            {
                var cached = WavFile.Decode(bytes, name);
                if (cached.SampleRate == Synth.SampleRate && cached.Channels == 1)
                {
                    return cached.Samples;
                }
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // A torn or foreign cache file is made again below and overwritten.
            }
        }

        var pcm = AudioClip.ToPcm16(recipe(new Rand(SeedOf(path))));
        if (cacheFile is not null && Disk is { } disk)
        {
            // A failure keeps this clip and the rest of the run's in memory; the cache logs why, once.
            _ = disk.TryWrite(cacheFile, WavFile.Encode(new AudioClip(name, pcm, Synth.SampleRate)));
        }

        return pcm;
    }

    /// <summary>The cache is kept per build of the game: a changed recipe lands in a new folder, and the
    /// folders of older builds are removed the first time this run caches.</summary>
    private static string? CacheFileFor(string path) =>
        Disk?.FolderFor(typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId) is { } folder ? FileFor(folder, path) : null;

    // FNV-1a of the path: a stable seed per sound that does not depend on registration order.
    private static ulong SeedOf(string path)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in path)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    private static void Warn(string message)
    {
        if (Host.HasCurrent)
        {
            Host.Current.Log.Warning(message);
        }
    }

    private static string? FindAssetsFolder()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Clatterfront.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "assets");
            }
        }

        return null;
    }

    private static Dictionary<string, SoundRecipe> BuildRecipes()
    {
        var recipes = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        // Every clip leaves its recipe levelled by its kind (see SoundLevels); a sound without a kind is a slip.
        void Add(string path, SoundRecipe recipe)
        {
            var kind = SoundLevels.KindOf(path) ?? throw new InvalidOperationException($"sound {path} has no kind to level it by");
            recipes.Add(path, rand => SoundLevels.Level(recipe(rand), kind));
        }

        WeaponSounds.Register(Add);
        ImpactSounds.Register(Add);
        PickupSounds.Register(Add);
        InterfaceSounds.Register(Add);
        PrizeSounds.Register(Add);
        AmbientSounds.Register(Add);
        MusicTracks.Register(Add);
        return recipes;
    }
}
