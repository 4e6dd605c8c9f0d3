/*
 * Converts clips to 16-bit PCM WAV bytes and back. Encode puts a fixed 44-byte header in front of
 * the clip's PCM bytes, and Write stores that result on disk. Decode walks the chunks from byte
 * 12, keeps the format fields when it meets "fmt ", and returns a clip at the first "data" chunk,
 * so the format has to come before the samples. Input it rejects ends in a FormatException.
 */
using System.Buffers.Binary;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>RIFF WAVE files of 16-bit PCM, for listening to and checking what the kit makes.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.ToPcmBytes();
        var bytes = new byte[44 + data.Length];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data. One second
        // of mono at 44100 Hz has 88200 data bytes, so this holds 88236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data.Length);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes a sample; the field after it is the bytes of one frame
        // across the channels.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length);
        data.CopyTo(span[44..]);
        return bytes;
    }

    public static void Write(string path, AudioClip clip)
    {
        // Made absolute first because a bare file name has an empty directory part, which
        // CreateDirectory refuses; null means the path is a root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllBytes(path, Encode(clip));
    }

    /// <summary>Reads a 16-bit PCM WAV, skipping chunks other than "fmt " and "data".</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name = "")
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new FormatException("not a RIFF WAVE file");
        }

        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        // A chunk header takes 8 bytes, so a shorter leftover ends the walk.
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            // Compared as a remainder: body + size overflows for a size near int.MaxValue.
            if (size < 0 || size > bytes.Length - body)
            {
                throw new FormatException("truncated WAV chunk");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // The reads below reach byte 15 of the body; a longer format chunk is accepted and
                // its extra bytes are skipped.
                if (size < 16)
                {
                    throw new FormatException("WAV format chunk too short");
                }

                if (BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]) != 1)
                {
                    throw new FormatException("only PCM WAV files are read");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both are still 0 when no format chunk came first, so that order is refused here
                // too.
                if (bits != 16 || channels == 0)
                {
                    throw new FormatException("only 16-bit PCM WAV files are read");
                }

                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2 * i)..]);
                }

                try
                {
                    return new AudioClip(name, samples, rate, channels);
                }
                catch (ArgumentException e)
                {
                    // A channel count, rate or sample count no clip takes.
                    throw new FormatException("unsupported WAV layout: " + e.Message, e);
                }
            }

            // Chunks start on even offsets, and the pad byte is not counted in the size: a body at
            // 44 of size 5 puts the next chunk at 50.
            at = body + size + (size & 1);
        }

        throw new FormatException("WAV file has no data chunk");
    }
}
