/*
 * Checks that what a scene loads at its start is recorded, stored, and prepared ahead by a later
 * run. Three hosts on one cache folder stand for three runs: the first two record between
 * BeginRecord and EndRecord, and the third calls Prepare and then Step until the work is done.
 * EndRecord is awaited each time, so the stored record is complete before the next host reads it.
 * A second test feeds damaged text straight to the record's parser.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Tests.Platform;

namespace Clatterfront.Engine.Tests.Rendering;

public class ScenePreparationTests
{
    [Fact]
    public async Task ARecordedStartIsMergedWithTheStoredOneAndPreparedByTheNextRun()
    {
        using var temp = new TempFolder();
        var build = typeof(ScenePreparationTests).Module;
        var prefix = "Sprites/Prepared/" + Guid.NewGuid().ToString("N") + "/";

        // First run: two pictures, one asked for as a sprite, and a text.
        var (first, art) = NewHost(temp.Path, prefix);
        var recorder = ScenePreparation.Of(first);
        recorder.BeginRecord("start", build);
        _ = art.Load(prefix + "a");
        _ = art.LoadSprite(prefix + "b");
        recorder.Recording!.NoteGlyphs(24f, bold: true, "Go 1!");
        await recorder.EndRecord().WaitAsync(TimeSpan.FromSeconds(10));

        // A later start needs another picture: it comes first, the stored ones stay.
        var (second, art2) = NewHost(temp.Path, prefix);
        var again = ScenePreparation.Of(second);
        again.BeginRecord("start", build);
        _ = art2.Load(prefix + "c");
        _ = art2.Load(prefix + "a");
        await again.EndRecord().WaitAsync(TimeSpan.FromSeconds(10));

        var (third, _) = NewHost(temp.Path, prefix);
        var preparation = ScenePreparation.Of(third).Prepare("start", build);
        Assert.Equal([prefix + "c", prefix + "a", prefix + "b"], preparation.Record.Pictures);
        // "Go 1!" comes back with its characters sorted by code and the space left out.
        Assert.Equal([(24f, true, "!1Go")], preparation.Record.Glyphs);
        // Step returns true once all is prepared. The frame limit makes a preparation that never
        // ends fail instead of hang.
        for (var frame = 0; !ScenePreparation.Of(third).Step(TimeSpan.FromMilliseconds(1)); frame++)
        {
            Assert.True(frame < 10_000, "the preparation never ended");
            Thread.Sleep(1);
        }

        // Headless, the pictures are loaded into the library (nothing is sent to a device); each slice is one picture.
        Assert.Equal(3, preparation.SlicesDone);
    }

    /// <summary>
    /// In the first row the repeated path counts once, and the empty path and the unknown tag are
    /// skipped. In the second, a flag of 2 and sizes of NaN, -3 and 1e9 are refused, leaving 18.5,
    /// whose "ba" is sorted to "ab". In the third, lines with too many or too few fields, plain
    /// text and blanks give nothing.
    /// </summary>
    [Theory]
    [InlineData("p\tSprites/A\np\tSprites/A\np\t\nq\tSprites/B\n", new[] { "Sprites/A" }, 0)]
    [InlineData("g\t24\t2\tab\ng\tNaN\t0\tab\ng\t-3\t0\tab\ng\t1e9\t1\tab\ng\t18.5\t0\tba\n", new string[0], 1)]
    [InlineData("p\tSprites/A\tB\ng\t12\nfirst line\n\n\r\n", new string[0], 0)]
    public void AListItCannotReadPreparesOnlyWhatItCan(string text, string[] pictures, int fonts)
    {
        var record = ScenePreparation.SceneRecord.Parse(text.Split('\n'));
        Assert.Equal(pictures, record.Pictures);
        Assert.Equal(fonts, record.Glyphs.Count());
        Assert.All(record.Glyphs, g => Assert.Equal("ab", g.Characters));
    }

    /// <summary>
    /// Each call makes a new library and cache object, so only the folder carries anything from run
    /// to run. The same three paths are registered each time, since a stored path needs a painter
    /// to be prepared.
    /// </summary>
    private static (Host Host, ArtLibrary Art) NewHost(string folder, string prefix)
    {
        var host = new Host(new HostOptions { Seed = 3 });
        var art = ArtLibrary.Of(host);
        art.Cache = new PaintingCache(folder);
        foreach (var name in new[] { "a", "b", "c" })
        {
            art.Register(prefix + name, _ => new TextureData(2, 2, name));
        }

        return (host, art);
    }
}
