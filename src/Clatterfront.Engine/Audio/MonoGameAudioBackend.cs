using Microsoft.Xna.Framework.Audio;

namespace Clatterfront.Engine.Audio;

/// <summary>Voices on the sound device through MonoGame (OpenAL on the desktop).</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    // The probe runs once per process: after a failed first initialise MonoGame does not throw again, it
    // just stays silent, so a second probe would wrongly report a device.
    private static readonly Lazy<string?> ProbeFailure = new(Probe);

    private readonly List<SoundEffect> _made = [];

    private MonoGameAudioBackend()
    {
    }

    public bool IsSilent => false;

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

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = AudioPitch.ToOctaves(pitch);
        instance.Play();
        return new Voice(instance, loop);
    }

    public void Dispose()
    {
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

    private sealed class Voice(SoundEffectInstance instance, bool loop) : IAudioVoice
    {
        private bool _disposed;

        public bool IsLooped => loop;

        public bool IsPlaying(double now)
        {
            if (_disposed)
            {
                return false;
            }

            if (instance.State == SoundState.Stopped)
            {
                Release();
                return false;
            }

            return true;
        }

        public void SetVolume(float volume)
        {
            if (!_disposed)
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

        public void Stop()
        {
            if (!_disposed)
            {
                instance.Stop(true);
                Release();
            }
        }

        private void Release()
        {
            _disposed = true;
            instance.Dispose();
        }
    }
}
