/*
 * Checks the sound catalogue from its list of paths to the samples and files behind it. One
 * fixture renders the catalogue a single time, and the tests of loudness, loop seams and export
 * read its clips. The tests of dropped files and of the cache go to SoundLibrary itself, whose
 * folder settings are static: each test instance notes them when it is built and Dispose puts them
 * back. The library also remembers clips it has made, so a test that wants the disk consulted
 * calls ForgetMadeClips before it loads.
 */
using System.Diagnostics;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Clatterfront.Game.Resources.Sfx;

namespace Clatterfront.Foundation.Tests;

/// <summary>Renders the whole catalogue once (in parallel) for every test of this class.</summary>
public sealed class RenderedCatalogue
{
    /// <summary>
    /// Works in two passes, because Load hands out a clip whose sound may still be unmade and
    /// reading Samples is what makes it. The parallel query does not promise to keep the order of
    /// Sounds.Paths, so each clip travels with its path and is looked up by it.
    /// </summary>
    public RenderedCatalogue()
    {
        var watch = Stopwatch.StartNew();
        Clips = Sounds.Paths.AsParallel().Select(p => (Path: p, Clip: SoundLibrary.Load(p))).ToArray();
        // Without this pass the watch would time only the handing out of clips. A path without a
        // clip is skipped here, so that it fails a test by name instead of breaking the fixture
        // for the whole class.
        Clips.AsParallel().ForAll(c => _ = c.Clip?.Samples);
        RenderSeconds = watch.Elapsed.TotalSeconds;
    }

    public (string Path, AudioClip? Clip)[] Clips { get; }

    /// <summary>
    /// Wall-clock time of both passes. It is written out with the exported sounds and no test sets
    /// a limit on it.
    /// </summary>
    public double RenderSeconds { get; }
}

public sealed class SoundCatalogueTests : IClassFixture<RenderedCatalogue>, IDisposable
{
    /// <summary>
    /// The effects whose end must run into their start. The seam test adds the menu and in-game
    /// music by path prefix, so a new looping effect has to be entered here to be checked.
    /// </summary>
    private static readonly string[] Loops = ["Sounds/engineIdleLoop", "Sounds/engineRevving", "Sounds/rainLoop"];

    private readonly RenderedCatalogue _rendered;
    /// <summary>
    /// Read while the instance is being built, before the test body can change the settings. xUnit
    /// builds a new instance for each test, so these are the values that test started with.
    /// </summary>
    private readonly string? _assets = SoundLibrary.AssetsFolder;
    private readonly string? _cache = SoundLibrary.CacheFolder;

    public SoundCatalogueTests(RenderedCatalogue rendered)
    {
        _rendered = rendered;
    }

    /// <summary>
    /// Runs after a failed test as well, so a folder set by one test does not carry over to the
    /// next.
    /// </summary>
    public void Dispose()
    {
        SoundLibrary.AssetsFolder = _assets;
        SoundLibrary.CacheFolder = _cache;
    }

    [Fact]
    public void TheCatalogueHoldsEightyThreeDistinctPathsEachWithARecipeAndANameOfItsOwn()
    {
        // The counts must agree: 76 effects and 7 music tracks make 83, so a path outside both
        // folders would show up as a gap in the sum.
        Assert.Equal(83, Sounds.Paths.Count);
        Assert.Equal(83, Sounds.Paths.Distinct().Count());
        Assert.Equal(76, Sounds.Paths.Count(p => p.StartsWith("Sounds/", StringComparison.Ordinal)));
        Assert.Equal(7, Sounds.Paths.Count(p => p.StartsWith("Music/", StringComparison.Ordinal)));
        // Both sides are sorted, so only membership counts: a path without a recipe fails, and so
        // does a recipe without a path.
        Assert.Equal(Sounds.Paths.Order(), SoundLibrary.RecipePaths.Order());
        // A clip is named after the last part of its path, "Music/jingles/victory" giving
        // "victory". Two paths with the same last part could not be told apart in the record of
        // plays.
        Assert.Equal(83, Sounds.Paths.Select(p => p[(p.LastIndexOf('/') + 1)..]).Distinct().Count());
        Assert.Null(SoundLibrary.Load("Sounds/noSuchSound"));
    }

    [Fact]
    public void StartUpFillsEveryEntryWithoutMakingAnySoundYet()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        // A clip read from a dropped file is ready at once, which would fail the check below that
        // nothing has been made yet.
        SoundLibrary.AssetsFolder = null;
        Sounds.InitializeSounds();

