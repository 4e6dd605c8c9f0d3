/*
 * Paints the registered game art and checks that pictures are repeatable, visible and correctly
 * scaled, and that the player's tread animation leaves the hull alone. NewLibrary gives each test
 * its own library on a host with a fixed seed. The sprites are also laid out on one contact sheet,
 * saved as a PNG for viewing by eye.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests.Resources;

public class GameArtTests
{
    private static ArtLibrary NewLibrary()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var art = ArtLibrary.Of(host);
        art.AssetsRoot = Path.Combine(Path.GetTempPath(), "clatterfront-no-assets");
        GameArt.Register(art);
        return art;
    }

    [Fact]
    public void EveryPathPaintsAVisiblePictureAndRepaintsIdentically()
    {
        // Two libraries are needed: a second load from the same one could return the stored
        // picture and prove nothing.
        var first = NewLibrary();
        var second = NewLibrary();
        var sprites = new List<TextureData>();
        foreach (var path in first.Paths.Order())
        {
            var a = first.Load(path)!;
            var b = second.Load(path)!;
            Assert.True(a.Pixels.SequenceEqual(b.Pixels), $"{path} painted differently twice");
            // Only pixels with alpha above 150 count, and they must exceed a fiftieth of the
            // picture: for 64 × 64 pixels, more than 81.
            var opaque = a.Pixels.Count(p => p.A > 150);
            Assert.True(opaque > a.Pixels.Length / 50, $"{path} is nearly empty");
            Assert.NotNull(first.LoadSprite(path));
            if (!path.StartsWith("Materials/", StringComparison.Ordinal))
            {
                sprites.Add(a);
            }
        }

        Assert.Contains("Sprites/Tanks/PlayerTurret/railgun", first.Paths);
        // The 512-pixel ground sheet has 80-pixel cells, so this works out the world width of one
        // cell, which must be 1.09 units.
        Assert.Equal(1.09f, first.LoadSprite(GameArt.GroundSummer)!.WorldSize.X / 512f * 80f, 3);
        SaveContactSheet(sprites, Path.Combine(AppContext.BaseDirectory, "art-preview", "sprites.png"));
    }

    [Fact]
    public void TreadFramesDifferOnlyInTheTreads()
    {
        var art = NewLibrary();
        var a = art.Load(GameArt.PlayerBase(0))!;
        var b = art.Load(GameArt.PlayerBase(1))!;
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a[x, y] != b[x, y])
                {
                    changed++;
                    Assert.True(x < 32 || x >= 64, $"hull pixel ({x}, {y}) changed between frames");
                }
            }
        }

        // Without this lower limit, two identical frames would pass.
        Assert.True(changed > 100);
    }

    private static void SaveContactSheet(List<TextureData> pictures, string path)
    {
        const int slot = 104;
        const int columns = 12;
        // Rounds up so that a part-filled last row gets space: 25 pictures give 36 / 12 = 3 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new PixelCanvas(columns * slot, rows * slot);
        sheet.Clear(new Color(120, 150, 90));
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = new PixelCanvas(pictures[i]);
            // Centres the picture in its slot: 64 pixels wide leaves 20 on the left. One wider
            // than 104 starts at the slot's edge and is cropped, so it cannot spill into its
            // neighbour.
            var ox = i % columns * slot + (slot - Math.Min(p.Width, slot)) / 2;
            var oy = i / columns * slot + (slot - Math.Min(p.Height, slot)) / 2;
            for (var y = 0; y < Math.Min(p.Height, slot); y++)
            {
                for (var x = 0; x < Math.Min(p.Width, slot); x++)
                {
                    sheet.Blend(ox + x, oy + y, p.Get(x, y));
                }
            }
        }

        PngWriter.Save(sheet.Finish(), path);
    }
}
