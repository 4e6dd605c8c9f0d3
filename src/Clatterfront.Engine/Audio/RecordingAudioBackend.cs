namespace Clatterfront.Engine.Audio;

/// <summary>
/// A silent backend that keeps every voice it was asked for, with its clip, the volumes and pitches it was given
/// and when, and when it was stopped, so that <see cref="OfflineMix"/> can mix afterwards what the device would
/// have played. Voices time themselves as the silent service's do; <paramref name="clock"/> gives the real time
/// (seconds since the host started) of calls that carry none.
/// </summary>
public sealed class RecordingAudioBackend(Func<double> clock) : IAudioBackend
{
    private readonly List<RecordedVoice> _voices = [];

    public bool IsSilent => true;

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        var voice = new RecordedVoice(clip, volume, pitch, loop, now, clock);
        _voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
    }
}

/// <summary>One voice as a <see cref="RecordingAudioBackend"/> saw it.</summary>
public sealed class RecordedVoice : IAudioVoice
{
    private readonly Func<double> _clock;
    private readonly List<(double At, float Value)> _volumes = [];
    private readonly List<(double At, float Value)> _pitches = [];

    // Position in the clip, in seconds at pitch 1, as of _since: the same bookkeeping as the silent service.
    private double _position;
    private double _since;

    internal RecordedVoice(AudioClip clip, float volume, float pitch, bool loop, double now, Func<double> clock)
    {
        Clip = clip;
        IsLooped = loop;
        StartedAt = now;
        _since = now;
        _clock = clock;
        _volumes.Add((now, volume));
        _pitches.Add((now, pitch));
    }

    public AudioClip Clip { get; }

    public bool IsLooped { get; }

    /// <summary>Real time the voice started.</summary>
    public double StartedAt { get; }

    /// <summary>Real time it was stopped (its fade begins there); null when it ran out or is still playing.</summary>
    public double? StoppedAt { get; private set; }

    /// <summary>The volumes it was given, with when, the first at its start.</summary>
    public IReadOnlyList<(double At, float Value)> Volumes => _volumes;

    /// <summary>The pitch multipliers it was given, with when, the first at its start.</summary>
    public IReadOnlyList<(double At, float Value)> Pitches => _pitches;

    public bool IsPlaying(double now) =>
        StoppedAt is null && (IsLooped || _position + (now - _since) * AudioPitch.Effective(_pitches[^1].Value) < Clip.Length);

    public void SetVolume(float volume)
    {
        if (StoppedAt is null)
        {
            _volumes.Add((_clock(), volume));
        }
    }

    public void SetPitch(float pitch, double now)
    {
        if (StoppedAt is null)
        {
            _position += (now - _since) * AudioPitch.Effective(_pitches[^1].Value);
            _since = now;
            _pitches.Add((now, pitch));
        }
    }

    public void Stop()
    {
        if (StoppedAt is null && IsPlaying(_clock()))
        {
            StoppedAt = _clock();
        }
    }
}
