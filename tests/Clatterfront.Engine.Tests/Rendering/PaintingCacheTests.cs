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
        var olderBuild = Path.Combine(temp.Path, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(olderBuild);
        File.WriteAllBytes(Path.Combine(olderBuild, "old.px"), [1, 2, 3]);
        var key = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var file = Path.Combine(temp.Path, build.ModuleVersionId.ToString("N"), key.Replace('/', '_') + ".px");
        var painted = 0;
        TextureData Paint()
        {
            painted++;
            var t = new TextureData(3, 2, "test") { Smooth = false, Wrap = true };
            t[1, 1] = new Color(10, 20, 30, 40);
            t[2, 0] = new Color(250, 0, 0, 250);
            return t;
        }

        PaintingCache.Folder = temp.Path;
        try
        {
            var first = PaintingCache.GetOrPaint(key, build, Paint);
            var again = PaintingCache.GetOrPaint(key, build, Paint);
            Assert.Equal(1, painted);
            Assert.Equal(first.Pixels, again.Pixels);
            Assert.Equal((3, 2, false, true), (again.Width, again.Height, again.Smooth, again.Wrap));
            Assert.False(Directory.Exists(olderBuild));

            // A file cut short (a crash while writing it, a full disk) is painted again and written whole.
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..^5]);
            Assert.Equal(first.Pixels, PaintingCache.GetOrPaint(key, build, Paint).Pixels);
            Assert.Equal(2, painted);
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        finally
        {
            PaintingCache.Folder = null;
        }
    }

    [Fact]
    public void PipesInThePlaceOfTheStartupListOrAPictureHoldNothingUpAndTheListComesBackWhole()
    {
        using var temp = new TempFolder();
        var build = typeof(PaintingCacheTests).Module;
        var key = "Sprites/Test/" + Guid.NewGuid().ToString("N");
        var picture = Path.Combine(temp.Path, build.ModuleVersionId.ToString("N"), key.Replace('/', '_') + ".px");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        FileFaults.MakeFifo(Path.Combine(temp.Path, "startup.txt"));
        FileFaults.MakeFifo(picture);
        var painted = 0;
        TextureData Paint()
        {
            painted++;
            return new TextureData(2, 2, "test");
        }

        PaintingCache.Folder = temp.Path;
        try
        {
            FileFaults.WithinSeconds(5, () =>
            {
                PaintingCache.BeginStartup(build);
                return true;
            });
            Assert.Empty(PaintingCache.LastStartupKeys);
            FileFaults.WithinSeconds(5, () => PaintingCache.GetOrPaint(key, build, Paint));
            Assert.Equal(1, painted);
            PaintingCache.EndStartup();

            // Both were written anew in place of the pipes: the next start reads the list and the picture.
            // Contains, not equals: other test classes paint through the same cache while this one records.
            PaintingCache.BeginStartup(build);
            Assert.Contains(key, PaintingCache.LastStartupKeys);
            PaintingCache.GetOrPaint(key, build, Paint);
            Assert.Equal(1, painted);
        }
        finally
        {
            PaintingCache.EndStartup();
            PaintingCache.Folder = null;
        }
    }

    [Fact]
    public void AReadOnlyDataFolderPaintsInMemoryAndSaysWhyOnce()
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

        PaintingCache.Disk = new Engine.Platform.BuildCacheFolder(temp.File("PaintingCache"), "picture cache") { Warn = warnings.Add };
        using var locked = FileFaults.LockFolder(temp.Path);
        try
        {
            PaintingCache.BeginStartup(build);
            PaintingCache.GetOrPaint("Sprites/Test/" + Guid.NewGuid().ToString("N"), build, Paint);
            PaintingCache.GetOrPaint("Sprites/Test/" + Guid.NewGuid().ToString("N"), build, Paint);
            PaintingCache.EndStartup();
            Assert.Equal(2, painted);
            Assert.Contains("cannot be made", Assert.Single(warnings));
        }
        finally
        {
            PaintingCache.EndStartup();
            PaintingCache.Folder = null;
        }
    }
}
