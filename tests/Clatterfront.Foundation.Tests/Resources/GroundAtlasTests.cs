/*
 * Checks that painted ground atlases tile without seams and depend only on palette and seed. An
 * atlas is a grid of 80-pixel cells with gutters between them. The tests find the ground cells
 * through the painter's own origins and kinds, then compare edge and gutter pixels directly. Each
 * tile set is also saved as a PNG for viewing.
 */
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests.Resources;

public class GroundAtlasTests
{
    public static TheoryData<string> TileSets => ["Summer", "Winter", "Desert"];

    /// <summary>
    /// Any name other than Summer or Winter falls through to Desert, so a new tile set needs its
    /// own case here.
    /// </summary>
    private static TilePalette PaletteOf(string name) => name switch
    {
        "Summer" => TilePalette.Summer,
        "Winter" => TilePalette.Winter,
        _ => TilePalette.Desert,
    };

    [Theory]
    [MemberData(nameof(TileSets))]
    public void GroundCellsShareTheirEdgesAndGuttersRepeatThem(string set)
    {
        var atlas = GroundAtlasPainter.Paint(PaletteOf(set), new Rand(ArtLibrary.SeedOf(set)));
        PngWriter.Save(atlas, Path.Combine(AppContext.BaseDirectory, "art-preview", $"ground-{set}.png"));
        Assert.Equal(512, atlas.Width);

        var origins = GroundAtlasPainter.CellOrigins;
        var ground = (from py in origins from px in origins
                      let k = GroundAtlasPainter.KindAt(px, py)
                      where k is GroundAtlasPainter.CellKind.Ground or GroundAtlasPainter.CellKind.PlainGround
                      select (px, py)).ToList();
        Assert.Equal(22, ground.Count);

        // Every ground cell's edge rows and columns are the same pixels, so any two cells side by side join.
        var (rx, ry) = ground[0];
        // Comparing each cell with the first is enough to show that all are equal to one another.
        // Offsets 0 and 79 are the first and last pixels of a cell.
        foreach (var (px, py) in ground)
        {
            for (var i = 0; i < 80; i++)
            {
                Assert.Equal(atlas[rx + i, ry], atlas[px + i, py]);
                Assert.Equal(atlas[rx + i, ry + 79], atlas[px + i, py + 79]);
                Assert.Equal(atlas[rx, ry + i], atlas[px, py + i]);
                Assert.Equal(atlas[rx + 79, ry + i], atlas[px + 79, py + i]);
            }
        }

        // The base repeats every cell: a cell's left column continues its right column's noise (no hard step).
        var step = 0f;
        for (var i = 0; i < 80; i++)
        {
            // Keeps the largest step along the edge, summed over three channels: differences of
            // 10, 20 and 5 count as 35 and pass.
            step = MathF.Max(step, Diff(atlas[rx, ry + i], atlas[rx + 79, ry + i]));
        }

        Assert.True(step < 60f, $"edge step {step}");

        // Gutter pixels copy the nearest cell pixel.
        Assert.Equal(atlas[2, 2], atlas[0, 0]);
        // The first cell covers pixels 2 to 81 and the next starts at 86. Pixel 83 therefore
        // repeats the cell on its left and 84 the one on its right; the last cell ends at 501 and
        // its colour runs on to 511.
        Assert.Equal(atlas[81, 40], atlas[83, 40]);
        Assert.Equal(atlas[86, 40], atlas[84, 40]);
        Assert.Equal(atlas[501, 501], atlas[511, 511]);

        // Walls differ from ground.
        Assert.NotEqual(atlas[422 + 40, 422 + 40], atlas[86 + 40, 86 + 40]);
    }

    [Fact]
    public void SameSeedSamePixels()
    {
        // Each call needs a new Rand, since a shared one would have moved on after the first
        // painting.
        var a = GroundAtlasPainter.Paint(TilePalette.Summer, new Rand(5));
        var b = GroundAtlasPainter.Paint(TilePalette.Summer, new Rand(5));
        var c = GroundAtlasPainter.Paint(TilePalette.Summer, new Rand(6));
        Assert.Equal(a.Pixels, b.Pixels);
        // A different seed must change the picture, or a painter that ignored its seed would pass.
        Assert.NotEqual(a.Pixels, c.Pixels);
    }

    /// <summary>
    /// Colour channels are bytes but subtract as ints, so a negative difference does not wrap.
    /// Alpha is left out.
    /// </summary>
    private static float Diff(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