        var all = Sounds.All().ToArray();
        Assert.Equal(Sounds.Paths, all.Select(e => e.Path));
        Assert.All(all, e => Assert.False(e.Clip is null, e.Path + " is empty"));
        Assert.All(all, e => Assert.False(e.Clip!.IsReady, e.Path + " was made at start-up"));
        // The lists count from zero and the clip names from one, so index 8 holds coin9 and index
        // 2 holds MachinegunSleeve3.
        Assert.Equal("victory", Sounds.musicJingles[0]!.Name);
        Assert.Equal("coin9", Sounds.coinSounds[8]!.Name);
        Assert.Equal("MachinegunSleeve3", Sounds.sleeves[2]!.Name);

        // A path that holds no clip leaves its entry empty, and playing it is silent.
        Sounds.InitializeSounds(p => p == "Sounds/coinPickup" ? null : SoundWorld.StandIn(p));
        Assert.Null(Sounds.coinPickup);
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        manager.PlayCoinPickupSound();
        // Acts as the control: the one play recorded is this one, which shows that the manager was
        // working and that the empty coin entry left no play at all.
        manager.PlayAmmoPickupSound();
        Assert.Equal("ammoPickup", Assert.Single(manager.Host.Audio().Plays).ClipName);
    }

    [Fact]
    public async Task PreparingInTheBackgroundMakesEveryClipOnce()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var made = 0;
        // Covers three cases in one list: clips still to be made, one made beforehand and a null
        // entry, which must be passed over. The counter is raised with Interlocked because the
        // makers may run on several threads.
        AudioClip?[] clips = [.. Enumerable.Range(0, 5).Select(i => AudioClip.Deferred("c" + i, () => { Interlocked.Increment(ref made); return new short[10]; })), null];
        // Makes the first clip before Prepare sees it. A total of 5 then proves that it was not
        // made a second time; making it again would give 6.
        _ = clips[0]!.Samples;
        // The time limit turns a preparation that never ends into a failure instead of a hung run.
        await SoundLibrary.Prepare(clips).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.All(clips.OfType<AudioClip>(), c => Assert.True(c.IsReady));
        Assert.Equal(5, made);
    }

    [Fact]
    public void EveryPathPlaysAClipWithRealSoundInItUnclippedAndOfAFittingLength()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        foreach (var (path, clip) in _rendered.Clips)
        {
            Assert.NotNull(clip);
            speaker.Clip = clip;
            speaker.Play();
            var play = host.Audio().Plays[^1];
            Assert.Equal(path[(path.LastIndexOf('/') + 1)..], play.ClipName);

            // Scales 16-bit samples to the range from -1 up to just under 1, so 16384 becomes 0.5.
            var samples = clip!.Samples.Select(s => s / 32768f).ToArray();
            // Levelled by its kind: at the kind's loudness, or held under it by the ceiling.
            var peak = Mixer.Peak(samples);
            var lufs = Loudness.MaxShortTerm(samples);
            var target = SoundLevels.TargetOf(SoundLevels.KindOf(path)!.Value);
            // There are two ways to pass: within 0.5 of the target, or quieter than it with a peak
            // above 0.87. For a target of -20, a clip at -20.4 passes, one at -22 passes only with
            // such a peak, and one at -19 fails whatever its peak.
            Assert.True(Math.Abs(lufs - target) < 0.5f || (lufs < target && peak > 0.87f), $"{path}: {lufs:0.0} LUFS, peak {peak:0.00}, its kind's {target}");
            // A sample at either end of the 16-bit range counts as clipped, so even a single one
            // at 32767 or -32768 fails.
            Assert.True(clip.Samples.All(s => s is > short.MinValue and < short.MaxValue), $"{path} clips");
            Assert.Equal(Synth.SampleRate, clip.SampleRate);

            // The first matching arm wins, so the jingles must stand before the general music arm;
            // after it, a jingle of 3 seconds would be held to the 60 to 90 seconds of a full
            // track.
            var (shortest, longest) = path switch
            {
                _ when path.StartsWith("Music/jingles/", StringComparison.Ordinal) => (2.5f, 7f),
                _ when path.StartsWith("Music/", StringComparison.Ordinal) => (60f, 90f),
                "Sounds/thunder" or "Sounds/rainLoop" or "Sounds/spawnerExplosion" => (1.5f, 5f),
                _ => (0.04f, 2.2f),
            };
            Assert.InRange(clip.Length, shortest, longest);
        }

        Assert.Equal(83, host.Audio().Plays.Count);
    }

    [Fact]
    public void LoopsJoinWithoutAJumpAtTheSeam()
    {
        foreach (var (path, clip) in _rendered.Clips.Where(c => Loops.Contains(c.Path) || c.Path.StartsWith("Music/menus/", StringComparison.Ordinal) || c.Path.StartsWith("Music/ingame/", StringComparison.Ordinal)))
        {
            var s = clip!.Samples;
            // The step heard when the loop wraps from its last sample to its first. Short values
            // are subtracted as int, so the difference cannot overflow.
            var jump = Math.Abs(s[^1] - s[0]);
            var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
            // The seam is judged against the clip's own average step between neighbours: with an
            // average of 50, the jump must stay below 50 * 8 + 300 = 700. The fixed 300 leaves
            // some room in quiet loops, whose steps are tiny.
            Assert.True(jump < typicalStep * 8 + 300, $"{path}: seam jump {jump}, typical step {typicalStep:0}");
        }
    }

    [Fact]
    public void RecipesAreRepeatableAndVariantsDiffer()
    {
        // Other tests lean on this: they compare loaded samples with a fresh render, which works
        // only while a recipe gives the same result each time.
        Assert.Equal(SoundLibrary.Render("Sounds/enemyHit1"), SoundLibrary.Render("Sounds/enemyHit1"));
        Assert.NotEqual(SoundLibrary.Render("Sounds/enemyHit1"), SoundLibrary.Render("Sounds/enemyHit2"));
        // Render throws for an unknown path, while Load answers null for one.
        Assert.Throws<ArgumentException>(() => SoundLibrary.Render("Sounds/none"));
    }

    [Fact]
    public void AWavDroppedUnderAssetsReplacesTheRecipeAndABrokenOneFallsBackToIt()
    {
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var root = Path.Combine(Path.GetTempPath(), "cf-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundLibrary.AssetsFolder = root;
            var dropped = new AudioClip("x", [100, -100, 200, -200], 22050);
            // Nothing has created the root folder for this write, whereas the plain text file
            // below needs its folder made by hand first.
            WavFile.Write(SoundLibrary.FileFor(root, "Sounds/coinPickup"), dropped);
            Directory.CreateDirectory(Path.Combine(root, "Music", "jingles"));
            File.WriteAllText(SoundLibrary.FileFor(root, "Music/jingles/victory"), "not a wav");

            var coin = SoundLibrary.Load("Sounds/coinPickup")!;
            Assert.True(coin.IsReady);
            // The clip was written under the name "x", so this shows that the name comes from the
            // path while the sample rate comes from the file.
            Assert.Equal(("coinPickup", 22050), (coin.Name, coin.SampleRate));
            Assert.Equal(dropped.Samples, coin.Samples);

            var victory = SoundLibrary.Load("Music/jingles/victory")!;
            // Not being ready marks this as the recipe's clip, still to be made, since a clip read
            // from a file is ready at once. The log has to name the file that was passed over.
            Assert.False(victory.IsReady);
            Assert.Contains(host.Log.Captured, l => l.Contains("victory.wav", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AMadeClipIsCachedOnDiskAndReadBackByTheNextRun()
    {
        var root = Path.Combine(Path.GetTempPath(), "cf-soundcache-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundLibrary.AssetsFolder = null;
            SoundLibrary.CacheFolder = root;
            // The fixture or an earlier test may already have made this sound. A remembered clip
            // would be returned without anything being written to the new folder.
            SoundLibrary.ForgetMadeClips();
            var made = SoundLibrary.Load("Sounds/buttonClick")!.Samples;
            // Searches the subfolders so that the test does not depend on how the cache arranges
            // them. Single fails if the file is missing or was written twice.
            var file = Directory.GetFiles(root, "buttonClick.wav", SearchOption.AllDirectories).Single();
            Assert.Equal(made, WavFile.Decode(File.ReadAllBytes(file)).Samples);

            // The next run reads the file rather than making the sound: prove it by changing the file.
            var marked = made.Select(s => (short)(s / 2)).ToArray();
            // Half the level is still a valid clip of the same length, so it is accepted as a
            // cache file yet cannot be mistaken for a newly made sound.
            WavFile.Write(file, new AudioClip("buttonClick", marked, Synth.SampleRate));
            SoundLibrary.ForgetMadeClips();
            Assert.Equal(marked, SoundLibrary.Load("Sounds/buttonClick")!.Samples);

            // A torn cache file is made again.
            File.WriteAllBytes(file, [1, 2, 3]);
            SoundLibrary.ForgetMadeClips();
            Assert.Equal(made, SoundLibrary.Load("Sounds/buttonClick")!.Samples);

            // So is a pipe in its place, never opened, and the file is written whole again.
            File.Delete(file);
            Engine.Tests.Platform.FileFaults.MakeFifo(file);
            SoundLibrary.ForgetMadeClips();
            // Opening a pipe for reading can block until something writes to it, so the load runs
            // under a limit of 5 seconds.
            Assert.Equal(made, Engine.Tests.Platform.FileFaults.WithinSeconds(5, () => SoundLibrary.Load("Sounds/buttonClick")!.Samples));
            Assert.Equal(made, WavFile.Decode(File.ReadAllBytes(file)).Samples);
            SoundLibrary.ForgetMadeClips();
        }
        finally
        {
            // The cache is turned away from the folder before the folder is deleted, so no later
            // sound is written there.
            SoundLibrary.CacheFolder = null;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>What the loading screen makes in the window: every effect, the track the level's fight sign will start
    /// and the jingles that end it; not the menus' tracks nor the other level tracks, which the level never plays.</summary>
    [Fact]
    public async Task TheLevelsSoundsMadeAheadAreEveryEffectItsTrackAndTheJingles()
    {
        SoundLibrary.AssetsFolder = null;
        using var world = new GameWorld().Start();
        var manager = SoundManager.instance!;
        // Picks the second track, so code that took the first one regardless of the index would
        // fail.
        manager.ingameMusicIndex = 1;
        var track = Sounds.musicGameplay[1]!;

        await manager.MakeLevelSoundsAhead().WaitAsync(TimeSpan.FromSeconds(120));

        var level = Sounds.LevelSounds(track).ToHashSet();
        var expected = Sounds.All()
            .Where(e => e.Path.StartsWith("Sounds/", StringComparison.Ordinal) || e.Path.StartsWith("Music/jingles/", StringComparison.Ordinal) || e.Clip == track)
            .Select(e => e.Clip)
            .ToHashSet();
        // 76 effects, 2 jingles and 1 track make 79, which leaves out the other 4 of the 83 paths.
        Assert.Equal(76 + 2 + 1, expected.Count);
        Assert.Equal(expected.Select(c => c!.Name).Order(), level.Select(c => c!.Name).Order());
        Assert.All(level, c => Assert.True(c!.IsReady, c.Name + " was not made"));
        // Order matters too: the fight voice has to come first among the sounds to be made.
        Assert.Equal("fightVoice", Sounds.LevelSounds(track).First()!.Name);
    }

    /// <summary>The start-up makes the first music on a worker and the loading screen the level's next track: a
    /// later play gets those samples, made once, and a track made ahead is in the cache for the next start.</summary>
    [Fact]
    public void MusicMadeAheadIsTheMusicPlayedAndIsCachedOnDisk()
    {
        using var data = new Engine.Tests.Platform.TempFolder();
        SoundLibrary.AssetsFolder = null;
        SoundLibrary.CacheFolder = data.File("SoundCache");
        SoundLibrary.ForgetMadeClips();
        try
        {
            SoundLibrary.MakeAhead(Sounds.FirstMenuMusic);
            string? file = null;
            // MakeAhead works in the background, so the file is polled for. The folder may not
            // exist until the first write, and listing a missing folder would throw.
            Assert.True(SpinUntil(() => (file = Directory.Exists(data.File("SoundCache"))
                ? Directory.GetFiles(data.File("SoundCache"), "menus_catface.wav", SearchOption.AllDirectories).SingleOrDefault()
                : null) is not null), "the first music was never made ahead");

            // Changed on disk after it was made: the play takes the samples made ahead in this process, not the file.
            var made = WavFile.Decode(ReadWhole(file!)).Samples;
            File.WriteAllBytes(file!, [1, 2, 3]);
            Assert.Equal(made, SoundLibrary.Load(Sounds.FirstMenuMusic)!.Samples);
            // Compares lengths with a fresh render, to show that the file held the whole track and
            // not a part of it.
            Assert.Equal(SoundLibrary.Render(Sounds.FirstMenuMusic).Length, made.Length);

            // The loading screen makes the track that the level's fight sign will start.
            using var world = new GameWorld().Start();
            var manager = SoundManager.instance!;
            var next = Sounds.musicGameplay[manager.ingameMusicIndex]!;
            // Guards the test itself: if the track were ready by now, the wait at the end would
            // prove nothing about the loading screen.
            Assert.False(next.IsReady);
            world.Commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
            world.Commons.ActualSelectedLevel = 2;
            world.Host.Scenes.LoadNow(Scenes.scene_loading);
            world.Host.StepFrames(1, GameWorld.Dt);
            Assert.True(SpinUntil(() => next.IsReady), "the loading screen did not make the level's music");
        }
        finally
        {
            SoundLibrary.CacheFolder = null;
            SoundLibrary.ForgetMadeClips();
        }

        // The file can be seen while its writer still holds it, so an IOException means try again.
        // Any other exception fails the test at once.
        static byte[] ReadWhole(string path)
        {
            byte[]? bytes = null;
            Assert.True(SpinUntil(() =>
            {
                try
                {
                    bytes = File.ReadAllBytes(path);
                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            }));
            return bytes!;
        }

        // Tests the condition before the clock, so one that already holds returns at once. After
        // 30 seconds it gives false, and the caller decides what the failure says.
        static bool SpinUntil(Func<bool> done)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                if (clock.Elapsed.TotalSeconds > 30)
                {
                    return false;
                }

                Thread.Sleep(10);
            }

            return true;
        }
    }

    /// <summary>A first start of a build on a read-only data folder, or one that fills up: every sound still plays,
    /// made in memory, and the log says why once.</summary>
    [Theory]
    [InlineData("read-only data folder")]
    [InlineData("full disk")]
    public void SoundsPlayFromMemoryWhenTheDataFolderWillNotTakeTheCache(string fault)
    {
        using var data = new Engine.Tests.Platform.TempFolder();
        var warnings = new List<string>();
        Action<string, byte[]>? write = fault == "full disk" ? (_, _) => throw new IOException("No space left on device") : null;
        SoundLibrary.AssetsFolder = null;
        // Built before the folder is locked. A null write leaves the cache folder to its own way
        // of writing, so only the full disk case replaces it.
        SoundLibrary.Disk = new Engine.Platform.BuildCacheFolder(data.File("SoundCache"), "sound cache", write) { Warn = warnings.Add };
        SoundLibrary.ForgetMadeClips();
        // Disposed before the temp folder, since usings end in reverse order; the folder is thus
        // unlocked by the time it is removed.
        using var locked = fault == "read-only data folder" ? Engine.Tests.Platform.FileFaults.LockFolder(data.Path) : null;
        try
        {
            // Two sounds are loaded so that the cache fails more than once; Single below then
            // shows that the warning is not repeated.
            foreach (var path in new[] { "Sounds/buttonClick", "Sounds/coinPickup" })
            {
                Assert.Equal(AudioClip.ToPcm16(SoundLibrary.Render(path)), SoundLibrary.Load(path)!.Samples);
            }

            Assert.Contains(fault == "full disk" ? "No space left" : "cannot be made", Assert.Single(warnings));
        }
        finally
        {
            SoundLibrary.CacheFolder = null;
            SoundLibrary.ForgetMadeClips();
        }
    }

    [Fact]
    public void ExportsAFewSoundsAndAMusicLoopForListening()
    {
        var dir = ArtifactsDir("audio");
        string[] picks =
        [
            "Sounds/machinegunShot", "Sounds/cannonFire", "Sounds/explosion1", "Sounds/coinPickup", "Sounds/buttonClick",
            "Sounds/engineIdleLoop", "Sounds/rainLoop", "Sounds/fightVoice", "Sounds/rewadWinSound",
            "Music/menus/menus_catface", "Music/ingame/ingame_surface", "Music/jingles/victory", "Music/jingles/loss",
        ];
        foreach (var path in picks)
        {
            var clip = _rendered.Clips.Single(c => c.Path == path).Clip!;
            var file = Path.Combine(dir, clip.Name + ".wav");
            WavFile.Write(file, clip);
            // Reads the file back to show that writing and decoding lose no sample.
            Assert.Equal(clip.Samples, WavFile.Decode(File.ReadAllBytes(file)).Samples);
        }

        // The invariant culture keeps the decimal point, whatever the machine's language.
        File.WriteAllText(Path.Combine(dir, "render-seconds.txt"), _rendered.RenderSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file, so from
    /// /repo/tests/bin it would reach /repo and return /repo/artifacts/audio for "audio". If no
    /// parent has the file, the folder goes beside the binaries.
    /// </summary>
    private static string ArtifactsDir(string sub)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Clatterfront.slnx")))
        {
            dir = dir.Parent;
        }

        var path = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "artifacts", sub);
        Directory.CreateDirectory(path);
        return path;
    }
}
