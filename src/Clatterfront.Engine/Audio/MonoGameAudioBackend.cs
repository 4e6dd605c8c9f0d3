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

    // Device copies are made on the game's thread at a first start or on a worker ahead of it; this guards the list
    // of them and the end of the backend.
    private readonly object _madeGate = new();
    private bool _disposed;

    // Voices fading after a stop that nobody may poll again (a voice the audio system stole): each start sweeps them.
    private readonly List<Voice> _fading = [];

    // Every voice made, to close their device instances at the end.
    private readonly List<Voice> _voices = [];

    // Per sound, its voices that have stopped sounding and that the audio system has let go of: a later start of the
    // same sound plays on one of them instead of making a new device instance.
    private readonly Dictionary<SoundEffect, Stack<Voice>> _free = new(ReferenceEqualityComparer.Instance);

    private MonoGameAudioBackend()
    {
    }

    public bool IsSilent => false;

    /// <summary>Starts probing the sound device on a worker thread (opening it, or finding there is none, takes tens
    /// of milliseconds, more when the failure is thrown for the first time); <see cref="TryCreate"/> then waits
    /// only for what is left of it.</summary>
    public static void ProbeAhead() => _ = Task.Run(static () => ProbeFailure.Value);

    /// <summary>Voices made over the backend's life (each one device instance), for the reuse's tests and measures.</summary>
    internal int VoicesMade => _voices.Count;

    /// <summary>Device copies made over the backend's life, one per sound.</summary>
    internal int CopiesMade
    {
        get
        {
            lock (_madeGate)
            {
                return _made.Count;
            }
        }
    }

    /// <summary>The clock a stop's fade is timed on (the device mixes in real time); tests set a clock of their own so
    /// that a busy machine's pauses cannot end a fade before it is looked at.</summary>
    internal Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>Opens the sound device, or gives the reason there is none (and null).</summary>
    public static MonoGameAudioBackend? TryCreate(out string? failure)
    {
        failure = ProbeFailure.Value;
        return failure is null ? new MonoGameAudioBackend() : null;
    }

    public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        var effect = DeviceCopyOf(clip);

        // A fade that has had its time ends here; a stolen voice that the audio system let go of becomes free with it.
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            if (!_fading[i].IsPlaying(now))
            {
                _fading.RemoveAt(i);
            }
        }

        Voice voice;
        if (_free.TryGetValue(effect, out var free) && free.Count > 0)
        {
            voice = free.Pop();
        }
        else
        {
            voice = new Voice(this, effect);
            _voices.Add(voice);
        }

        voice.Begin(volume, pitch, loop);
        return voice;
    }

    /// <summary>The device copy of <paramref name="clip"/>, made here on any thread (the loading screen makes a level's
    /// sounds on a worker), so that the first start makes nothing.</summary>
    public void Prepare(AudioClip clip) => _ = DeviceCopyOf(clip);

    private SoundEffect DeviceCopyOf(AudioClip clip)
    {
        if (clip.DeviceCopy is SoundEffect made)
        {
            return made;
        }

        // The bytes outside the lock: a track's take a few milliseconds, and a start on the game's thread may wait for the lock.
        var pcm = clip.ToPcmBytes();
        lock (_madeGate)
        {
            if (clip.DeviceCopy is SoundEffect other)
            {
                return other;
            }

            ObjectDisposedException.ThrowIf(_disposed, this);
            var effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.DeviceCopy = effect;
            _made.Add(effect);
            return effect;
        }
    }

    public void Recycle(IAudioVoice voice)
    {
        if (voice is Voice { Owner: var owner } mine && ReferenceEquals(owner, this))
        {
            mine.LetGo();
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            voice.Close();
        }

        _voices.Clear();
        _fading.Clear();
        _free.Clear();
        lock (_madeGate)
        {
            _disposed = true;
            foreach (var effect in _made)
            {
                effect.Dispose();
            }

            _made.Clear();
        }
    }

    private void Free(Voice voice)
    {
        if (!_free.TryGetValue(voice.Effect, out var free))
        {
            free = new Stack<Voice>();
            _free.Add(voice.Effect, free);
        }

        free.Push(voice);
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

    /// <summary>One device instance of a sound, played again and again: a voice is begun, sounds, stops (at its end,
    /// or by a fade after a stop) and, once the audio system has let go of it, waits for the next start of its sound.</summary>
    internal sealed class Voice : IAudioVoice
    {
        private readonly SoundEffectInstance _instance;
        private bool _loop;

        // Stopped on the device: nothing sounds until the next begin.
        private bool _finished = true;

        // Let go of by the audio system since the last begin; waits among the free voices once finished too.
        private bool _letGo = true;

        // Set when a stop began its fade: the instance is stopped once the fade has had its time.
        private long _fadingSince = -1;

        public Voice(MonoGameAudioBackend owner, SoundEffect effect)
        {
            Owner = owner;
            Effect = effect;
            _instance = effect.CreateInstance();
        }

        public MonoGameAudioBackend Owner { get; }

        public SoundEffect Effect { get; }

        public bool IsLooped => _loop;

        /// <summary>The device instance's volume now (0 while a stop fades), for tests.</summary>
        internal float DeviceVolume => _instance.Volume;

        internal bool DeviceLooped => _instance.IsLooped;

        public void Begin(float volume, float pitch, bool loop)
        {
            _finished = false;
            _letGo = false;
            _fadingSince = -1;
            _loop = loop;
            _instance.IsLooped = loop;
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
            _instance.Pitch = AudioPitch.ToOctaves(pitch);
            _instance.Play();
        }

        public bool IsPlaying(double now)
        {
            if (_finished)
            {
                return false;
            }

            if (_instance.State == SoundState.Stopped
                || (_fadingSince >= 0 && Stopwatch.GetElapsedTime(_fadingSince, Owner.Timestamp()).TotalSeconds >= AudioSystem.StopFadeSeconds))
            {
                Finish();
                return false;
            }

            return true;
        }

        public void SetVolume(float volume)
        {
            if (!_finished && _fadingSince < 0)
            {
                _instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
        }

        public void SetPitch(float pitch, double now)
        {
            if (!_finished)
            {
                _instance.Pitch = AudioPitch.ToOctaves(pitch);
            }
        }

        /// <summary>A stop is a fade, not a step: the gain is set to 0, which the device's mixer takes over its next
        /// mixing period rather than at one sample, and the instance itself stops when the audio system (or the next
        /// start) looks after the fade's time. Stopping the instance at once would cut the wave mid-swing: a click on
        /// every reused source.</summary>
        public void Stop()
        {
            if (_finished || _fadingSince >= 0)
            {
                return;
            }

            if (_instance.State != SoundState.Playing)
            {
                Finish();
                return;
            }

            _instance.Volume = 0f;
            _fadingSince = Owner.Timestamp();
            Owner._fading.Add(this);
        }

        /// <summary>The audio system holds it no more; it is reused once it has stopped sounding.</summary>
        public void LetGo()
        {
            if (_letGo)
            {
                return;
            }

            _letGo = true;
            if (_finished)
            {
                Owner.Free(this);
            }
        }

        public void Close()
        {
            _finished = true;
            _instance.Stop(true);
            _instance.Dispose();
        }

        private void Finish()
        {
            _finished = true;
            _fadingSince = -1;
            _instance.Stop(true);
            if (_letGo)
            {
                Owner.Free(this);
            }
        }
    }
}
