namespace Clatterfront.Engine.Audio;

/// <summary>Where voices really sound: the sound device in the window, or nowhere (headless, no device).</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (the silent service).</summary>
    bool IsSilent { get; }

    /// <summary>Starts a voice of <paramref name="clip"/>; <paramref name="pitch"/> is a speed multiplier.</summary>
    IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now);

    /// <summary>Takes back a voice that has stopped sounding and that nothing holds any more (the audio system has
    /// let go of it and told its source to), so that a later <see cref="Start"/> can reuse it.</summary>
    void Recycle(IAudioVoice voice)
    {
    }

    /// <summary>Makes now, on any thread, what the first <see cref="Start"/> of <paramref name="clip"/> would otherwise
    /// make on the game's thread (the sound device's copy of its samples); nothing where nothing is needed.</summary>
    void Prepare(AudioClip clip)
    {
    }
}

/// <summary>One playing sound. The audio system polls it once per frame.</summary>
public interface IAudioVoice
{
    bool IsLooped { get; }

    /// <summary>Whether it still sounds at real time <paramref name="now"/> (seconds since the host started).</summary>
    bool IsPlaying(double now);

    void SetVolume(float volume);

    void SetPitch(float pitch, double now);

    /// <summary>Ends the sound. On the device it fades out over <see cref="AudioSystem.StopFadeSeconds"/> (and still
    /// counts as playing until then); a backend nothing is heard from may count it stopped at once.</summary>
    void Stop();
}
