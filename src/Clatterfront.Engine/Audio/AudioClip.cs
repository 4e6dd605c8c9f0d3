namespace Clatterfront.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM made in code, interleaved when it has two channels. Usable headless: the device
/// copy is made by the audio backend on first play and kept with the clip. A deferred clip
/// (<see cref="Deferred"/>) makes its samples on first use, so a catalogue of synthesized sounds costs
/// nothing until a sound is played.
/// </summary>
public sealed class AudioClip
{
    private readonly object _gate = new();
    private Func<short[]>? _render;
    private short[]? _samples;
    private int _makingAhead;
    private volatile bool _makingFailed;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        CheckFrames(samples, channels);
        _samples = samples;
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate < 8000 || sampleRate > 48000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be 8000 to 48000 Hz");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples; treat as read-only once the clip has been played. A deferred clip
    /// makes them here on first read (once, whichever thread asks first).</summary>
    public short[] Samples
    {
        get
        {
            if (_samples is not null)
            {
                return _samples;
            }

            lock (_gate)
            {
                if (_samples is null)
                {
                    var made = _render!();
                    CheckFrames(made, Channels);
                    _samples = made;
                    _render = null;
                }

                return _samples;
            }
        }
    }

    /// <summary>
    /// Starts making a deferred clip's samples on a worker thread, so that its first play (which needs them whole)
    /// finds them made, or waits only for the rest. Nothing for a clip that is made already. A recipe that fails
    /// fails again, in the open, when the clip is first played.
    /// </summary>
    public void MakeAhead()
    {
        // One worker per clip: a second ask while the first is making would only hold another thread on the lock.
        if (IsReady || Interlocked.Exchange(ref _makingAhead, 1) == 1)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            try
            {
                _ = Samples;
            }
            catch (Exception)
            {
                // Reported by the first play, which makes the samples again.
                _makingFailed = true;
            }
        });
    }

    /// <summary>Whether a <see cref="MakeAhead"/> worker gave up on the samples (its recipe threw).</summary>
    internal bool MakingAheadFailed => _makingFailed;

    /// <summary>False for a deferred clip whose samples have not been made yet.</summary>
    public bool IsReady => _samples is not null;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    private object? _deviceCopy;

    /// <summary>The backend's device copy (a sound effect in the window); made on first play, or ahead of it on a worker.</summary>
    internal object? DeviceCopy
    {
        get => Volatile.Read(ref _deviceCopy);
        set => Volatile.Write(ref _deviceCopy, value);
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes on first use (first play, or a read of its
    /// samples or length). The rate and channel count are fixed now; the sample count is checked when made.</summary>
    public static AudioClip Deferred(string name, Func<short[]> render, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, sampleRate, channels) { _render = render };
    }

    /// <summary>Makes a clip from floats in [-1, 1]; values outside are clipped, not wrapped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
    {
        return new AudioClip(name, ToPcm16(samples), sampleRate, channels);
    }

    /// <summary>Float samples in [-1, 1] as 16-bit PCM, clipped, not wrapped.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm16(samples[i]);
        }

        return pcm;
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

    private static void CheckFrames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        }
    }

    public override string ToString() =>
        IsReady ? $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)" : $"{Name} (not made yet, {SampleRate} Hz, {Channels} ch)";
}
