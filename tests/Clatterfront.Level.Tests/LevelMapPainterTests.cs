/*
 * Checks the painted level maps by reading the PNG bytes back into pixels. Decode is a small
 * reader for just the kind of PNG expected here and asserts the format as it goes, so a test that
 * calls it also checks signature, checksums and scanline layout. PixelOfCell then finds a cell's
 * colour in the decoded bytes.
 */
using Clatterfront.LevelCheck;
using System.Buffers.Binary;
using System.IO.Compression;
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class LevelMapPainterTests
{
    [Fact]
    public void MapDecodesToOneColourPerCellWithRowZeroAtTheBottom()
    {
        List<string> rows = ["9999", "9409", "9079", "9999", "ffff"];
        var (width, height, rgb) = Decode(LevelMapPainter.Paint(rows, 4));

        Assert.Equal((16, 20), (width, height));
        Assert.Equal(LevelMapPainter.ColourOf('4'), PixelOfCell(width, height, rgb, 1, 1, 4));
        Assert.Equal(LevelMapPainter.ColourOf('7'), PixelOfCell(width, height, rgb, 2, 2, 4));
        Assert.Equal(LevelMapPainter.ColourOf('f'), PixelOfCell(width, height, rgb, 0, 4, 4));
        Assert.NotEqual(LevelMapPainter.ColourOf('0'), LevelMapPainter.ColourOf('1'));
    }

    /// <summary>
    /// Decode compares chunk checksums using the painter's own Crc32, so an error there could go
    /// unnoticed on both sides. The standard CRC-32 check value ties it to something independent.
    /// </summary>
    [Fact]
    public void Crc32MatchesTheKnownCheckValue()
    {
        Assert.Equal(0xCBF43926u, LevelMapPainter.Crc32("123456789"u8));
    }

    /// <summary>Writes every shipped level's map into artifacts/level-maps/ for a person to look at.</summary>
    [Fact]
    public void WritesAMapOfEveryShippedLevel()
    {
        var table = new AllLevels();
        var folder = Path.Combine(RepositoryRoot(), "artifacts", "level-maps");
        Directory.CreateDirectory(folder);
        var levels = table.allLevels.Select((rows, i) => ($"level{i + 1:00}", rows))
            .Append(("tutorial", table.tutorialLevel)).Append(("survival", table.survivalLevel));
        foreach (var (name, rows) in levels)
        {
            var png = LevelMapPainter.Paint(rows, 12);
            // Written before it is decoded, so a picture that fails the checks is still on disk to
            // look at.
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), png);
            var (width, height, _) = Decode(png);
            Assert.Equal((rows[0].Length * 12, rows.Count * 12), (width, height));
        }
    }

    private static (byte, byte, byte) PixelOfCell(int width, int height, byte[] rgb, int column, int row, int cell)
    {
        // Sample off the seam, inside the cell; rows count up from the bottom of the picture.
        var x = (column * cell) + (cell / 2);
        // Picture rows run downward and level rows upward. For cell (1, 1) at 4 pixels in a 16 by
        // 20 picture, x is 6, y is 19 - 6 = 13, and the byte offset is (13 * 16 + 6) * 3 = 642.
        var y = height - 1 - ((row * cell) + (cell / 2));
        var at = ((y * width) + x) * 3;
        return (rgb[at], rgb[at + 1], rgb[at + 2]);
    }

    private static (int Width, int Height, byte[] Rgb) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var at = 8;
        int width = 0, height = 0;
        using var packed = new MemoryStream();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length. With 4 bytes each for
            // length, type and checksum, a chunk takes 12 bytes more than its data.
            var typed = png.AsSpan(at + 4, 4 + length);
            var type = System.Text.Encoding.ASCII.GetString(typed[..4]);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), LevelMapPainter.Crc32(typed));
            var data = typed[4..];
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                Assert.Equal(2, data[9]);
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before unpacking.
                packed.Write(data);
            }
            at += 12 + length;
        }
        packed.Position = 0;
        using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var scanlines = raw.ToArray();
        Assert.Equal(height * ((width * 3) + 1), scanlines.Length);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Each scanline starts with a filter byte. Only filter 0 leaves the colours as they
            // are, which is what allows the plain copy below.
            Assert.Equal(0, scanlines[y * ((width * 3) + 1)]);
            Array.Copy(scanlines, (y * ((width * 3) + 1)) + 1, rgb, y * width * 3, width * 3);
        }
        return (width, height, rgb);
    }

    internal static string RepositoryRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Clatterfront.slnx")))
        {
            // GetDirectoryName returns null at the top of the drive, which ends the search with an
            // exception instead of an endless loop.
            dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("tests run inside the repository");
        }
        return dir;
    }
}
