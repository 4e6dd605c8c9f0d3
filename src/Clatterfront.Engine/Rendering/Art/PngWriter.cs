/*
 * Encodes a texture as a minimal PNG: signature, IHDR, a single IDAT holding the zlib-compressed
 * rows, and IEND, in the order the format demands. Save prepares the folder and file, then Write
 * builds each part and passes it to Chunk, which frames it with length, type and checksum. The
 * whole compressed image is held in memory first, because a chunk's length precedes its data.
 */
using System.IO.Compression;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>Writes a <see cref="TextureData"/> as a PNG without a graphics device (picture previews, test fixtures).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Save(TextureData texture, string path)
    {
        // Made absolute first so that a bare file name also yields a folder; null means the path
        // is a root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        Write(texture, stream);
    }

    /// <summary>Writes straight-alpha RGBA rows, undoing the premultiplication.</summary>
    public static void Write(TextureData texture, Stream output)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, (uint)texture.Width);
        WriteBig(header, 4, (uint)texture.Height);
        // Eight bits per channel and colour type 6, RGBA. The last three bytes stay 0: standard
        // compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Must be disposed before raw is read, as that flushes the last compressed block and the
        // zlib checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One filter byte, then four bytes per pixel, so a width of 2 takes 9 bytes. The
            // buffer is reused for each row.
            var row = new byte[texture.Width * 4 + 1];
            for (var y = 0; y < texture.Height; y++)
            {
                row[0] = 0;
                for (var x = 0; x < texture.Width; x++)
                {
                    var p = texture[x, y];
                    var i = 1 + x * 4;
                    if (p.A == 0)
                    {
                        // Written explicitly because the buffer still holds the previous row, and
                        // alpha 0 cannot be divided by.
                        row[i] = row[i + 1] = row[i + 2] = row[i + 3] = 0;
                        continue;
                    }

                    var k = 255f / p.A;
                    // Rounded, then capped so the cast cannot overflow: alpha 128 with red 64
                    // gives 127.5, stored as 128.
                    row[i] = (byte)Math.Min(255f, MathF.Round(p.R * k));
                    row[i + 1] = (byte)Math.Min(255f, MathF.Round(p.G * k));
                    row[i + 2] = (byte)Math.Min(255f, MathF.Round(p.B * k));
                    row[i + 3] = p.A;
                }

                z.Write(row);
            }
        }

        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, (uint)data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = 0xFFFFFFFFu;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        var crcBytes = new byte[4];
        WriteBig(crcBytes, 0, crc ^ 0xFFFFFFFFu);
        output.Write(crcBytes);
    }

    /// <summary>
    /// Takes and returns the running state, so type and data can be fed in turn without joining
    /// them; the caller does the initial and final inversion.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Each entry is its index pushed through eight single-bit steps of the reflected
                // CRC-32 polynomial, which lets Crc handle a whole byte per lookup.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// PNG integers are big-endian: 258 is written as 0, 0, 1, 2.
    /// </summary>
    private static void WriteBig(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
