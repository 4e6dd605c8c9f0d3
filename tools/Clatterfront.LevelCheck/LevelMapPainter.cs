/*
 * Turns level rows into the bytes of a PNG without an imaging library. Paint fills a flat RGB
 * buffer, taking each cell's colour from ColourOf, and passes it to EncodeRgb. That writes the
 * signature and then the header, data and end chunks in the order the format requires, with
 * WriteChunk adding the length and the Crc32 checksum to each.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Clatterfront.LevelCheck;

/// <summary>
/// Paints a level as a small PNG, one colour per kind of cell, row 0 at the bottom as the game shows it.
/// The encoder is ours: RGB, 8 bits, no filtering, one zlib stream.
/// </summary>
public static class LevelMapPainter
{
    /// <summary>
    /// Characters without an arm of their own come out white, so an unexpected one stands out on
    /// the map.
    /// </summary>
    public static (byte R, byte G, byte B) ColourOf(char ch) => ch switch
    {
        'f' => (24, 24, 32),
        '0' => (86, 140, 70),
        '9' => (120, 120, 128),
        'B' or 'C' or 'D' or 'E' => (165, 165, 175),
        '1' => (176, 96, 52),
        '8' => (116, 48, 36),
        'a' or 'b' or 'c' or 'd' => (214, 160, 110),
        'e' => (240, 210, 40),
        '4' => (60, 140, 255),
        '6' => (255, 80, 30),
        '7' => (70, 230, 230),
        >= 'h' and <= 'm' or '5' => (200, 40, 200),
        >= 'n' and <= 't' => (120, 0, 160),
        >= 'u' and <= 'z' or 'A' => (230, 30, 60),
        _ => (255, 255, 255),
    };

    public static byte[] Paint(IReadOnlyList<string> rows, int cellPixels)
    {
        // Max throws on an empty list, hence the zero. Rows may differ in length; the cells a
        // short row lacks stay black.
        var columns = rows.Count == 0 ? 0 : rows.Max(row => row.Length);
        var width = columns * cellPixels;
        var height = rows.Count * cellPixels;
        var pixels = new byte[width * height * 3];
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var (red, green, blue) = ColourOf(rows[r][c]);
                // Image rows run downwards and level rows upwards: with 3 rows of 10 pixels, row 0
                // starts at y 20 and row 2 at y 0.
                var top = (rows.Count - 1 - r) * cellPixels;
                for (var y = top; y < top + cellPixels; y++)
                {
                    for (var x = c * cellPixels; x < (c + 1) * cellPixels; x++)
                    {
                        // A darker seam between cells keeps single bricks readable.
                        var seam = y == top || x == c * cellPixels;
                        var at = ((y * width) + x) * 3;
                        // Three quarters of the colour, so 200 becomes 150.
                        pixels[at] = seam ? (byte)(red * 3 / 4) : red;
                        pixels[at + 1] = seam ? (byte)(green * 3 / 4) : green;
                        pixels[at + 2] = seam ? (byte)(blue * 3 / 4) : blue;
                    }
                }
            }
        }
        return EncodeRgb(width, height, pixels);
    }

    /// <summary>
    /// The buffer must hold width * height * 3 bytes, top line first.
    /// </summary>
    public static byte[] EncodeRgb(int width, int height, byte[] rgb)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2, plain RGB; the three bytes left at zero select the
        // standard compression, filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        WriteChunk(png, "IHDR", header);

        using var packed = new MemoryStream();
        // Closed before packed is read, because the end of the zlib stream is written only on
        // dispose; leaveOpen keeps packed usable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each scanline begins with its filter type, 0 for none.
                zlib.WriteByte(0);
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        }
        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses, lowest bit first; empty input gives 0.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        png.Write(buffer);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }
        data.CopyTo(typed, 4);
        png.Write(typed);
        // The checksum covers the type and the data, while the length counts the data alone.
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc32(typed));
        png.Write(buffer);
    }
}
