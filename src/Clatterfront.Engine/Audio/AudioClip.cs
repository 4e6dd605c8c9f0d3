namespace Clatterfront.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM made in code, interleaved when it has two channels. Usable headless: the device
/// copy is made by the audio backend on first play and kept with the clip.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate < 8000 || sampleRate > 48000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be 8000 to 48000 Hz");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples; treat as read-only once the clip has been played.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The backend's device copy (a sound effect in the window); made on first play.</summary>
    internal object? DeviceCopy { get; set; }

    /// <summary>Makes a clip from floats in [-1, 1]; values outside are clipped, not wrapped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }

        return new AudioClip(name, pcm, sampleRate, channels);
    }

    public static short ToPcm16(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var scaled = MathF.Round(value * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }

    /// <summary>The samples as little-endian bytes, the layout sound devices and WAV files take.</summary>
    public byte[] ToPcmBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            var s = Samples[i];
            bytes[2 * i] = (byte)(s & 0xFF);
            bytes[2 * i + 1] = (byte)((s >> 8) & 0xFF);
        }

        return bytes;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
