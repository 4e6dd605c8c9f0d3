/*
 * Checks the disk cache of painted pictures and the startup list it keeps beside them. A picture
 * is filed under a folder named after the build's module version id, so each test works out that
 * path itself and damages, blocks or compares the file there. Between BeginStartup and EndStartup
 * the cache records the keys asked for, and EndStartup writes them to startup.txt, where the next
 * cache on the same folder finds them. Keys carry a fresh Guid, so no two tests share a picture,
 * and a counter in the painter tells a disk hit from a new painting.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Tests.Platform;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class PaintingCacheTests
{
    [Fact]
    public void APictureIsPaintedOncePerBuildAndATornFileIsPaintedAgain()
    {
        using var temp = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        // Named in the same 32-digit form as the current build's folder and given a file, so the
        // test also shows that a folder with something in it is cleared away.
        var olderBuild = Path.Combine(temp.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(olderBuild);
        File.WriteAllBytes(Path.Combine(olderBuild, "old.px"), [1, 2, 3]);
        var key = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var file = Path.Combine(temp.Path, build.ModuleVersionId.ToString("N"), key.Replace('/', '_') + ".px");
        var painted = 0;
        TextureData Paint()
        {
            painted++;
            // Width and height differ, and so do the two flags, so a file that mixed up either
            // pair on reading would fail the comparison below.
            var t = new TextureData(3, 2, "test") { Smooth = false, Wrap = true };
            t[1, 1] = new Color(10, 20, 30, 40);
            t[2, 0] = new Color(250, 0, 0, 250);
            return t;
        }

        var cache = new PaintingCache(temp.Path);
        var first = cache.GetOrPaint(key, build, Paint);
        var again = cache.GetOrPaint(key, build, Paint);
        Assert.Equal(1, painted);
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal((3, 2, false, true), (again.Width, again.Height, again.Smooth, again.Wrap));
        Assert.False(Directory.Exists(olderBuild));

        // A file cut short (a crash while writing it, a full disk) is painted again and written whole.
        var bytes = File.ReadAllBytes(file);
        // The cut loses the last five bytes, so the header may still read well while the pixels
        // run short. The same cache object must notice, which means it can't answer from an
        // earlier result alone.
        File.WriteAllBytes(file, bytes[..^5]);
        Assert.Equal(first.Pixels, cache.GetOrPaint(key, build, Paint).Pixels);
        Assert.Equal(2, painted);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void PipesInThePlaceOfTheStartupListOrAPictureHoldNothingUpAndTheListComesBackWhole()
    {
        using var temp = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        var key = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var picture = Path.Combine(temp.Path, build.ModuleVersionId.ToString("N"), key.Replace('/', '_') + ".px");
        // The build's folder has to exist before a pipe can be made inside it.
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        FileFaults.MakeFifo(Path.Combine(temp.Path, "startup.txt"));
        FileFaults.MakeFifo(picture);
        var painted = 0;
        TextureData Paint()
        {
            painted++;
            return new TextureData(2, 2, "test");
        }

        var cache = new PaintingCache(temp.Path);
        // Opening a pipe to read blocks until something opens it to write, and nothing here ever
        // does. The time limit turns such a hang into a failed test.
        FileFaults.WithinSeconds(5, () =>
        {
            cache.BeginStartup(build);
            return true;
        });
        Assert.Empty(cache.LastStartupKeys);
        FileFaults.WithinSeconds(5, () => cache.GetOrPaint(key, build, Paint));
        Assert.Equal(1, painted);
        // The list is written here, so this must come before the second cache begins its own
        // start.
        cache.EndStartup();

        // Both were written anew in place of the pipes: the next start reads the list and the picture.
        var next = new PaintingCache(temp.Path);
        next.BeginStartup(build);
        Assert.Equal([key], next.LastStartupKeys);
        next.GetOrPaint(key, build, Paint);
        // Still one: the second cache took the picture from disk and didn't call the painter.
        Assert.Equal(1, painted);
        next.EndStartup();
    }

    [Fact]
    public void TwoHostsStartingAtOnceEachRecordOnlyThePicturesTheirOwnLibraryLoaded()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        string Unique(string name) => $"Sprites/Test/{name}{Guid.NewGuid():N}";
        (ArtLibrary Art, string[] Paths) Start(string folder, params string[] names)
        {
            var art = ArtLibrary.Of(new Host(new HostOptions { Seed = 5 }));
            art.Cache = new PaintingCache(folder);
            // The cache is attached and recording before any path is registered or loaded, so no
            // load can slip past the list.
            art.Cache.BeginStartup(build);
            var paths = names.Select(Unique).ToArray();
            foreach (var path in paths)
            {
                art.Register(path, static _ => new TextureData(2, 2, "test"));
            }

            return (art, paths);
        }

        var a = Start(one.Path, "A", "A2");
        var b = Start(two.Path, "B");

        // Each host loads on its own thread, at the same time as the other.
        Parallel.Invoke(
            () => Array.ForEach(a.Paths, p => a.Art.Load(p)),
            () => Array.ForEach(b.Paths, p => b.Art.Load(p)));
        // Ended in the opposite order to the starts, so a recording shared between hosts would
        // show up as a mixed or empty list.
        b.Art.Cache!.EndStartup();
        a.Art.Cache!.EndStartup();

        // Within one host the loads run one after another, so the list must also keep their order:
        // A, then A2.
        Assert.Equal(a.Paths, File.ReadAllLines(Path.Combine(one.Path, "startup.txt")));
        Assert.Equal(b.Paths, File.ReadAllLines(Path.Combine(two.Path, "startup.txt")));
    }

    [Fact]
    public void WorkLeftForAfterTheStartWaitsForTheFirstFrameAndStaysOffItsList()
    {
        using var temp = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        var first = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var later = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var cache = new PaintingCache(temp.Path);
        var ran = new List<string>();

        // With no start being recorded (a test's host, a later screen) the work runs at once.
        cache.AfterStartup(() => ran.Add("before the start"));
        Assert.Equal(["before the start"], ran);

        cache.BeginStartup(build);
        cache.AfterStartup(() =>
        {
            ran.Add("after the first frame");
            cache.GetOrPaint(later, build, static () => new TextureData(2, 2, "test"));
        });
        cache.GetOrPaint(first, build, static () => new TextureData(2, 2, "test"));
        // Asking for a picture doesn't release the waiting work; the only entry is the one from
        // before the start.
        Assert.Single(ran);

        cache.EndStartup();
        Assert.Equal(["before the start", "after the first frame"], ran);
        // The later picture went through the same cache, but only once recording had stopped, so
        // it isn't listed.
        Assert.Equal([first], File.ReadAllLines(Path.Combine(temp.Path, "startup.txt")));

        // The start has ended, so what is left for after it now runs at once; and it runs only once.
        cache.AfterStartup(() => ran.Add("later still"));
        cache.EndStartup();
        Assert.Equal(3, ran.Count);
    }

    /// <summary>
    /// These strings also choose the branches in the test below, so a renamed or added fault needs
    /// its comparisons changed too.
    /// </summary>
    public static TheoryData<string> DiskFaults() => ["read-only data folder", "full disk"];

    [Theory]
    [MemberData(nameof(DiskFaults))]
    public void ADiskThatWillNotTakeThePicturesPaintsInMemoryAndSaysWhyOnce(string fault)
    {
        using var temp = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        var warnings = new List<string>();
        var painted = 0;
        TextureData Paint()
        {
            painted++;
            return new TextureData(2, 2, "test");
        }

        Action<string, byte[]>? write = fault == "full disk" ? (_, _) => throw new IOException("No space left on device") : null;
        // The cache gets a folder inside the temp folder, so locking the parent is enough to keep
        // it from being made.
        var cache = new PaintingCache(temp.File("PaintingCache"), write) { Warn = warnings.Add };
        // Declared after temp and therefore disposed before it: the lock is lifted before the temp
        // folder is cleaned up.
        using var locked = fault == "read-only data folder" ? FileFaults.LockFolder(temp.Path) : null;
        cache.BeginStartup(build);
        cache.GetOrPaint("Sprites/Test/" + Guid.NewGuid().ToString("N"), build, Paint);
        cache.GetOrPaint("Sprites/Test/" + Guid.NewGuid().ToString("N"), build, Paint);
        cache.EndStartup();

        Assert.Equal(2, painted);
        // Two pictures and a startup list meet the same fault, yet one warning is allowed, and it
        // must name the cause.
        Assert.Contains(fault == "full disk" ? "No space left" : "cannot be made", Assert.Single(warnings));
    }
}
