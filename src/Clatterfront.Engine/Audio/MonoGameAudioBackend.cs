using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Clatterfront.Engine.Audio;

/// <summary>Voices on the sound device through MonoGame (OpenAL on the desktop).</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    // The probe runs once per process: after a failed first initialise MonoGame does not throw again, it
    // just stays silent, so a second probe would wrongly report a device.
    private static readonly Lazy<string?> ProbeFailure = new(Probe);

    private readonly List<SoundEffect> _made = [];

    // Voices fading after a stop that nobody may poll again (a voice the audio system stole): each start sweeps them.
    private readonly List<Voice> _fading = [];

    private MonoGameAudioBackend()
    {
    }

    public bool IsSilent => false;

    /// <summary>Starts probing the sound device on a worker thread (opening it, or finding there is none, takes tens
    /// of milliseconds, more when the failure is thrown for the first time); <see cref="TryCreate"/> then waits
    /// only for what is left of it.</summary>
    public static void ProbeAhead() => _ = Task.Run(static () => ProbeFailure.Value);

    /// <summary>Opens the sound device, or gives the reason there is none (and null).</summary>
    public static MonoGameAudioBackend? TryCreate(out string? failure)
    {
        failure = ProbeFailure.Value;
        return failure is null ? new MonoGameAudioBackend() : null;
    }

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        if (clip.DeviceCopy is not SoundEffect effect)
        {
            effect = new SoundEffect(clip.ToPcmBytes(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.DeviceCopy = effect;
            _made.Add(effect);
        }

        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            if (!_fading[i].IsPlaying(now))
            {
                _fading.RemoveAt(i);
            }
        }

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = AudioPitch.ToOctaves(pitch);
        instance.Play();
        return new Voice(instance, loop, _fading);
    }

    public void Dispose()
    {
        foreach (var voice in _fading)
        {
            voice.Finish();
        }

        _fading.Clear();
        foreach (var effect in _made)
        {
            effect.Dispose();
        }

        _made.Clear();
    }

    private static string? Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return null;
        }
        catch (NoAudioHardwareException e)
        {
            return "no audio hardware: " + e.Message;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            return "audio unavailable: " + e.Message;
        }
    }

    private sealed class Voice(SoundEffectInstance instance, bool loop, List<Voice> fading) : IAudioVoice
    {
        private bool _disposed;

        // Set when a stop began its fade: the instance is stopped once the fade has had its time.
        private long _fadingSince = -1;

        public bool IsLooped => loop;

        public bool IsPlaying(double now)
        {
            if (_disposed)
            {
                return false;
            }

            if (instance.State == SoundState.Stopped
                || (_fadingSince >= 0 && Stopwatch.GetElapsedTime(_fadingSince).TotalSeconds >= AudioSystem.StopFadeSeconds))
            {
                Finish();
                return false;
            }

            return true;
        }

        public void SetVolume(float volume)
        {
            if (!_disposed && _fadingSince < 0)
            {
                instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
        }

        public void SetPitch(float pitch, double now)
        {
            if (!_disposed)
            {
                instance.Pitch = AudioPitch.ToOctaves(pitch);
            }
        }

        /// <summary>A stop is a fade, not a step: the gain is set to 0, which the device's mixer takes over its next
        /// mixing period rather than at one sample, and the instance itself stops when the audio system (or the next
        /// start) looks after the fade's time. Stopping the instance at once would cut the wave mid-swing: a click on
        /// every reused source.</summary>
        public void Stop()
        {
            if (_disposed || _fadingSince >= 0)
            {
                return;
            }

            if (instance.State != SoundState.Playing)
            {
                Finish();
                return;
            }

            instance.Volume = 0f;
            _fadingSince = Stopwatch.GetTimestamp();
            fading.Add(this);
        }

        public void Finish()
        {
            if (!_disposed)
            {
                _disposed = true;
                instance.Stop(true);
                instance.Dispose();
            }
        }
    }
}
